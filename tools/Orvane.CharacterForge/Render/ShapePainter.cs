using System.Numerics;

namespace Orvane.CharacterForge;

/// <summary>
/// Draws shapes on a raster in a y-up space of its own: the picture is <c>width</c> units wide with
/// its origin at the centre, like the canvas. Outlined pieces get the darker grown shape behind them.
/// </summary>
public sealed class ShapePainter(Raster raster, float unitsWide)
{
    private readonly Matrix3x2 view = Matrix3x2.CreateScale(raster.Width / unitsWide, -raster.Width / unitsWide)
        * Matrix3x2.CreateTranslation(raster.Width / 2f, raster.Height / 2f);

    public Raster Raster { get; } = raster;

    public void Fill(Shape shape, Func<int, int, Paint>? shader = null, float opacity = 1)
    {
        var pts = Outline.Of(shape).Select(p => Vector2.Transform(p, view)).ToArray();
        Raster.Fill(pts, shape.Paint, shader, opacity);
    }

    public void Outlined(Shape shape, Paint ink, float width)
    {
        Fill(shape.Inflated(width, ink));
        Fill(shape);
    }

    /// <summary>The pixel row of a y in this space, for vertical gradients.</summary>
    public float RowOf(float y) => Vector2.Transform(new Vector2(0, y), view).Y;

    /// <summary>A vertical gradient between two heights of this space (top colour above, bottom below).</summary>
    public Func<int, int, Paint> Vertical(float topY, Paint top, float bottomY, Paint bottom)
    {
        float r0 = RowOf(topY), r1 = RowOf(bottomY);
        return (x, y) => top.Mix(bottom, Math.Clamp((y - r0) / (r1 - r0), 0, 1));
    }
}
