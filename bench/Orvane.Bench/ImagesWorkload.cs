using System.Numerics;
using Orvane.Engine;

namespace Orvane.Bench;

/// <summary>
/// A canvas full of spinning images: every image's rotation tween writes its transform each
/// frame and the renderer reads every world matrix back, as drawing needs them. Run at several
/// sizes, a line through them tells what one image costs apart from the frame's fixed cost.
/// </summary>
internal static class ImagesWorkload
{
    public static readonly int[] DefaultSizes = [500, 2000, 8000];

    /// <summary>The size the frame-rate target is set at.</summary>
    public const int TargetSize = 2000;

    private const int Columns = 50;

    public static BenchResult Run(int images)
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 7 });
        var world = host.World;
        world.RethrowCallbackExceptions = true;

        var camera = new GameObject("Camera").AddComponent<Camera>();
        var canvasObject = new GameObject("Canvas", isScreenElement: true);
        ((RectTransform)canvasObject.Transform).SizeDelta = new Vector2(1920f, 1080f);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.WorldCamera = camera;

        for (int i = 0; i < images; i++)
        {
            var go = new GameObject($"Image{i}", isScreenElement: true);
            var rect = (RectTransform)go.Transform;
            rect.SetParent(canvasObject.Transform, false);
            rect.SizeDelta = new Vector2(30f, 20f);
            // Past 2,000 the grid goes on below the canvas: nothing is culled, so they all still cost.
            rect.AnchoredPosition = new Vector2((i % Columns) * 38f - 950f, (i / Columns) * 26f - 520f);
            go.AddComponent<Image>();
            float duration = 1f + (i % 7) * 0.25f;
            go.Transform.DOLocalRotate(new Vector3(0f, 0f, 360f), duration).SetEase(Ease.Linear).SetLoops(-1);
        }

        var renderer = new SceneRenderer();
        var graphics = new NullGraphics();
        world.DrawPhase = () => renderer.Render(world, graphics);

        var figures = Measure.Run(host);

        if (world.Tweens.ActiveCount != images || graphics.Draws != images * host.Stats.Frames)
            throw new InvalidOperationException($"Images load decayed: {world.Tweens.ActiveCount} tweens, {graphics.Draws} draws over {host.Stats.Frames} frames.");

        return new BenchResult("images", images, $"{images:N0} spinning images drawn", figures, images == TargetSize ? 5_000 : null);
    }
}
