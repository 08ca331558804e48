/*
 * Draws the switch sprite pixel by pixel for one of two states. Build takes nine samples in each
 * pixel, counts those inside the pill and those inside the knob, and turns the counts into smooth
 * edges. The state changes only the knob's side, the two colours and the texture name.
 */
using Orvane.Engine;

namespace Orvane.Scenes;

/// <summary>An on/off switch drawn in code: a pill with its knob at the right (on, lit) or the left (off, dim).</summary>
internal static class SwitchArt
{
    public const int WIDTH = 160;
    public const int HEIGHT = 84;

    private static readonly Color OnTrack = Color.FromHex("#39D5FF");
    private static readonly Color OffTrack = Color.FromHex("#4A3C6E");
    private static readonly Color Knob = Color.FromHex("#FFFFFF");
    private static readonly Color OffKnob = Color.FromHex("#B9AEDA");

    public static Sprite Build(bool isOn)
    {
        const int samples = 3;
        var pixels = new byte[WIDTH * HEIGHT * 4];
        float radius = HEIGHT / 2f;
        // The knob is 8 pixels smaller in radius than the pill's round ends and shares their
        // centre, so it lies wholly inside the track and needs no alpha of its own.
        float knobRadius = radius - 8f;
        float knobX = isOn ? WIDTH - radius : radius;
        var track = isOn ? OnTrack : OffTrack;
        var knob = isOn ? Knob : OffKnob;
        for (int py = 0; py < HEIGHT; py++)
        {
            for (int px = 0; px < WIDTH; px++)
            {
                int inTrack = 0, inKnob = 0;
                for (int sy = 0; sy < samples; sy++)
                {
                    for (int sx = 0; sx < samples; sx++)
                    {
                        float x = px + (sx + 0.5f) / samples, y = py + (sy + 0.5f) / samples;
                        // The nearest point on the pill's centre line, which runs from x = 42 to
                        // 118; distance to it gives straight sides and round ends.
                        float cx = Math.Clamp(x, radius, WIDTH - radius);
                        if (Distance(x, y, cx, radius) <= radius) inTrack++;
                        if (Distance(x, y, knobX, radius) <= knobRadius) inKnob++;
                    }
                }
                float total = samples * samples;
                float k = inKnob / total;
                var color = new Color(track.R + (knob.R - track.R) * k, track.G + (knob.G - track.G) * k, track.B + (knob.B - track.B) * k, 1f);
                int i = (py * WIDTH + px) * 4;
                pixels[i] = (byte)(255 * color.R);
                pixels[i + 1] = (byte)(255 * color.G);
                pixels[i + 2] = (byte)(255 * color.B);
                // Five of nine samples inside give 255 * 5 / 9, cut to 141.
                pixels[i + 3] = (byte)(255 * (inTrack / total));
            }
        }
        return Sprite.FromTexture(Texture2D.FromPixels(isOn ? "switchOn" : "switchOff", WIDTH, HEIGHT, pixels));
    }

    private static float Distance(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
}
