using System.Drawing;
using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// Outlines of the drawn shapes as convex polygons, counter-clockwise in local units (y up), and
/// the clipping that partial fills need. Shared by the images (which cut shapes) and the backends
/// (which fill them), so a cut shape lines up exactly with the whole one.
/// </summary>
public static class ShapeOutline
{
    public const int CornerSegments = 8;
    public const int EllipseSegments = 48;

    /// <summary>Points a rounded rectangle's outline can have.</summary>
    public const int RoundedRectPoints = 4 * (CornerSegments + 1);

    /// <summary>Room for any outline here, cut by a rectangle (each cut edge adds at most one point).</summary>
    public const int MaxClippedPoints = EllipseSegments + 8;

    // Unit directions, so drawing a shape costs no sines.
    private static readonly Vector2[] Circle = BuildCircle(EllipseSegments);
    private static readonly Vector2[] QuarterArc = BuildQuarter(CornerSegments);

    /// <summary>The corner radius actually drawn: no more than half the shorter side.</summary>
    public static float ClampRadius(RectangleF rect, float radius) =>
        Math.Clamp(radius, 0f, MathF.Min(MathF.Abs(rect.Width), MathF.Abs(rect.Height)) / 2f);

    /// <summary>Writes the outline of a rounded rectangle into <paramref name="points"/> and returns the count.</summary>
    public static int RoundedRect(RectangleF rect, float radius, Span<Vector2> points)
    {
        float r = ClampRadius(rect, radius);
        if (r <= 0f) return Rect(rect, points);
        float x0 = rect.X + r, x1 = rect.X + rect.Width - r, y0 = rect.Y + r, y1 = rect.Y + rect.Height - r;
        int n = 0;
        // Lower-left, lower-right, upper-right, upper-left: each arc a quarter turn on from the last.
        n = Arc(points, n, new Vector2(x0, y0), r, -1f, -1f);
        n = Arc(points, n, new Vector2(x1, y0), r, 1f, -1f);
        n = Arc(points, n, new Vector2(x1, y1), r, 1f, 1f);
        n = Arc(points, n, new Vector2(x0, y1), r, -1f, 1f);
        return n;
    }

    public static int Ellipse(RectangleF rect, Span<Vector2> points)
    {
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        var half = new Vector2(rect.Width / 2f, rect.Height / 2f);
        for (int i = 0; i < EllipseSegments; i++) points[i] = centre + Circle[i] * half;
        return EllipseSegments;
    }

    public static int Rect(RectangleF rect, Span<Vector2> points)
    {
        float x1 = rect.X + rect.Width, y1 = rect.Y + rect.Height;
        points[0] = new Vector2(rect.X, rect.Y);
        points[1] = new Vector2(x1, rect.Y);
        points[2] = new Vector2(x1, y1);
        points[3] = new Vector2(rect.X, y1);
        return 4;
    }

    /// <summary>
    /// Where a ray from the centre of a rounded rectangle of half-size <paramref name="half"/> leaves
    /// it, relative to the centre. <paramref name="direction"/> need not be a unit vector.
    /// </summary>
    public static Vector2 RoundedRectEdge(Vector2 half, float radius, Vector2 direction)
    {
        float scale = MathF.Max(MathF.Abs(direction.X) / half.X, MathF.Abs(direction.Y) / half.Y);
        if (!(scale > 0f)) return Vector2.Zero;
        var onRect = direction / scale;
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        var inner = half - new Vector2(r);
        if (r <= 0f || MathF.Abs(onRect.X) <= inner.X || MathF.Abs(onRect.Y) <= inner.Y) return onRect;
        // In a corner: the far crossing of the ray with that corner's circle.
        var c = new Vector2(MathF.CopySign(inner.X, onRect.X), MathF.CopySign(inner.Y, onRect.Y));
        float a = Vector2.Dot(onRect, onRect), b = Vector2.Dot(onRect, c), k = Vector2.Dot(c, c) - r * r;
        float t = (b + MathF.Sqrt(MathF.Max(0f, b * b - a * k))) / a;
        return onRect * t;
    }

    /// <summary>
    /// Cuts a convex polygon to an axis-aligned rectangle; returns the point count of what is left
    /// (in <paramref name="output"/>, which needs <see cref="MaxClippedPoints"/> room, as does <paramref name="scratch"/>).
    /// </summary>
    public static int ClipToRect(ReadOnlySpan<Vector2> polygon, RectangleF window, Span<Vector2> output, Span<Vector2> scratch)
    {
        // Four half-planes in turn, ping-ponging between the two buffers; the last pass lands in output.
        int n = ClipHalfPlane(polygon, scratch, 0, window.X, keepAbove: true);
        n = ClipHalfPlane(scratch[..n], output, 0, window.X + window.Width, keepAbove: false);
        n = ClipHalfPlane(output[..n], scratch, 1, window.Y, keepAbove: true);
        return ClipHalfPlane(scratch[..n], output, 1, window.Y + window.Height, keepAbove: false);
    }

    private static int ClipHalfPlane(ReadOnlySpan<Vector2> input, Span<Vector2> output, int axis, float limit, bool keepAbove)
    {
        int n = 0;
        for (int i = 0; i < input.Length; i++)
        {
            var a = input[i];
            var b = input[(i + 1) % input.Length];
            float da = (axis == 0 ? a.X : a.Y) - limit, db = (axis == 0 ? b.X : b.Y) - limit;
            if (!keepAbove) { da = -da; db = -db; }
            if (da >= 0f) output[n++] = a;
            if ((da >= 0f) != (db >= 0f)) output[n++] = Vector2.Lerp(a, b, da / (da - db));
        }
        return n;
    }

    private static int Arc(Span<Vector2> points, int n, Vector2 centre, float r, float sx, float sy)
    {
        // The quarter arcs run counter-clockwise; mirrored quadrants walk the table backwards.
        bool reverse = sx * sy > 0f;
        for (int i = 0; i <= CornerSegments; i++)
        {
            var d = QuarterArc[reverse ? CornerSegments - i : i];
            points[n++] = centre + new Vector2(sx * d.X, sy * d.Y) * r;
        }
        return n;
    }

    private static Vector2[] BuildCircle(int segments)
    {
        var points = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = i * 2f * MathF.PI / segments;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return points;
    }

    // From straight down to straight sideways: (0, 1) … (1, 0) in absolute values.
    private static Vector2[] BuildQuarter(int segments)
    {
        var points = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = i * (MathF.PI / 2f) / segments;
            points[i] = new Vector2(MathF.Sin(a), MathF.Cos(a));
        }
        return points;
    }
}
