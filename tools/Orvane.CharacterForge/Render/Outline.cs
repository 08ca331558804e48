/*
 * Turns each kind of shape into a closed ring of points, with Of choosing the method. Ellipses and
 * rectangles are built round zero, then turned by degrees and moved to their centre, so they
 * rotate about themselves; polygon points pass through unchanged.
 */
using System.Numerics;

namespace Orvane.CharacterForge;

/// <summary>The outlines of shapes as point lists, for the rasteriser.</summary>
public static class Outline
{
    public static Vector2[] Ellipse(float cx, float cy, float w, float h, float rotation, int segments = 64)
    {
        var pts = new Vector2[segments];
        var turn = Matrix3x2.CreateRotation(rotation * MathF.PI / 180) * Matrix3x2.CreateTranslation(cx, cy);
        for (int i = 0; i < segments; i++)
        {
            // The first point is not repeated at the end; with 64 segments the points lie 5.625
            // degrees apart.
            float a = 2 * MathF.PI * i / segments;
            pts[i] = Vector2.Transform(new Vector2(MathF.Cos(a) * w / 2, MathF.Sin(a) * h / 2), turn);
        }
        return pts;
    }

    public static Vector2[] RoundedRect(float cx, float cy, float w, float h, float radius, float rotation, int perCorner = 10)
    {
        // At most half the shorter side, so a radius of 40 on an 82 by 12 bar becomes 6.
        radius = Math.Clamp(radius, 0, Math.Min(w, h) / 2);
        var turn = Matrix3x2.CreateRotation(rotation * MathF.PI / 180) * Matrix3x2.CreateTranslation(cx, cy);
        var pts = new List<Vector2>();
        float hx = w / 2 - radius, hy = h / 2 - radius;
        (float x, float y, float start)[] corners = [(hx, hy, 0), (-hx, hy, 90), (-hx, -hy, 180), (hx, -hy, 270)];
        foreach (var (x, y, start) in corners)
        {
            // A square corner needs one point, giving 4 in all; a rounded one gets perCorner + 1,
            // so 44 by default.
            if (radius <= 0) { pts.Add(new Vector2(x, y)); continue; }
            for (int i = 0; i <= perCorner; i++)
            {
                float a = (start + 90f * i / perCorner) * MathF.PI / 180;
                pts.Add(new Vector2(x + MathF.Cos(a) * radius, y + MathF.Sin(a) * radius));
            }
        }
        return pts.Select(p => Vector2.Transform(p, turn)).ToArray();
    }

    public static Vector2[] Of(Shape s) => s.Kind switch
    {
        ShapeKind.Polygon => s.Points!,
        ShapeKind.Ellipse => Ellipse(s.X, s.Y, s.Width, s.Height, s.Rotation),
        _ => RoundedRect(s.X, s.Y, s.Width, s.Height, s.Radius, s.Rotation),
    };
}
