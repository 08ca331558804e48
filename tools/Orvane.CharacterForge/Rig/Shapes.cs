using System.Numerics;

namespace Orvane.CharacterForge;

/// <summary>Shape makers the characters share: rounded blobs, smoothed outlines, arcs.</summary>
public static class Shapes
{
    /// <summary>
    /// A superellipse around (cx, cy): <paramref name="squareness"/> 2 is an ellipse, higher is boxier;
    /// <paramref name="chin"/> narrows the lower half (0 none, 0.3 a jaw), <paramref name="crown"/> the upper.
    /// </summary>
    public static Shape Blob(float cx, float cy, float w, float h, Paint paint, float squareness = 2.4f, float chin = 0, float crown = 0, int segments = 44)
    {
        var pts = new List<Vector2>();
        for (int i = 0; i < segments; i++)
        {
            float a = 2 * MathF.PI * i / segments;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            float x = MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 2 / squareness) * w / 2;
            float y = MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 2 / squareness) * h / 2;
            float t = y < 0 ? chin * (-y / (h / 2)) * (-y / (h / 2)) : crown * (y / (h / 2)) * (y / (h / 2));
            pts.Add(new Vector2(cx + x * (1 - t), cy + y));
        }
        return Shape.Poly(paint, pts);
    }

    /// <summary>Corner cutting: a hand-placed outline made soft.</summary>
    public static Shape Smooth(Paint paint, int passes, params float[] xy)
    {
        var pts = Shape.Poly(paint, xy).Points!.ToList();
        for (int p = 0; p < passes; p++)
        {
            var next = new List<Vector2>(pts.Count * 2);
            for (int i = 0; i < pts.Count; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % pts.Count];
                next.Add(Vector2.Lerp(a, b, 0.25f));
                next.Add(Vector2.Lerp(a, b, 0.75f));
            }
            pts = next;
        }
        return Shape.Poly(paint, pts);
    }

    /// <summary>A thick arc (a smile, a brow, a headphone band): centre, radius, from..to degrees, thickness.</summary>
    public static Shape Arc(float cx, float cy, float radius, float from, float to, float thickness, Paint paint, int segments = 14)
    {
        var outer = new List<Vector2>();
        var inner = new List<Vector2>();
        for (int i = 0; i <= segments; i++)
        {
            float a = (from + (to - from) * i / segments) * MathF.PI / 180;
            // Tapered ends read as a brush stroke rather than a pipe.
            float taper = 0.45f + 0.55f * MathF.Sin(MathF.PI * i / segments);
            float r1 = radius + thickness / 2 * taper, r0 = radius - thickness / 2 * taper;
            outer.Add(new Vector2(cx + MathF.Cos(a) * r1, cy + MathF.Sin(a) * r1));
            inner.Add(new Vector2(cx + MathF.Cos(a) * r0, cy + MathF.Sin(a) * r0));
        }
        inner.Reverse();
        return Shape.Poly(paint, outer.Concat(inner));
    }

    /// <summary>A zigzag crown of spikes along the top of a cap shape: spiky hair, flames, crowns.</summary>
    public static Shape Spikes(Paint paint, float left, float right, float baseY, float sideDrop, IReadOnlyList<(float X, float Y)> tips)
    {
        var pts = new List<Vector2> { new(right, baseY - sideDrop), new(right, baseY) };
        foreach (var (x, y) in tips.Reverse()) pts.Add(new Vector2(x, y));
        pts.Add(new Vector2(left, baseY));
        pts.Add(new Vector2(left, baseY - sideDrop));
        if (sideDrop > 0)
        {
            // Sideburns down the sides, the fringe straight across between them: the face stays clear.
            float side = Math.Min(18, (right - left) / 6);
            pts.Add(new Vector2(left + side, baseY - sideDrop));
            pts.Add(new Vector2(left + side * 1.4f, baseY));
            pts.Add(new Vector2(right - side * 1.4f, baseY));
            pts.Add(new Vector2(right - side, baseY - sideDrop));
        }
        return Shape.Poly(paint, pts);
    }

    public static Shape Star(float cx, float cy, float outer, float inner, int points, Paint paint, float rotation = 90)
    {
        var pts = new List<Vector2>();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotation + 180f * i / points) * MathF.PI / 180;
            pts.Add(new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
        }
        return Shape.Poly(paint, pts);
    }

    /// <summary>A bumpy round outline: curls, puffs, clouds, smoke.</summary>
    public static Shape Cloud(float cx, float cy, float w, float h, int bumps, float depth, Paint paint, float phase = 0)
    {
        var pts = new List<Vector2>();
        int n = bumps * 6;
        for (int i = 0; i < n; i++)
        {
            float a = 2 * MathF.PI * i / n + phase;
            float bump = 1 - depth * (1 - MathF.Abs(MathF.Sin(bumps * (a - phase) / 2)));
            pts.Add(new Vector2(cx + MathF.Cos(a) * w / 2 * bump, cy + MathF.Sin(a) * h / 2 * bump));
        }
        return Shape.Poly(paint, pts);
    }
}
