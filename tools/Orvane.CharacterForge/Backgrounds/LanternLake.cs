/*
 * Draws night sky, hills, water and lanterns, then the jetty with its two lamps in front. One
 * seeded generator feeds the stars, both ridges and the lanterns in turn, so changing the star
 * count also moves everything random after it.
 */
namespace Orvane.CharacterForge;

/// <summary>Lumi's lantern lake: a moonlit night, hills, and lanterns drifting up off the water and along a jetty.</summary>
public static class LanternLake
{
    public static void Draw(ShapePainter p)
    {
        var rng = new Rng(41);
        Scenery.Sky(p, "#0E1440", "#3A3A88");
        Scenery.Stars(p, rng, 90, 0, "#FFFFFFB0");
        Scenery.Glow(p, 520, 330, 200, "#FFF1C080");
        p.Fill(Shape.Ellipse(520, 330, 130, 130, "#FFF4D6"));
        Scenery.Hills(p, rng, 10, 60, "#1C2360");
        Scenery.Hills(p, rng, -50, 40, "#151A4A");
        Scenery.Band(p, -70, -200, "#24307A", "#141A48");
        p.Fill(Shape.Rect(520, -120, 70, 130, "#FFF4D650", 30));
        for (int i = 0; i < 28; i++)
        {
            // Lanterns above -60 count as airborne and get 10 to 20 units; lower ones are nearer
            // and get 16 to 26. y must be drawn before s, which depends on it.
            float x = rng.Range(-920, 920), y = rng.Range(-180, 420), s = y > -60 ? rng.Range(10, 20) : rng.Range(16, 26);
            Scenery.Glow(p, x, y, s * 2.4f, "#FFB84D90", 3);
            p.Outlined(Shape.Rect(x, y, s, s * 1.3f, "#FFC870", s * 0.4f), "#8A3B2A", 2);
        }
        Scenery.Boards(p, Scenery.Horizon, "#4A3A5A", "#201A2E", "#181224");
        foreach (var x in new[] { -700f, 700f })
        {
            p.Fill(Shape.Rect(x, -80, 12, 220, "#181224"));
            Scenery.Glow(p, x, 40, 80, "#FFB84DA0", 4);
            p.Outlined(Shape.Rect(x, 40, 40, 52, "#FFC870", 14), "#8A3B2A", 3);
        }
    }
}
