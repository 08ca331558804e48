/*
 * Sets two skylines against a neon haze, then lays a road and street lamps in perspective over
 * them. The road's top edge at -130 lies above Scenery.Horizon and covers the foot of the nearer
 * skyline. Both skylines draw from one generator, so a change to the first reshapes the second.
 */
namespace Orvane.CharacterForge;

/// <summary>Vela's night highway: a lit skyline under a neon haze, the road running off to the vanishing point, street lamps.</summary>
public static class NightHighway
{
    public static void Draw(ShapePainter p)
    {
        var rng = new Rng(53);
        Scenery.Sky(p, "#0A0A22", "#5A1E6A", Scenery.Top, -60);
        Scenery.Stars(p, rng, 40, 200, "#FFFFFF90");
        Scenery.Glow(p, 0, -60, 520, "#FF3FA460", 5);
        Scenery.Skyline(p, rng, -80, 120, 360, 60, 140, "#1A1236", "#FFD27AB0", 0.3f);
        Scenery.Skyline(p, rng, -120, 60, 200, 90, 180, "#120C26", "#3FD0FFA0", 0.2f);
        // The road: tarmac to the edges, lane marks running to the middle of the horizon.
        p.Fill(Shape.Rect(0, (Scenery.Horizon + 60 + Scenery.Bottom) / 2 - 30, 1930, Scenery.Horizon + 60 - Scenery.Bottom + 60, "#1C1A2A"), p.Vertical(-130, "#2A2640", Scenery.Bottom, "#141220"));
        p.Fill(Shape.Rect(0, -132, 1930, 6, "#FF3FA4"));
        foreach (var u in new[] { -1f, 1f })
            p.Fill(Shape.Poly("#E8E4F0", u * 30, -134, u * 38, -134, u * 900, Scenery.Bottom, u * 860, Scenery.Bottom));
        // Each gap is as long as the dash before it, because t moves on by two steps before step
        // grows by a quarter. Dashes start at t = 0.05, 0.17, 0.32, 0.5075 and about 0.742; the
        // next start passes 1 and ends the loop.
        for (float t = 0.05f, step = 0.06f; t < 1; t += step * 2, step *= 1.25f)
        {
            float y0 = -134 + (Scenery.Bottom + 134) * t, y1 = -134 + (Scenery.Bottom + 134) * Math.Min(1, t + step);
            float w0 = 4 + 20 * t, w1 = 4 + 20 * (t + step);
            p.Fill(Shape.Poly("#FFD23F", -w0, y0, w0, y0, w1, y1, -w1, y1));
        }
        foreach (var side in new[] { -1f, 1f })
            for (int i = 0; i < 4; i++)
            {
                // Lamps shrink, close in and stand higher with distance: i = 0 gives scale 1 at x
                // = 880, i = 3 gives 0.4 at 370.
                float s = 1 - i * 0.2f, x = side * (880 - i * 170), baseY = -360 + i * 60;
                p.Fill(Shape.Rect(x, baseY + 260 * s, 10 * s, 520 * s, "#0E0C1C"));
                p.Fill(Shape.Poly("#0E0C1C", x, baseY + 520 * s, x - side * 70 * s, baseY + 510 * s, x - side * 70 * s, baseY + 500 * s, x, baseY + 506 * s));
                Scenery.Glow(p, x - side * 70 * s, baseY + 500 * s, 60 * s, "#FFE3A0B0", 4);
            }
    }
}
