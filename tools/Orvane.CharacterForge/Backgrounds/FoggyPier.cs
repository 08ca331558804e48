namespace Orvane.CharacterForge;

/// <summary>Wisp's foggy pier at night: a pale moon in a halo, a pier running out into the mist, one lamp still lit.</summary>
public static class FoggyPier
{
    public static void Draw(ShapePainter p)
    {
        var rng = new Rng(23);
        Scenery.Sky(p, "#141A33", "#4A5A78");
        Scenery.Stars(p, rng, 50, 150, "#C9D6F0A0");
        Scenery.Glow(p, -420, 300, 240, "#CFE0FF90");
        p.Fill(Shape.Ellipse(-420, 300, 140, 140, "#EEF4FF"));
        p.Fill(Shape.Ellipse(-440, 320, 30, 24, "#D0DAF0"));
        Scenery.Band(p, -40, -200, "#2E3A58", "#1A2238");
        // The old pier stepping away to the right, posts shrinking into the fog.
        for (int i = 0; i < 9; i++)
        {
            float x = 180 + i * 90, h = 150 - i * 12, w = 22 - i * 1.5f;
            p.Fill(Shape.Rect(x, -100 + h / 2 - 40, w, h, "#1A1E30"));
        }
        p.Fill(Shape.Poly("#20263A", 120, -10, 960, 30, 960, 14, 120, -30));
        Scenery.Glow(p, 640, 120, 120, "#FFE3A0A0");
        p.Fill(Shape.Rect(640, -10, 10, 250, "#141828"));
        p.Outlined(Shape.Rect(640, 124, 30, 40, "#FFE3A0", 6), "#141828", 4);
        foreach (var (y, a) in new[] { (40f, 50), (-60f, 70), (-150f, 90) })
            p.Fill(Shape.Rect(0, y, 2000, 70, new Paint(200, 214, 235, (byte)a), 35));
        Scenery.Boards(p, Scenery.Horizon, "#4A4E60", "#22242E", "#181A24");
        Scenery.Band(p, -170, -280, "#C8D6EB60", "#C8D6EB00");
    }
}
