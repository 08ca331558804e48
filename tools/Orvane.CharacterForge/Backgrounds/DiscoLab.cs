/*
 * Builds the room from repeated shapes, all coloured from one four-entry palette that is indexed
 * with a remainder so neighbours differ. Paint order carries the depth: the ball goes over the
 * roots of its beams, and the opaque floor goes on last and cuts the beams off at Scenery.Horizon.
 */
namespace Orvane.CharacterForge;

/// <summary>Dr. Tumble's disco lab: a mirror ball over a lit dance floor, shelves of glowing flasks, coloured spots.</summary>
public static class DiscoLab
{
    public static void Draw(ShapePainter p)
    {
        Scenery.Sky(p, "#1A1038", "#3A1E5C");
        Paint[] glow = ["#5BE08A", "#FF4F9A", "#3FD0FF", "#FFD23F"];
        foreach (var side in new[] { -1f, 1f })
        {
            for (int shelf = 0; shelf < 3; shelf++)
            {
                float y = -60 + shelf * 150, x0 = side * 720;
                p.Fill(Shape.Rect(x0, y, 360, 12, "#5A4A7A", 4));
                for (int i = 0; i < 4; i++)
                {
                    var c = glow[(i + shelf) % 4];
                    float x = x0 - 130 + i * 86;
                    p.Outlined(Shapes.Smooth(c, 1, x - 8, y + 66, x + 8, y + 66, x + 8, y + 40, x + 26, y + 8, x - 26, y + 8, x - 8, y + 40), "#120A24", 3);
                    Scenery.Glow(p, x, y + 30, 50, c.WithAlpha(90), 3);
                }
            }
        }
        // The mirror ball and its beams.
        foreach (var (a, c) in new[] { (-30f, glow[1]), (-10f, glow[2]), (12f, glow[0]), (34f, glow[3]) })
        {
            // Angles count from straight down, positive to the right: -30 puts the far end's
            // centre near x = -450, y = -399. The beam widens from 20 units to 180.
            float r = a * MathF.PI / 180;
            p.Fill(Shape.Poly(c.WithAlpha(40), -10, 380, 10, 380, 10 + MathF.Sin(r) * 900 + 90, 380 - MathF.Cos(r) * 900, MathF.Sin(r) * 900 - 90, 380 - MathF.Cos(r) * 900));
        }
        p.Fill(Shape.Rect(0, 470, 4, 140, "#8C86AA"));
        p.Outlined(Shape.Ellipse(0, 380, 150, 150, "#C9D2E3"), "#2A2046", 4);
        // The limit of 10 keeps the facets inside the round ball: (3, 1) gives 10 and stays, (3,
        // 2) gives 13 and would stick out.
        for (int row = -3; row <= 3; row++)
            for (int col = -3; col <= 3; col++)
                if (row * row + col * col <= 10)
                    p.Fill(Shape.Rect(col * 19, 380 + row * 19, 15, 15, (row + col) % 3 == 0 ? "#FFFFFF" : "#9AA6C8", 2));
        // The floor: tiles lit in turn.
        p.Fill(Shape.Rect(0, (Scenery.Horizon + Scenery.Bottom) / 2, 1930, Scenery.Horizon - Scenery.Bottom, "#1E1430"));
        for (int row = 0; row < 6; row++)
        {
            float y0 = Scenery.Horizon - row * 62, y1 = y0 - 60;
            for (int col = -8; col < 8; col++)
            {
                // s1 of one row equals s0 of the next, so the column edges line up from row to row
                // while the tiles widen towards the viewer.
                float s0 = 1 + row * 0.14f, s1 = 1 + (row + 1) * 0.14f;
                // Adding 16 keeps the index from going negative, as col starts at -8 and the
                // remainder of a negative number is negative in C#.
                var c = glow[(row * 3 + col + 16) % 4].Mix("#1E1430", (row + col) % 2 == 0 ? 0.35f : 0.75f);
                p.Fill(Shape.Poly(c, col * 120 * s0 + 3, y0 - 2, (col + 1) * 120 * s0 - 3, y0 - 2, (col + 1) * 120 * s1 - 3, y1 + 2, col * 120 * s1 + 3, y1 + 2));
            }
        }
    }
}
