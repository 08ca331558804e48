using System.Numerics;

namespace Orvane.Engine.Raylib;

/// <summary>
/// Where the reference canvas sits inside a window: scaled to fit with its aspect kept, centred,
/// black bars on the sides that are left over.
/// </summary>
public readonly record struct Letterbox(Vector2 CanvasSize, float Scale, Vector2 Offset)
{
    /// <summary>Window pixels the canvas covers.</summary>
    public Vector2 Size => CanvasSize * Scale;

    public static Letterbox Fit(Vector2 windowSize, Vector2 canvasSize)
    {
        // A minimised window reports no size; nothing is drawn then.
        if (windowSize.X <= 0 || windowSize.Y <= 0) return new Letterbox(canvasSize, 0f, Vector2.Zero);
        float scale = MathF.Min(windowSize.X / canvasSize.X, windowSize.Y / canvasSize.Y);
        // Whole-pixel offsets keep the canvas edges sharp.
        var offset = new Vector2(MathF.Floor((windowSize.X - canvasSize.X * scale) / 2f), MathF.Floor((windowSize.Y - canvasSize.Y * scale) / 2f));
        return new Letterbox(canvasSize, scale, offset);
    }

    /// <summary>Canvas units (origin at the centre, y up) under a window pixel; points on the bars fall outside the canvas.</summary>
    public Vector2 WindowToCanvas(Vector2 windowPixel)
    {
        if (Scale <= 0f) return new Vector2(float.NaN, float.NaN);
        var texel = (windowPixel - Offset) / Scale;
        return new Vector2(texel.X - CanvasSize.X / 2f, CanvasSize.Y / 2f - texel.Y);
    }

    /// <summary>Whether a window pixel is on the canvas rather than on a bar.</summary>
    public bool Contains(Vector2 windowPixel)
    {
        var local = windowPixel - Offset;
        var size = Size;
        return Scale > 0f && local.X >= 0 && local.Y >= 0 && local.X < size.X && local.Y < size.Y;
    }
}
