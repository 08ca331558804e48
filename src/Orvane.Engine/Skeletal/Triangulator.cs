using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// Cuts a simple polygon (either winding, convex or not) into triangles by ear clipping. Done once
/// at load, so the quadratic search costs nothing while playing.
/// </summary>
internal static class Triangulator
{
    /// <summary>Three indices per triangle, or none when the polygon has no area or crosses itself.</summary>
    public static int[]? Triangulate(ReadOnlySpan<Vector2> points)
    {
        int n = points.Length;
        if (n < 3) return null;
        float area = SignedArea(points);
        if (!(MathF.Abs(area) > 1e-6f)) return null;

        // Work counter-clockwise whatever the author drew.
        var ring = new List<int>(n);
        for (int i = 0; i < n; i++) ring.Add(area > 0f ? i : n - 1 - i);
        var triangles = new List<int>((n - 2) * 3);

        while (ring.Count > 3)
        {
            bool clipped = false;
            for (int i = 0; i < ring.Count; i++)
            {
                int ia = ring[(i + ring.Count - 1) % ring.Count], ib = ring[i], ic = ring[(i + 1) % ring.Count];
                Vector2 a = points[ia], b = points[ib], c = points[ic];
                float turn = Cross(b - a, c - b);
                if (MathF.Abs(turn) <= 1e-7f * (b - a).Length() * (c - b).Length())
                {
                    // A point on a straight run adds no area: drop it without a triangle.
                    ring.RemoveAt(i);
                    clipped = true;
                    break;
                }
                if (turn < 0f || ContainsOther(points, ring, a, b, c)) continue;
                triangles.Add(ia);
                triangles.Add(ib);
                triangles.Add(ic);
                ring.RemoveAt(i);
                clipped = true;
                break;
            }
            // No ear anywhere: the outline crosses itself.
            if (!clipped) return null;
        }
        if (MathF.Abs(Cross(points[ring[1]] - points[ring[0]], points[ring[2]] - points[ring[1]])) > 0f)
        {
            triangles.Add(ring[0]);
            triangles.Add(ring[1]);
            triangles.Add(ring[2]);
        }
        return triangles.ToArray();
    }

    public static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        float sum = 0f;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++) sum += Cross(points[j], points[i]);
        return sum / 2f;
    }

    private static bool ContainsOther(ReadOnlySpan<Vector2> points, List<int> ring, Vector2 a, Vector2 b, Vector2 c)
    {
        foreach (int k in ring)
        {
            var p = points[k];
            if (p == a || p == b || p == c) continue;
            if (Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f) return true;
        }
        return false;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
