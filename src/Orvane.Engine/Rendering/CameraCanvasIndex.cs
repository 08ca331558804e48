namespace Orvane.Engine;

/// <summary>
/// The live cameras and canvases of a world in drawing order (cameras by depth, canvases by
/// sorting order, hierarchy order among equals). Finding them walks every object, so that runs
/// only when the hierarchy or the set of live cameras and canvases has changed; the sort runs
/// every time, since depths and sorting orders change without the hierarchy changing.
/// </summary>
internal sealed class CameraCanvasIndex
{
    private readonly List<Camera> foundCameras = new(4);
    private readonly List<Canvas> foundCanvases = new(16);
    private SceneManager? searchedScenes;
    private int searchedVersion;

    public List<Camera> Cameras { get; } = new(4);

    public List<Canvas> Canvases { get; } = new(16);

    public void Refresh(World world)
    {
        var scenes = world.Scenes;
        if (scenes != searchedScenes || scenes.HierarchyVersion != searchedVersion)
        {
            foundCameras.Clear();
            foundCanvases.Clear();
            Collect(scenes.DontDestroy);
            var loaded = scenes.LoadedScenes;
            for (int i = 0; i < loaded.Count; i++) Collect(loaded[i]);
            searchedScenes = scenes;
            searchedVersion = scenes.HierarchyVersion;
        }
        Cameras.Clear();
        Cameras.AddRange(foundCameras);
        Canvases.Clear();
        Canvases.AddRange(foundCanvases);
        DrawOrderSort.ByKey(Cameras, static c => c.Depth);
        DrawOrderSort.ByKey(Canvases, static c => c.SortingOrder);
    }

    private void Collect(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
    }

    private void Collect(Transform t)
    {
        if (!t.GameObject.ActiveSelf) return;
        var components = t.GameObject.Components;
        for (int k = 0; k < components.Count; k++)
        {
            var c = components[k];
            if (c is Camera { IsActiveAndEnabled: true } camera) foundCameras.Add(camera);
            else if (c is Canvas { IsActiveAndEnabled: true } canvas) foundCanvases.Add(canvas);
        }
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
    }
}
