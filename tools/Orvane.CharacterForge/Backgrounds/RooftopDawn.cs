/*
 * Puts a low sun behind two rows of towers, then builds the roof and its fittings in front. Both
 * rows share one seeded generator, so altering the back row also changes the front one. The roof
 * is painted after the towers, and the tank, antenna and lights after the roof.
 */
namespace Orvane.CharacterForge;

/// <summary>The girl's rooftop at dawn: the sun coming up behind the towers, water tanks, an antenna, string lights over a tar roof.</summary>
public static class RooftopDawn
{
    public static void Draw(ShapePainter p)
    {
        var rng = new Rng(67);
        Scenery.Sky(p, "#5A6FD6", "#FFB38A", Scenery.Top, -60);
        Scenery.Glow(p, -300, -40, 360, "#FFE29A90", 6);
        p.Fill(Shape.Ellipse(-300, -40, 220, 220, "#FFE8A8"));
        foreach (var (x, y, w) in new[] { (-640f, 360f, 260f), (420f, 420f, 340f), (760f, 300f, 200f) })
        {
            p.Fill(Shape.Rect(x, y, w, 40, "#FFD9E4C0", 20));
            p.Fill(Shape.Rect(x + 30, y + 24, w * 0.6f, 40, "#FFD9E4C0", 20));
        }
        Scenery.Skyline(p, rng, -120, 100, 380, 70, 150, "#7A4E8A", "#FFE3A0", 0.12f);
        Scenery.Skyline(p, rng, -170, 60, 220, 100, 200, "#5A3A6E");
        p.Fill(Shape.Rect(0, (Scenery.Horizon + Scenery.Bottom) / 2, 1930, Scenery.Horizon - Scenery.Bottom, "#3A2E44"), p.Vertical(Scenery.Horizon, "#5A4A66", Scenery.Bottom, "#241C2E"));
        // This ledge spans -192 to -168 and closes the strip between the front towers' base at
        // -170 and the roof's edge at -190.
        p.Fill(Shape.Rect(0, Scenery.Horizon + 10, 1930, 24, "#6A5A78"));
        // A water tank on legs, and the antenna.
        p.Outlined(Shape.Rect(700, 90, 200, 150, "#8A5A4A", 30), "#2A1A2A", 4);
        p.Fill(Shape.Poly("#6A4A3E", 600, 170, 800, 170, 700, 230));
        foreach (var x in new[] { 620f, 780f }) p.Fill(Shape.Rect(x, -70, 12, 180, "#2A1A2A"));
        p.Fill(Shape.Rect(-760, 60, 8, 500, "#2A1A2A"));
        foreach (var y in new[] { 220f, 150f, 80f }) p.Fill(Shape.Rect(-760, y, 90 - (y - 80) / 3, 6, "#2A1A2A"));
        // String lights sagging across.
        for (int span = 0; span < 2; span++)
        {
            // The spans share the point (0, 190), so the string looks unbroken; moving one end
            // means moving the other.
            float x0 = span == 0 ? -760 : 0, x1 = span == 0 ? 0 : 620, y0 = span == 0 ? 240 : 190, y1 = span == 0 ? 190 : 170;
            for (int i = 0; i <= 12; i++)
            {
                // The sine is zero at both ends and one in the middle, so the sag peaks at 60:
                // bulb 6 of the first span hangs at (-380, 155).
                float t = i / 12f, x = x0 + (x1 - x0) * t, y = y0 + (y1 - y0) * t - 60 * MathF.Sin(MathF.PI * t);
                p.Fill(Shape.Ellipse(x, y, 14, 18, i % 2 == 0 ? "#FFE3A0" : "#FF9CCB"));
            }
        }
    }
}
