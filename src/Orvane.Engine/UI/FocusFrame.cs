using System.Drawing;
using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// The ring drawn round the element that has keyboard and pad focus: a bright line with a soft glow
/// outside it, gently pulsing. It draws where its <see cref="Target"/> is on the canvas, so it can sit
/// anywhere on the target's canvas as long as it is drawn after it.
/// </summary>
public sealed class FocusFrame : Graphic
{
    private const int ArcSteps = 6;
    private const int RingPoints = 4 * (ArcSteps + 1);
    private static readonly int[] RingIndices = BuildRingIndices();

    public FocusFrame()
    {
        Color = new Color(1f, 0.88f, 0.4f);
        RaycastTarget = false;
    }

    public RectTransform? Target { get; set; }

    /// <summary>Space between the target's edge and the ring, canvas units.</summary>
    public float Gap { get; set; } = 6f;

    public float LineWidth { get; set; } = 6f;

    public float GlowWidth { get; set; } = 12f;

    public override void Draw(IGraphics graphics, float alpha)
    {
        if (Target is not { } target || !target.GameObject.ActiveInHierarchy) return;
        var bounds = CanvasBounds(target);
        if (bounds.Width <= 0f || bounds.Height <= 0f) return;
        float pulse = 0.85f + 0.15f * MathF.Sin(Time.UnscaledTime * MathF.Tau * 0.8f);
        float corner = CornerRadius(target, bounds);
        Span<Vector2> points = stackalloc Vector2[2 * RingPoints];

        var line = Inflate(bounds, Gap);
        Ring(line, corner + Gap, GlowWidth + LineWidth, points);
        graphics.FillTriangles(Matrix3x2.Identity, points, RingIndices, Color.WithAlpha(Color.A * alpha * 0.4f * pulse));
        Ring(line, corner + Gap, LineWidth, points);
        graphics.FillTriangles(Matrix3x2.Identity, points, RingIndices, Color.WithAlpha(Color.A * alpha * pulse));
    }

    // The target's rectangle as drawn (its scale included), as an upright box on the canvas.
    private static RectangleF CanvasBounds(RectTransform target)
    {
        var r = target.Rect;
        var m = target.LocalToWorldMatrix;
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        for (int k = 0; k < 4; k++)
        {
            var corner = new Vector3(k % 2 == 0 ? r.X : r.X + r.Width, k < 2 ? r.Y : r.Y + r.Height, 0f);
            var p = Vector3.Transform(corner, m);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        return new RectangleF(minX, minY, maxX - minX, maxY - minY);
    }

    // A rounded target gets a rounded ring; anything else a slightly rounded one.
    private static float CornerRadius(RectTransform target, RectangleF bounds)
    {
        float radius = target.GameObject.GetComponent<Image>() is { Sprite: null, Shape: not ImageShape.Rectangle } image
            ? (image.Shape == ImageShape.Ellipse ? float.PositiveInfinity : image.CornerRadius * target.LossyScale.Y)
            : 10f;
        return MathF.Min(radius, MathF.Min(bounds.Width, bounds.Height) / 2f);
    }

    private static RectangleF Inflate(RectangleF r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    // A band of the given width outside the rounded rectangle: outer points first, then the inner ones.
    private static void Ring(RectangleF inner, float radius, float width, Span<Vector2> points)
    {
        Span<Vector2> centres =
        [
            new(inner.X + inner.Width - radius, inner.Y + inner.Height - radius),
            new(inner.X + radius, inner.Y + inner.Height - radius),
            new(inner.X + radius, inner.Y + radius),
            new(inner.X + inner.Width - radius, inner.Y + radius),
        ];
        int n = 0;
        for (int c = 0; c < 4; c++)
        {
            for (int s = 0; s <= ArcSteps; s++)
            {
                float angle = (c + s / (float)ArcSteps) * MathF.PI / 2f;
                var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                points[n] = centres[c] + dir * (radius + width);
                points[RingPoints + n] = centres[c] + dir * radius;
                n++;
            }
        }
    }

    private static int[] BuildRingIndices()
    {
        var indices = new int[RingPoints * 6];
        for (int i = 0; i < RingPoints; i++)
        {
            int next = (i + 1) % RingPoints;
            int k = i * 6;
            indices[k] = i; indices[k + 1] = next; indices[k + 2] = RingPoints + i;
            indices[k + 3] = RingPoints + i; indices[k + 4] = next; indices[k + 5] = RingPoints + next;
        }
        return indices;
    }
}
