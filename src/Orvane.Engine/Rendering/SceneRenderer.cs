namespace Orvane.Engine;

/// <summary>Draws a world's enabled cameras in depth order, each with its canvases in sorting order.</summary>
public sealed class SceneRenderer
{
    private readonly List<Camera> cameras = new(4);
    private readonly List<Canvas> canvases = new(16);

    // What the last search found, in hierarchy order. The search walks every object, so it runs
    // again only when the hierarchy's order or the set of live cameras and canvases has changed.
    private readonly List<Camera> foundCameras = new(4);
    private readonly List<Canvas> foundCanvases = new(16);
    private SceneManager? searchedScenes;
    private int searchedVersion;

    public void Render(World world, IGraphics target)
    {
        var scenes = world.Scenes;
        if (scenes != searchedScenes || scenes.HierarchyVersion != searchedVersion)
        {
            foundCameras.Clear();
            foundCanvases.Clear();
            Collect(world);
            searchedScenes = scenes;
            searchedVersion = scenes.HierarchyVersion;
        }
        cameras.Clear();
        cameras.AddRange(foundCameras);
        canvases.Clear();
        canvases.AddRange(foundCanvases);
        // Stable sorts: equal depths and sorting orders keep hierarchy order, as hit-testing does.
        DrawOrderSort.ByKey(cameras, static c => c.Depth);
        DrawOrderSort.ByKey(canvases, static c => c.SortingOrder);

        foreach (var camera in cameras)
        {
            if (camera.ClearsBackground) target.Clear(camera.BackgroundColor);
            foreach (var canvas in canvases)
            {
                if (canvas.WorldCamera == camera) DrawCanvas(canvas, target);
            }
        }
        // Overlay canvases (no camera) draw over everything, whatever camera is on.
        foreach (var canvas in canvases)
        {
            if (canvas.WorldCamera is null) DrawCanvas(canvas, target);
        }
    }

    private void Collect(World world)
    {
        Collect(world.Scenes.DontDestroy);
        var scenes = world.Scenes.LoadedScenes;
        for (int i = 0; i < scenes.Count; i++) Collect(scenes[i]);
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

    private static void DrawCanvas(Canvas canvas, IGraphics target) => DrawBranch(canvas.Transform, 1f, target);

    // Hierarchy order is drawing order; transparency groups multiply down the branch.
    private static void DrawBranch(Transform t, float alpha, IGraphics target)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var components = go.Components;
        RectMask? mask = null;
        for (int k = 0; k < components.Count; k++)
        {
            if (components[k] is CanvasGroup { Enabled: true } group) alpha *= group.Alpha;
            else if (components[k] is RectMask { Enabled: true } m) mask = m;
        }
        if (alpha <= 0f) return;
        for (int k = 0; k < components.Count; k++)
        {
            if (components[k] is Graphic { IsActiveAndEnabled: true } g) g.Draw(target, alpha);
        }
        // A mask clips its children, not its own graphic.
        bool clipped = mask is not null && t.ChildCount > 0 && mask.PushClip(target);
        for (int i = 0; i < t.ChildCount; i++) DrawBranch(t.GetChild(i), alpha, target);
        if (clipped) target.PopClip();
    }
}
