using Orvane.Engine;
using static Orvane.Scenes.PixelArt;

namespace Orvane.Scenes;

/// <summary>Five-pointed stars drawn in code: a filled star with a dark rim, and its empty slot.</summary>
internal static class StarArt
{
    public const int SIZE = 128;

    private static readonly Color Rim = Color.FromHex("#10081E");

    /// <summary>Star colours per difficulty: easy, normal, hard.</summary>
    public static readonly Color[] DifficultyColors =
    [
        Color.FromHex("#5BE38F"),
        Color.FromHex("#FFC94A"),
        Color.FromHex("#FF5F6D"),
    ];

    public static readonly Color SlotColor = Color.FromHex("#3A2E5C");

    /// <summary>For each difficulty d: index 2d the star, 2d + 1 its empty slot.</summary>
    public static List<Sprite?> DifficultySet()
    {
        var list = new List<Sprite?>();
        for (int d = 0; d < DifficultyColors.Length; d++)
        {
            list.Add(Star($"star{d}", DifficultyColors[d]));
            list.Add(Star($"starSlot{d}", SlotColor));
        }
        return list;
    }

    public static Sprite Star(string name, Color fill)
    {
        const int n = SIZE, samples = 3;
        var pixels = new byte[n * n * 4];
        for (int py = 0; py < n; py++)
        {
            for (int px = 0; px < n; px++)
            {
                int outer = 0, inner = 0;
                for (int sy = 0; sy < samples; sy++)
                {
                    for (int sx = 0; sx < samples; sx++)
                    {
                        float x = (px + (sx + 0.5f) / samples) / n * 2f - 1f;
                        float y = 1f - (py + (sy + 0.5f) / samples) / n * 2f;
                        if (InsideStar(x, y + 0.06f, 0.98f)) outer++;
                        if (InsideStar(x, y + 0.06f, 0.8f)) inner++;
                    }
                }
                float total = samples * samples;
                float cover = outer / total;
                float body = cover <= 0f ? 0f : inner / (float)outer;
                // A touch of light on the upper half so the star is not flat.
                float light = py < n * 0.45f ? 0.18f : 0f;
                var color = Mix(Rim, Mix(fill, Color.White, light), body);
                int i = (py * n + px) * 4;
                pixels[i] = (byte)(255 * color.R);
                pixels[i + 1] = (byte)(255 * color.G);
                pixels[i + 2] = (byte)(255 * color.B);
                pixels[i + 3] = (byte)(255 * cover);
            }
        }
        return Sprite.FromTexture(Texture2D.FromPixels(name, n, n, pixels));
    }

    // A regular five-pointed star, point up, scaled about the centre; even-odd test on its ten corners.
    private static bool InsideStar(float x, float y, float scale)
    {
        Span<float> xs = stackalloc float[10];
        Span<float> ys = stackalloc float[10];
        for (int k = 0; k < 10; k++)
        {
            float r = (k % 2 == 0 ? 1f : 0.42f) * scale;
            float a = MathF.PI / 2f + k * MathF.PI / 5f;
            xs[k] = r * MathF.Cos(a);
            ys[k] = r * MathF.Sin(a);
        }
        bool inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            if ((ys[i] > y) != (ys[j] > y) && x < (xs[j] - xs[i]) * (y - ys[i]) / (ys[j] - ys[i]) + xs[i]) inside = !inside;
        }
        return inside;
    }
}
