namespace Orvane.Engine;

/// <summary>Draws a world's enabled cameras in depth order, each with its canvases in sorting order.</summary>
public sealed class SceneRenderer
{
    private readonly CameraCanvasIndex index = new();

    public void Render(World world, IGraphics target)
    {
        index.Refresh(world);
        var cameras = index.Cameras;
        var canvases = index.Canvases;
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
