/*
 * Paints a stage backdrop in one call, working from the sky through light beams, side curtains,
 * valance, truss and lamps to the floor boards, so the order of the calls decides what covers
 * what.
 */
namespace Orvane.CharacterForge;

/// <summary>The plain concert stage for songs without a place of their own: curtains, a lighting truss, spots, a dark floor.</summary>
public static class StageDefault
{
    public static void Draw(ShapePainter p)
    {
        Scenery.Sky(p, "#120E2A", "#2A2050");
        foreach (var (x, c) in new[] { (-420f, "#FF4F9A30"), (0f, "#3FD0FF30"), (420f, "#B388EB30") })
            p.Fill(Shape.Poly(c, x - 30, 470, x + 30, 470, x + 260, Scenery.Horizon - 60, x - 260, Scenery.Horizon - 60));
        foreach (var side in new[] { -1f, 1f })
        {
            // The outline takes the outer top and bottom corners first, then climbs the wavy inner
            // edge as t goes from 0 to 1, so it closes without crossing itself. That edge lies at
            // x 700 at the bottom and about 870 at the top; side mirrors it.
            var pts = new List<float> { side * 960, 540, side * 960, Scenery.Bottom };
            for (int i = 0; i <= 10; i++)
            {
                float t = i / 10f, y = Scenery.Bottom + (540 - Scenery.Bottom) * t;
                pts.AddRange([side * (700 + 50 * MathF.Sin(t * 14) + 120 * t * t), y]);
            }
            p.Fill(Shape.Poly("#8E1B3A", [.. pts]));
            for (int f = 0; f < 4; f++) p.Fill(Shape.Rect(side * (760 + f * 50), 0, 8, 1080, "#6A1228"));
        }
        p.Fill(Shape.Rect(0, 500, 1930, 90, "#6A1228"));
        for (int i = 0; i < 14; i++) p.Fill(Shape.Ellipse(-910 + i * 140, 460, 130, 60, "#8E1B3A"));
        p.Fill(Shape.Rect(0, 430, 1500, 18, "#3A3450"));
        for (float x = -740; x < 740; x += 40) p.Fill(Shape.Poly("#3A3450", x, 439, x + 6, 439, x + 40, 421, x + 34, 421));
        foreach (var x in new[] { -420f, 0f, 420f })
        {
            p.Outlined(Shape.Rect(x, 410, 70, 44, "#2A2640", 8), "#0E0A1C", 3);
            p.Fill(Shape.Ellipse(x, 392, 44, 14, "#FFF4D6"));
        }
        Scenery.Boards(p, Scenery.Horizon, "#3A2E4A", "#16121E", "#100C18");
    }
}
