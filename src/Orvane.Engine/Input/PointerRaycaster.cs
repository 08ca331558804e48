using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// Finds the element a point lands on: the reverse of drawing order (overlay canvases, then highest
/// camera depth, then highest sorting order, then last in the hierarchy), through the touch
/// switches, the groups that let presses pass and the masks.
/// </summary>
internal sealed class PointerRaycaster
{
    private readonly CameraCanvasIndex index = new();

    public Graphic? Raycast(World world, Vector2 point, Vector2 canvasSize, out Canvas? hitCanvas)
    {
        hitCanvas = null;
        // Off the canvas (the window's bars, or no window at all) nothing is hit.
        if (!(MathF.Abs(point.X) <= canvasSize.X / 2f && MathF.Abs(point.Y) <= canvasSize.Y / 2f)) return null;
        index.Refresh(world);
        var cameras = index.Cameras;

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
        var canvases = index.Canvases;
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
