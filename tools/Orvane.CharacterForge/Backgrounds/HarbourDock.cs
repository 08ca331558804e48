/*
 * Stacks sky, sun, sea, far silhouettes and dock from back to front, each layer hiding the lower
 * part of the one behind. The sea top at -60 doubles as the waterline on which the freighter and
 * cranes stand. A fixed seed places the glints on the water, so the picture repeats.
 */
namespace Orvane.CharacterForge;

/// <summary>Captain Brask's harbour at dusk: cranes and a freighter against the sunset, the sea, a plank dock with crates and bollards.</summary>
public static class HarbourDock
{
    public static void Draw(ShapePainter p)
    {
        var rng = new Rng(11);
        Scenery.Sky(p, "#3B2A6B", "#FF9A5C", Scenery.Top, -40);
        Scenery.Glow(p, 260, -20, 260, "#FFD27A90");
        // The disc spans -125 to 45, and the sea painted next covers it below -60, which makes the
        // sun look half set.
        p.Fill(Shape.Ellipse(260, -40, 170, 170, "#FFE3A0"));
        Scenery.Band(p, -60, -200, "#2F5E7A", "#1B3550");
        for (int i = 0; i < 26; i++) p.Fill(Shape.Rect(260 + rng.Range(-130, 130), rng.Range(-190, -70), rng.Range(30, 90), 4, "#FFD27A90"));
        // The freighter and the cranes, far across the water.
        p.Fill(Shape.Poly("#2A2346", -900, -60, -420, -60, -380, -20, -440, -20, -440, 30, -560, 30, -560, -20, -880, -20));
        foreach (var x in new[] { 520f, 760f })
        {
            p.Fill(Shape.Rect(x, 60, 22, 240, "#2A2346"));
            p.Fill(Shape.Poly("#2A2346", x - 120, 170, x + 160, 190, x + 160, 176, x - 120, 156));
            p.Fill(Shape.Rect(x + 130, 110, 3, 130, "#2A2346"));
        }
        Scenery.Boards(p, Scenery.Horizon, "#8A5A3A", "#4A2E22", "#3A2218");
        foreach (var (x, w, h) in new[] { (-820f, 150f, 120f), (-690f, 110f, 90f), (800f, 160f, 130f) })
        {
            // Crates rest at -200, just below the dock's back edge at -190, so they must follow
            // Boards or the planks would cover their feet.
            p.Outlined(Shape.Rect(x, -200 + h / 2, w, h, "#B07A46", 6), "#2A1810", 4);
            p.Fill(Shape.Rect(x, -200 + h / 2, w - 20, 8, "#7A4E2C"));
        }
        foreach (var x in new[] { -420f, 420f })
        {
            p.Outlined(Shape.Rect(x, -170, 46, 60, "#2B2B3A", 10), "#141422", 4);
            p.Fill(Shape.Ellipse(x, -140, 60, 20, "#3C3C50"));
        }
        p.Fill(Shape.Rect(0, -186, 1930, 10, "#C9A06A"));
    }
}
