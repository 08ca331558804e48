using System.Numerics;

namespace Orvane.CharacterForge;

/// <summary>
/// One drawn piece in bone-local units (y up): a polygon, or an ellipse or rounded rectangle
/// around its centre, turned by <see cref="Rotation"/> degrees counter-clockwise.
/// </summary>
public sealed record Shape(ShapeKind Kind, Paint Paint, float X = 0, float Y = 0, float Width = 0, float Height = 0,
    float Radius = 0, float Rotation = 0, Vector2[]? Points = null)
{
    public static Shape Ellipse(float x, float y, float w, float h, Paint paint, float rotation = 0) =>
        new(ShapeKind.Ellipse, paint, x, y, w, h, 0, rotation);

    public static Shape Rect(float x, float y, float w, float h, Paint paint, float radius = 0, float rotation = 0) =>
        new(ShapeKind.Rect, paint, x, y, w, h, Math.Min(radius, Math.Min(w, h) / 2), rotation);

    public static Shape Poly(Paint paint, params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return new Shape(ShapeKind.Polygon, paint, Points: points);
    }

    public static Shape Poly(Paint paint, IEnumerable<Vector2> points) => new(ShapeKind.Polygon, paint, Points: points.ToArray());

    /// <summary>A tapered limb from (0,0) down to (0,-length), round at both ends: the rig's standard segment.</summary>
    public static Shape Limb(float length, float topWidth, float bottomWidth, Paint paint, float overlap = 0)
    {
        var pts = new List<Vector2>();
        float rt = topWidth / 2, rb = bottomWidth / 2;
        for (int i = 0; i <= 6; i++)
        {
            float a = MathF.PI * i / 6;
            pts.Add(new Vector2(MathF.Cos(a) * rt, overlap + MathF.Sin(a) * rt * 0.8f));
        }
        for (int i = 0; i <= 6; i++)
        {
            float a = MathF.PI + MathF.PI * i / 6;
            pts.Add(new Vector2(MathF.Cos(a) * rb, -length + MathF.Sin(a) * rb * 0.8f));
        }
        return Poly(paint, pts);
    }

    public Shape With(Paint paint) => this with { Paint = paint };

    /// <summary>Turned about the bone's origin by <paramref name="degrees"/> counter-clockwise.</summary>
    public Shape Rotated(float degrees)
    {
        var m = Matrix3x2.CreateRotation(degrees * MathF.PI / 180);
        if (Kind == ShapeKind.Polygon) return this with { Points = Points!.Select(p => Vector2.Transform(p, m)).ToArray() };
        var c = Vector2.Transform(new Vector2(X, Y), m);
        return this with { X = c.X, Y = c.Y, Rotation = Rotation + degrees };
    }

    /// <summary>Moved by (dx, dy).</summary>
    public Shape Moved(float dx, float dy) => Kind == ShapeKind.Polygon
        ? this with { Points = Points!.Select(p => p + new Vector2(dx, dy)).ToArray() }
        : this with { X = X + dx, Y = Y + dy };

    /// <summary>Mirrored across the bone's y axis, for the other side of the body.</summary>
    public Shape Mirrored() => Kind == ShapeKind.Polygon
        ? this with { Points = Points!.Reverse().Select(p => new Vector2(-p.X, p.Y)).ToArray() }
        : this with { X = -X, Rotation = -Rotation };

    public Shape Scaled(float sx, float sy) => Kind == ShapeKind.Polygon
        ? this with { Points = Points!.Select(p => new Vector2(p.X * sx, p.Y * sy)).ToArray() }
        : this with { X = X * sx, Y = Y * sy, Width = Width * sx, Height = Height * sy, Radius = Radius * Math.Min(sx, sy) };

    /// <summary>The same piece grown by <paramref name="d"/> on every side: its outline, drawn behind it.</summary>
    public Shape Inflated(float d, Paint paint)
    {
        if (Kind != ShapeKind.Polygon)
            return this with { Paint = paint, Width = Width + 2 * d, Height = Height + 2 * d, Radius = Kind == ShapeKind.Rect ? Radius + d : 0 };
        var p = Points!;
        int n = p.Length;
        float area = 0;
        for (int i = 0; i < n; i++) area += p[i].X * p[(i + 1) % n].Y - p[(i + 1) % n].X * p[i].Y;
        float side = area >= 0 ? 1 : -1;
        var grown = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var prev = p[(i + n - 1) % n];
            var next = p[(i + 1) % n];
            var n1 = Normal(prev, p[i], side);
            var n2 = Normal(p[i], next, side);
            var m = n1 + n2;
            float len = m.Length();
            if (len < 1e-4f) { grown[i] = p[i] + n1 * d; continue; }
            m /= len;
            float cos = Math.Max(Vector2.Dot(m, n1), 0.5f);
            grown[i] = p[i] + m * (d / cos);
        }
        return this with { Paint = paint, Points = grown };
    }

    private static Vector2 Normal(Vector2 a, Vector2 b, float side)
    {
        var e = b - a;
        float l = e.Length();
        if (l < 1e-5f) return Vector2.Zero;
        // Counter-clockwise outlines have their outside on the right of each edge.
        return new Vector2(e.Y, -e.X) / l * side;
    }
}
