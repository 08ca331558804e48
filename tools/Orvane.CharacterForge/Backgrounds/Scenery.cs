namespace Orvane.CharacterForge;

/// <summary>
/// The pieces backgrounds are made of, in canvas units (1920×1080, origin at the centre, y up).
/// Flat fills and smooth gradients: they read well behind the singers and keep the files small.
/// </summary>
public static class Scenery
{
    public const float Left = -960, Right = 960, Top = 540, Bottom = -540;

    /// <summary>Where the stage's floor meets the back of the scene.</summary>
    public const float Horizon = -190;

    public static void Sky(ShapePainter p, Paint top, Paint bottom, float from = Top, float to = Horizon)
    {
        var g = p.Vertical(from, top, to, bottom);
        p.Raster.PaintAll(g);
    }

    public static void Band(ShapePainter p, float top, float bottom, Paint upper, Paint lower, float opacity = 1) =>
        p.Fill(Shape.Rect(0, (top + bottom) / 2, 1930, top - bottom, upper), p.Vertical(top, upper, bottom, lower), opacity);

    /// <summary>A row of blocky buildings from <paramref name="baseY"/> up, with lit windows when given a colour.</summary>
    public static void Skyline(ShapePainter p, Rng rng, float baseY, float minH, float maxH, float minW, float maxW, Paint color, Paint? windows = null, float windowChance = 0.35f)
    {
        for (float x = Left - 20; x < Right + 20;)
        {
            float w = rng.Range(minW, maxW), h = rng.Range(minH, maxH);
            p.Fill(Shape.Rect(x + w / 2, baseY + h / 2, w + 1, h, color));
            if (rng.Range(0, 1) < 0.3f) p.Fill(Shape.Rect(x + w / 2, baseY + h + 14, 6, 28, color));
            if (windows is { } lit)
            {
                for (float wy = baseY + 20; wy < baseY + h - 24; wy += 26)
                    for (float wx = x + 12; wx < x + w - 16; wx += 22)
                        if (rng.Range(0, 1) < windowChance) p.Fill(Shape.Rect(wx + 4, wy + 6, 9, 12, lit));
            }
            x += w + rng.Range(2, 14);
        }
    }

    /// <summary>Rolling hills: a smooth ridge from left to right at about <paramref name="y"/>.</summary>
    public static void Hills(ShapePainter p, Rng rng, float y, float amplitude, Paint color)
    {
        var pts = new List<float> { Right + 20, Bottom - 20, Left - 20, Bottom - 20 };
        float a = rng.Range(0, 6), b = rng.Range(0, 6);
        for (float x = Left - 20; x <= Right + 20; x += 40)
            pts.AddRange([x, y + amplitude * (0.6f * MathF.Sin(x / 260 + a) + 0.4f * MathF.Sin(x / 110 + b))]);
        p.Fill(Shape.Poly(color, [.. pts]));
    }

    /// <summary>A soft glow: rings of falling opacity.</summary>
    public static void Glow(ShapePainter p, float x, float y, float radius, Paint color, int rings = 5)
    {
        for (int i = rings; i >= 1; i--)
        {
            float r = radius * i / rings;
            p.Fill(Shape.Ellipse(x, y, r * 2, r * 2, color.WithAlpha((byte)(color.A / (rings + 1f)))));
        }
    }

    public static void Stars(ShapePainter p, Rng rng, int count, float minY, Paint color)
    {
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(Left, Right), y = rng.Range(minY, Top), s = rng.Range(2, 5);
            p.Fill(Shape.Ellipse(x, y, s, s, color));
        }
    }

    /// <summary>Floor boards from <paramref name="top"/> to the bottom edge, seams converging towards the middle.</summary>
    public static void Boards(ShapePainter p, float top, Paint far, Paint near, Paint seam, int seams = 14)
    {
        p.Fill(Shape.Rect(0, (top + Bottom) / 2, 1930, top - Bottom, far), p.Vertical(top, far, Bottom, near));
        for (int i = 0; i <= seams; i++)
        {
            float u = (i / (float)seams - 0.5f) * 2;
            float xTop = u * 760, xBottom = u * 1500;
            p.Fill(Shape.Poly(seam, xTop - 1.5f, top, xTop + 1.5f, top, xBottom + 4, Bottom, xBottom - 4, Bottom));
        }
        for (float y = top - 40, step = 30; y > Bottom; step *= 1.35f, y -= step)
            p.Fill(Shape.Rect(0, y, 1930, 3, seam.WithAlpha(140)));
        p.Fill(Shape.Rect(0, top, 1930, 8, seam));
    }
}
