/*
 * Computes an RGBA disc pixel by pixel in a byte array, measuring from pixel centres in units of
 * the radius, and hands the array to the engine as a texture.
 */
using Orvane.Engine;

namespace Orvane.Scenes;

/// <summary>Pictures drawn in code for the gallery.</summary>
internal static class GalleryTextures
{
    /// <summary>A glossy disc: a radial gradient with a soft edge and a highlight.</summary>
    public static Texture2D Disc(int size)
    {
        var pixels = new byte[size * size * 4];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // (1 - d) * r is the distance to the rim in pixels, so opacity ramps over the
                // outer two: 1 pixel inside gives 0.5, and corners clamp to 0.
                float alpha = Math.Clamp((1f - d) * r / 2f, 0f, 1f);
                // The highlight peaks at (-0.35, -0.35) and reaches zero 0.625 radii away (1 /
                // 1.6).
                float shine = MathF.Max(0f, 1f - MathF.Sqrt((dx + 0.35f) * (dx + 0.35f) + (dy + 0.35f) * (dy + 0.35f)) * 1.6f);
                int i = (y * size + x) * 4;
                pixels[i] = (byte)(255 * Math.Clamp(0.55f + 0.45f * shine, 0f, 1f));
                pixels[i + 1] = (byte)(255 * Math.Clamp(0.25f + 0.3f * (1f - d) + 0.5f * shine, 0f, 1f));
                pixels[i + 2] = (byte)(255 * Math.Clamp(0.65f + 0.35f * shine, 0f, 1f));
                pixels[i + 3] = (byte)(255 * alpha);
            }
        }
        return Texture2D.FromPixels("disc", size, size, pixels);
    }
}
