/*
 * Draws one small picture for each shared-image key in the catalogue, choosing between coin and
 * key drawings by the key's exact text. Make yields pictures as they are asked for, each on its
 * own raster, and Coin and Key paint theirs from back to front, so the order of their calls
 * matters.
 */
namespace Orvane.CharacterForge;

/// <summary>The coin and key pictures the shop and the wheel share.</summary>
public static class SharedImages
{
    public const int Size = 128;

    public static IEnumerable<(string Key, byte[] Png)> Make(IEnumerable<string> keys)
    {
        foreach (var key in keys)
        {
            var r = new Raster(Size, Size);
            var p = new ShapePainter(r, Size);
            switch (key)
            {
                case "icons/coin": Coin(p, 0); break;
                // The smaller coin is drawn second and so lies over the full-sized one.
                case "icons/coin-wheel": Coin(p, -10); Coin(p, 10, 0.82f); break;
                case "icons/key-active": Key(p, "#FFC93C", "#FFE9A0"); break;
                case "icons/key-inactive": Key(p, "#8C8A9E", "#B9B7C8"); break;
                // A new catalogue key needs a case here, or the whole build stops.
                default: throw new InvalidOperationException($"no picture for the shared image \"{key}\"");
            }
            yield return (key, PngFile.Encode(Size, Size, r.ToRgba8()));
        }
    }

    private static void Coin(ShapePainter p, float dy, float scale = 1)
    {
        Paint ink = "#5A3410", gold = "#FFC93C", rim = "#E89A1C", shine = "#FFF0B0";
        float d = 104 * scale;
        p.Outlined(Shape.Ellipse(0, dy - 4 * scale, d, d, rim), ink, 5);
        // Discs of shrinking size leave rings of the colour beneath: at scale 1 they measure 104,
        // 96, 74 and 68, the last two giving a thin inner ring.
        p.Fill(Shape.Ellipse(0, dy, d - 8, d - 8, gold));
        p.Fill(Shape.Ellipse(0, dy, d - 30 * scale, d - 30 * scale, rim));
        p.Fill(Shape.Ellipse(0, dy + 2, d - 36 * scale, d - 36 * scale, gold));
        p.Fill(Shapes.Star(0, dy + 1, 24 * scale, 10 * scale, 5, rim));
        p.Fill(Shapes.Arc(0, dy, d / 2 - 12 * scale, 110, 160, 8 * scale, shine));
    }

    private static void Key(ShapePainter p, Paint metal, Paint shine)
    {
        Paint ink = "#2A1E3A";
        // Bow, shaft and bit as one outline, so the ink runs round it once.
        var key = Shape.Poly(metal, -6, 18, 6, 18, 6, -30, 22, -30, 22, -40, 6, -40, 6, -48, 18, -48, 18, -58, 6, -58, 6, -62, -6, -62).Rotated(-35);
        p.Outlined(key.Moved(12, 4), ink, 5);
        p.Outlined(Shape.Ellipse(-12, 32, 58, 58, metal).Moved(0, 0), ink, 5);
        p.Fill(Shape.Ellipse(-12, 32, 24, 24, "#00000000"));
        p.Fill(Shape.Ellipse(-12, 32, 22, 22, ink));
        // The shaft is filled again with the same turn and offset as its outline, so that its
        // metal covers the bow's ink where the two meet.
        p.Fill(Shape.Poly(metal, -6, 14, 6, 14, 6, -30, -6, -30).Rotated(-35).Moved(12, 4));
        p.Fill(Shapes.Arc(-12, 32, 22, 110, 170, 6, shine));
    }
}
