/*
 * Paints the scene back to front in one pass: wall and arches, the round window, pipes and
 * candles, then the floor. Later fills cover earlier ones, so the order of the blocks is part of
 * the picture. Nothing here is random; the loop numbers fix each position.
 */
namespace Orvane.CharacterForge;

/// <summary>Madame Oriel's chapel loft: a rose window over the stage, organ pipes either side, candles, a worn wooden floor.</summary>
public static class ChapelLoft
{
    public static void Draw(ShapePainter p)
    {
        Scenery.Sky(p, "#1E1430", "#3A2444");
        // Stone arches along the back wall.
        for (int i = -3; i <= 3; i++)
        {
            float x = i * 300;
            p.Fill(Shape.Rect(x, 100, 220, 560, "#2A1C3C", 110));
            p.Fill(Shape.Rect(x, 60, 180, 480, "#170F24", 90));
        }
        Scenery.Glow(p, 0, 250, 330, "#FFB3E070");
        Paint[] glass = ["#E0374A", "#3FA7FF", "#F2C14E", "#7BD88F", "#B388EB", "#FF8A3D"];
        p.Fill(Shape.Ellipse(0, 250, 420, 420, "#2A1C3C"));
        for (int k = 0; k < 12; k++)
        {
            // Panes start 30 degrees apart but sweep 26, which leaves a 4 degree gap of dark
            // backing between neighbours.
            float a0 = k * 30, a1 = a0 + 26;
            p.Fill(Shapes.Arc(0, 250, 150, a0, a1, 90, glass[k % glass.Length], 6));
            p.Fill(Shapes.Arc(0, 250, 72, a0 + 15, a1 + 15, 50, glass[(k + 3) % glass.Length], 4));
        }
        p.Fill(Shape.Ellipse(0, 250, 60, 60, "#F2C14E"));
        foreach (var side in new[] { -1f, 1f })
            for (int i = 0; i < 7; i++)
            {
                // The middle pipe (i = 3) is 420 tall and the end ones 270; centring each at -190
                // + h / 2 keeps their feet level at Scenery.Horizon.
                float x = side * (640 + i * 40), h = 420 - Math.Abs(i - 3) * 50;
                p.Outlined(Shape.Rect(x, -190 + h / 2, 30, h, "#D8B13A", 14), "#5A3A10", 3);
                p.Fill(Shape.Rect(x, -190 + h - 40, 18, 10, "#5A3A10", 4));
            }
        foreach (var x in new[] { -420f, -360f, 360f, 420f })
        {
            p.Fill(Shape.Rect(x, -150, 16, 80, "#F4EBD8", 4));
            Scenery.Glow(p, x, -98, 50, "#FFD27AA0", 4);
            p.Fill(Shape.Ellipse(x, -100, 12, 20, "#FFD27A"));
        }
        Scenery.Boards(p, Scenery.Horizon, "#5A3A2A", "#2A1A14", "#1E120C");
    }
}
