using Orvane.Engine;

namespace Orvane.Scenes;

/// <summary>Arrow heads and receptor pictures, drawn in code per lane (0 left, 1 down, 2 up, 3 right), and the hold trails' colours.</summary>
internal static class NoteArt
{
    public const int ARROW_SIZE = 128;

    public static readonly Color[] LaneColors =
    [
        Color.FromHex("#C04BE0"),
        Color.FromHex("#19C3F2"),
        Color.FromHex("#20E070"),
        Color.FromHex("#F5415E"),
    ];

    private static readonly Color Outline = Color.FromHex("#10081E");
    private static readonly Color ReceptorFill = Color.FromHex("#8795A8");

    /// <summary>A solid arrow of the lane's colour with a dark rim; <paramref name="alpha"/> fades it (enemy notes).</summary>
    public static Sprite Arrow(int lane, float alpha) => Arrow($"arrow{lane}_{alpha:0.00}", lane, LaneColors[lane], alpha);

    /// <summary>The receptor's idle picture: a grey arrow.</summary>
    public static Sprite Receptor(int lane) => Arrow($"receptor{lane}", lane, ReceptorFill, 0.8f);

    /// <summary>The receptor's pressed picture: the lane colour, lighter.</summary>
    public static Sprite ReceptorPressed(int lane) => Arrow($"receptorDown{lane}", lane, Lerp(LaneColors[lane], Color.White, 0.35f), 1f);

    /// <summary>A hold's trail on its way down: the lane's colour, a little see-through.</summary>
    public static Color TrailColor(int lane) => LaneColors[lane].WithAlpha(0.8f);

    /// <summary>A hold being kept: the lane's colour lit towards white, solid.</summary>
    public static Color TrailHeldColor(int lane) => Lerp(LaneColors[lane], Color.White, 0.35f);

    /// <summary>A hold gone past unplayed: the lane's colour dimmed and faded.</summary>
    public static Color TrailSpentColor(int lane) => Lerp(LaneColors[lane], Outline, 0.55f).WithAlpha(0.45f);

    /// <summary>The enemy's holds, which play themselves: the lane's colour faded, like its heads.</summary>
    public static Color EnemyTrailColor(int lane) => LaneColors[lane].WithAlpha(0.45f);

    private static Sprite Arrow(string name, int lane, Color fill, float alpha)
    {
        const int n = ARROW_SIZE, samples = 3;
        var pixels = new byte[n * n * 4];
        for (int py = 0; py < n; py++)
        {
            for (int px = 0; px < n; px++)
            {
                int rim = 0, body = 0;
                for (int sy = 0; sy < samples; sy++)
                {
                    for (int sx = 0; sx < samples; sx++)
                    {
                        // Sample point in [-1, 1], y up, turned so the arrow points along its lane.
                        float u = (px + (sx + 0.5f) / samples) / n * 2f - 1f;
                        float v = 1f - (py + (sy + 0.5f) / samples) / n * 2f;
                        (float x, float y) = lane switch
                        {
                            0 => (v, -u),
                            1 => (-u, -v),
                            3 => (-v, u),
                            _ => (u, v),
                        };
                        if (InsideUpArrow(x, y, 1f)) rim++;
                        if (InsideUpArrow(x, y, 0.78f)) body++;
                    }
                }
                float total = samples * samples;
                float cover = rim / total, inner = body / total;
                var color = Lerp(Outline, fill, cover <= 0f ? 0f : inner / cover);
                Put(pixels, (py * n + px) * 4, color, cover * alpha);
            }
        }
        return Sprite.FromTexture(Texture2D.FromPixels(name, n, n, pixels));
    }

    // An upward arrow: a triangle head over a stem, scaled about the centre.
    private static bool InsideUpArrow(float x, float y, float scale)
    {
        x /= scale;
        y = (y + 0.02f) / scale;
        bool head = y >= -0.05f && y <= 0.92f && MathF.Abs(x) <= (0.92f - y) * 0.95f;
        bool stem = y >= -0.88f && y < 0f && MathF.Abs(x) <= 0.36f;
        return head || stem;
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private static void Put(byte[] pixels, int i, Color color, float alpha)
    {
        pixels[i] = (byte)(255 * Math.Clamp(color.R, 0f, 1f));
        pixels[i + 1] = (byte)(255 * Math.Clamp(color.G, 0f, 1f));
        pixels[i + 2] = (byte)(255 * Math.Clamp(color.B, 0f, 1f));
        pixels[i + 3] = (byte)(255 * Math.Clamp(alpha, 0f, 1f));
    }
}
