using System.Numerics;

namespace Orvane.Engine;

/// <summary>The anchor ranges (0..1 of the parent, y up) each <see cref="Anchor"/> stands for.</summary>
public static class AnchorPresets
{
    /// <summary>The lower and upper anchor of <paramref name="anchor"/>; a point preset gives the same point twice.</summary>
    public static (Vector2 Min, Vector2 Max) Range(Anchor anchor) => anchor switch
    {
        Anchor.TopLeft => Point(0f, 1f),
        Anchor.Top => Point(0.5f, 1f),
        Anchor.TopRight => Point(1f, 1f),
        Anchor.Left => Point(0f, 0.5f),
        Anchor.Centre => Point(0.5f, 0.5f),
        Anchor.Right => Point(1f, 0.5f),
        Anchor.BottomLeft => Point(0f, 0f),
        Anchor.Bottom => Point(0.5f, 0f),
        Anchor.BottomRight => Point(1f, 0f),
        Anchor.StretchTop => (new Vector2(0f, 1f), new Vector2(1f, 1f)),
        Anchor.StretchMiddle => (new Vector2(0f, 0.5f), new Vector2(1f, 0.5f)),
        Anchor.StretchBottom => (new Vector2(0f, 0f), new Vector2(1f, 0f)),
        Anchor.StretchLeft => (new Vector2(0f, 0f), new Vector2(0f, 1f)),
        Anchor.StretchCentre => (new Vector2(0.5f, 0f), new Vector2(0.5f, 1f)),
        Anchor.StretchRight => (new Vector2(1f, 0f), new Vector2(1f, 1f)),
        Anchor.Stretch => (Vector2.Zero, Vector2.One),
        _ => throw new ArgumentOutOfRangeException(nameof(anchor), anchor, "Not a preset."),
    };

    /// <summary>The point of a point preset (a pivot, a layout's alignment).</summary>
    public static Vector2 Point(Anchor anchor)
    {
        var (min, max) = Range(anchor);
        if (min != max) throw new ArgumentOutOfRangeException(nameof(anchor), anchor, "A stretch is not a point.");
        return min;
    }

    /// <summary>The preset of an anchor range, or <see cref="Anchor.Custom"/> when none is.</summary>
    public static Anchor Find(Vector2 min, Vector2 max)
    {
        for (var a = Anchor.TopLeft; a <= Anchor.Stretch; a++)
        {
            var (lo, hi) = Range(a);
            if (lo == min && hi == max) return a;
        }
        return Anchor.Custom;
    }

    private static (Vector2, Vector2) Point(float x, float y) => (new Vector2(x, y), new Vector2(x, y));
}
