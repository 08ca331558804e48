using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// Finds the element a point lands on: the reverse of drawing order (overlay canvases, then highest
/// camera depth, then highest sorting order, then last in the hierarchy), through the touch
/// switches, the groups that let presses pass and the masks.
/// </summary>
internal sealed class PointerRaycaster
{
    private readonly List<Camera> foundCameras = new(4);
    private readonly List<Canvas> foundCanvases = new(16);
    private readonly List<Camera> cameras = new(4);
    private readonly List<Canvas> canvases = new(16);
    private SceneManager? searchedScenes;
    private int searchedVersion;

    public Graphic? Raycast(World world, Vector2 point, Vector2 canvasSize, out Canvas? hitCanvas)
    {
        hitCanvas = null;
        // Off the canvas (the window's bars, or no window at all) nothing is hit.
        if (!(MathF.Abs(point.X) <= canvasSize.X / 2f && MathF.Abs(point.Y) <= canvasSize.Y / 2f)) return null;
        Refresh(world);

        // Canvases without a camera are overlays, drawn after every camera: they are on top.
        var hit = Search(null, point, out hitCanvas);
        for (int c = cameras.Count - 1; c >= 0 && hit is null; c--)
        {
            if (cameras[c].IsActiveAndEnabled) hit = Search(cameras[c], point, out hitCanvas);
        }
        return hit;
    }

    private Graphic? Search(Camera? camera, Vector2 point, out Canvas? hitCanvas)
    {
        for (int k = canvases.Count - 1; k >= 0; k--)
        {
            var canvas = canvases[k];
            if (canvas.WorldCamera != camera || !canvas.TouchEnabled || !canvas.IsActiveAndEnabled) continue;
            var hit = Walk(canvas.Transform, point);
            if (hit is null) continue;
            hitCanvas = canvas;
            return hit;
        }
        hitCanvas = null;
        return null;
    }

    private void Refresh(World world)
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
        // Depths and sorting orders change without the hierarchy changing: sort every time.
        cameras.Clear();
        cameras.AddRange(foundCameras);
        canvases.Clear();
        canvases.AddRange(foundCanvases);
        DrawOrderSort.ByKey(cameras, static c => c.Depth);
        DrawOrderSort.ByKey(canvases, static c => c.SortingOrder);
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

    private static Graphic? Walk(Transform t, Vector2 point)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return null;
        var components = go.Components;
        bool childrenClipped = false;
        for (int k = 0; k < components.Count; k++)
        {
            switch (components[k])
            {
                case CanvasGroup { Enabled: true, BlocksRaycasts: false }:
                    return null;
                case RectMask { Enabled: true } mask when !mask.ContainsCanvasPoint(point):
                    childrenClipped = true;
                    break;
            }
        }
        if (!childrenClipped)
        {
            for (int i = t.ChildCount - 1; i >= 0; i--)
            {
                var hit = Walk(t.GetChild(i), point);
                if (hit is not null) return hit;
            }
        }
        for (int k = components.Count - 1; k >= 0; k--)
        {
            if (components[k] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } g
                && g.RectTransform is { } rect
                && rect.ContainsCanvasPoint(point))
            {
                return g;
            }
        }
        return null;
    }
}
