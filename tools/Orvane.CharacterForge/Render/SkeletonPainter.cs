using System.Numerics;
using Orvane.Engine;

namespace Orvane.CharacterForge;

/// <summary>
/// Draws a skeleton posed by the engine's runtime into a raster, slot by slot as the game does:
/// slot tint × attachment colour. Polygons are filled whole (not triangle by triangle), so no
/// seams show inside a piece.
/// </summary>
public static class SkeletonPainter
{
    /// <summary><paramref name="view"/> maps the skeleton's units (y up) to pixels (y down).</summary>
    public static void Draw(Raster raster, Skeleton skeleton, Matrix3x2 view)
    {
        foreach (var slot in skeleton.Slots)
        {
            if (slot.Attachment is not { } attachment) continue;
            var m = slot.Bone.WorldTransform * view;
            var c = slot.Color * attachment.Color;
            var paint = new Paint(B(c.R), B(c.G), B(c.B), B(c.A));
            if (paint.A == 0) continue;
            var points = PointsOf(attachment);
            if (points is null) continue;
            for (int i = 0; i < points.Length; i++) points[i] = Vector2.Transform(points[i], m);
            raster.Fill(points, paint);
        }
    }

    /// <summary>The canvas-space box (y up) of everything the skeleton shows in slots accepted by <paramref name="slots"/>.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(Skeleton skeleton, Func<Slot, bool>? slots = null)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var slot in skeleton.Slots)
        {
            if (slot.Attachment is not { } attachment || (slots is not null && !slots(slot))) continue;
            if ((slot.Color * attachment.Color).A <= 0.05f) continue;
            var points = PointsOf(attachment);
            if (points is null) continue;
            foreach (var p in points)
            {
                var w = Vector2.Transform(p, slot.Bone.WorldTransform);
                min = Vector2.Min(min, w);
                max = Vector2.Max(max, w);
            }
        }
        return (min, max);
    }

    private static Vector2[]? PointsOf(Attachment attachment) => attachment switch
    {
        PolygonAttachment p => p.Points.ToArray(),
        EllipseAttachment e => Outline.Ellipse(e.X, e.Y, e.Width, e.Height, e.Rotation),
        RectAttachment r => Outline.RoundedRect(r.X, r.Y, r.Width, r.Height, r.Radius, r.Rotation),
        _ => null,
    };

    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
