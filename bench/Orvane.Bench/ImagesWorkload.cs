using System.Numerics;
using Orvane.Engine;

namespace Orvane.Bench;

/// <summary>
/// A canvas full of spinning images: every image's rotation tween writes its transform each
/// frame and the renderer reads every world matrix back, as drawing needs them.
/// </summary>
internal static class ImagesWorkload
{
    public const int Images = 2000;
    private const int Columns = 50;

    public static BenchResult Run(int frames, int warmupFrames)
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 7 }, expectedFrames: frames + 16);
        var world = host.World;
        world.RethrowCallbackExceptions = true;

        var camera = new GameObject("Camera").AddComponent<Camera>();
        var canvasObject = new GameObject("Canvas", isScreenElement: true);
        ((RectTransform)canvasObject.Transform).SizeDelta = new Vector2(1920f, 1080f);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.WorldCamera = camera;

        for (int i = 0; i < Images; i++)
        {
            var go = new GameObject($"Image{i}", isScreenElement: true);
            var rect = (RectTransform)go.Transform;
            rect.SetParent(canvasObject.Transform, false);
            rect.SizeDelta = new Vector2(30f, 20f);
            rect.AnchoredPosition = new Vector2((i % Columns) * 38f - 950f, (i / Columns) * 26f - 520f);
            go.AddComponent<Image>();
            float duration = 1f + (i % 7) * 0.25f;
            go.Transform.DOLocalRotate(new Vector3(0f, 0f, 360f), duration).SetEase(Ease.Linear).SetLoops(-1);
        }

        var renderer = new SceneRenderer();
        var graphics = new NullGraphics();
        world.DrawPhase = () => renderer.Render(world, graphics);

        var (seconds, bytes) = Measure.Run(host, warmupFrames, frames - warmupFrames);

        if (world.Tweens.ActiveCount != Images || graphics.Draws != (long)Images * frames)
            throw new InvalidOperationException($"Images load decayed: {world.Tweens.ActiveCount} tweens, {graphics.Draws} draws over {frames} frames.");

        return new BenchResult(
            "images",
            $"{Images} spinning images drawn",
            frames - warmupFrames,
            seconds,
            bytes,
            TargetFps: 5_000,
            // A comparable framework's headless host on a machine of this size, 0 B per frame.
            ReferenceLowFps: 886,
            ReferenceHighFps: 998);
    }
}
