/*
 * Layers dark machinery over a furnace glow, then lays the steel floor and its molten channel in
 * front. The wall parts may run below Scenery.Horizon because the floor, painted later, hides
 * their ends. Only the sparks use the generator, and its fixed seed repeats them on each run.
 */
namespace Orvane.CharacterForge;

/// <summary>The foundry arena of the Mecha Twin: girders and gears against the furnace glow, molten channels, steel floor plates.</summary>
public static class FoundryArena
{
    public static void Draw(ShapePainter p)
    {
        var rng = new Rng(37);
        Scenery.Sky(p, "#1E1218", "#6A2A14");
        Scenery.Glow(p, 0, -120, 700, "#FF7A2F70", 6);
        foreach (var (x, y, r, teeth) in new[] { (-640f, 220f, 200f, 12), (-380f, 380f, 110f, 9), (660f, 260f, 230f, 14) })
        {
            p.Fill(Shapes.Star(x, y, r, r * 0.84f, teeth, "#2A1A1E", 0));
            // Ellipse takes full widths, so 1.5 * r is a disc of radius 0.75 * r: 150 for the
            // first gear.
            p.Fill(Shape.Ellipse(x, y, r * 1.5f, r * 1.5f, "#341E22"));
            p.Fill(Shape.Ellipse(x, y, r * 0.4f, r * 0.4f, "#2A1A1E"));
        }
        // Trusses across the top.
        p.Fill(Shape.Rect(0, 470, 1930, 26, "#2A1A1E"));
        p.Fill(Shape.Rect(0, 400, 1930, 14, "#2A1A1E"));
        // Each brace leans 80 units right on its way down, the same as the loop step, so it ends
        // where the next one begins on the lower beam.
        for (float x = -960; x < 960; x += 80) p.Fill(Shape.Poly("#2A1A1E", x, 470, x + 10, 470, x + 90, 400, x + 80, 400));
        foreach (var x in new[] { -300f, 300f })
        {
            p.Fill(Shape.Rect(x, 120, 40, 640, "#2A1A1E"));
            // Braces rise 60 in steps of 70, which leaves 10 units between them.
            for (float y = -160; y < 400; y += 70) p.Fill(Shape.Poly("#3A2428", x - 20, y, x - 14, y, x + 20, y + 60, x + 14, y + 60));
        }
        for (int i = 0; i < 40; i++)
        {
            float x = rng.Range(-900, 900), y = rng.Range(-180, 300), s = rng.Range(3, 8);
            p.Fill(Shape.Ellipse(x, y, s, s, "#FFD08AC0"));
        }
        p.Fill(Shape.Rect(0, (Scenery.Horizon + Scenery.Bottom) / 2, 1930, Scenery.Horizon - Scenery.Bottom, "#3A3440"), p.Vertical(Scenery.Horizon, "#5A5260", Scenery.Bottom, "#24202A"));
        p.Fill(Shape.Poly("#FF7A2F", -960, -230, 960, -230, 960, -262, -960, -262));
        p.Fill(Shape.Poly("#FFD08A", -960, -240, 960, -240, 960, -250, -960, -250));
        // Joints spread from 150 apart at the back to 260 at the bottom edge for depth, and cross
        // the molten channel because they come after it.
        for (int i = -6; i <= 6; i++) p.Fill(Shape.Poly("#2A2630", i * 150 - 3, Scenery.Horizon, i * 150 + 3, Scenery.Horizon, i * 260 + 5, Scenery.Bottom, i * 260 - 5, Scenery.Bottom));
        p.Fill(Shape.Rect(0, Scenery.Horizon, 1930, 10, "#8A8290"));
    }
}
