/*
 * Paints sky, clouds and sea, then the stand, and lays the boardwalk afterwards so that its edge
 * runs along the counter's foot. The counter, posts and awning are measured from left and right,
 * while the bottle sign uses fixed positions around x = 560, their midpoint. Moving the stand
 * therefore means moving the sign as well.
 */
namespace Orvane.CharacterForge;

/// <summary>Mona's soda stand on a sunny boardwalk: a striped awning, a giant bottle sign, the sea and clouds behind.</summary>
public static class SodaStand
{
    public static void Draw(ShapePainter p)
    {
        Scenery.Sky(p, "#4FB6F2", "#BDEBFF", Scenery.Top, -80);
        foreach (var (x, y, s) in new[] { (-620f, 330f, 1f), (200f, 400f, 1.3f), (720f, 260f, 0.8f) })
            p.Fill(Shapes.Cloud(x, y, 300 * s, 110 * s, 6, 0.18f, "#FFFFFF"));
        Scenery.Band(p, -60, -190, "#2EA6D6", "#1F86C0");
        p.Fill(Shape.Rect(0, -66, 1930, 10, "#BDEBFF"));
        // The stand: counter, posts, and a pink and white striped awning.
        float left = 260, right = 860;
        p.Outlined(Shape.Rect((left + right) / 2, -90, right - left, 190, "#FFF4F8", 10), "#6A2A4A", 5);
        p.Fill(Shape.Rect((left + right) / 2, -60, right - left - 30, 20, "#7FE0C4"));
        // Posts run from -10 to 230, so the counter top at 5 overlaps them and the awning, painted
        // next, hides their upper ends.
        foreach (var x in new[] { left + 20, right - 20 }) p.Outlined(Shape.Rect(x, 110, 18, 240, "#FFF4F8", 6), "#6A2A4A", 4);
        for (int i = 0; i < 8; i++)
        {
            // The awning overhangs by 30 on each side: 660 units over 8 stripes makes 82.5 each.
            // The first runs from 230 to 312.5, with its point at 271.25.
            float x0 = left - 30 + i * (right - left + 60) / 8f, x1 = x0 + (right - left + 60) / 8f;
            p.Outlined(Shape.Poly(i % 2 == 0 ? "#FF7EB6" : "#FFFFFF", x0, 300, x1, 300, x1, 220, (x0 + x1) / 2, 200, x0, 220), "#6A2A4A", 3);
        }
        p.Outlined(Shapes.Smooth("#7FE0C4", 1, 530, 310, 590, 310, 590, 390, 610, 430, 610, 480, 510, 480, 510, 430, 530, 390), "#1F6A5A", 5);
        p.Outlined(Shape.Rect(560, 496, 40, 18, "#E0243A", 4), "#6A1020", 4);
        p.Fill(Shape.Rect(560, 440, 60, 26, "#FF7EB6", 6));
        // Boardwalk planks in sun-bleached pastels.
        Scenery.Boards(p, Scenery.Horizon, "#E8C9A0", "#B08A66", "#9A7656", 16);
        // These discs reach down to -185, so they come after Boards to stay in front of it.
        foreach (var (x, c) in new[] { (-700f, "#FF7EB6"), (-560f, "#FFD23F") })
        {
            p.Outlined(Shape.Ellipse(x, -140, 90, 90, c), "#6A2A4A", 4);
            p.Fill(Shape.Ellipse(x - 14, -126, 26, 20, "#FFFFFFA0"));
        }
    }
}
