using System.Numerics;
using Orvane.Engine;

namespace Orvane.Scenes;

/// <summary>Pictures drawn in code: every pixel shaded by a function of its centre.</summary>
internal static class PixelArt
{
    /// <summary>A sprite whose pixels come from <paramref name="shade"/> of each pixel's centre (y down): colour and coverage.</summary>
    public static Sprite Paint(string name, int width, int height, Func<Vector2, (Color Color, float Alpha)> shade)
    {
        var pixels = new byte[width * height * 4];
        for (int py = 0; py < height; py++)
        {
            for (int px = 0; px < width; px++)
            {
                var (color, alpha) = shade(new Vector2(px + 0.5f, py + 0.5f));
                int i = (py * width + px) * 4;
                pixels[i] = (byte)(255 * Math.Clamp(color.R, 0f, 1f));
                pixels[i + 1] = (byte)(255 * Math.Clamp(color.G, 0f, 1f));
                pixels[i + 2] = (byte)(255 * Math.Clamp(color.B, 0f, 1f));
                pixels[i + 3] = (byte)(255 * Math.Clamp(alpha, 0f, 1f));
            }
        }
        return Sprite.FromTexture(Texture2D.FromPixels(name, width, height, pixels));
    }

    /// <summary>Signed distance from <paramref name="p"/> to a box of half-size <paramref name="half"/> round <paramref name="centre"/> with corners of radius <paramref name="radius"/>: negative inside.</summary>
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        float qx = MathF.Abs(p.X - centre.X) - (half.X - radius);
        float qy = MathF.Abs(p.Y - centre.Y) - (half.Y - radius);
        float outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    /// <summary>How much of a pixel a shape covers, from the signed distance of the pixel's centre: a one-pixel soft edge.</summary>
    public static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    /// <summary>Opaque colour <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);
}
