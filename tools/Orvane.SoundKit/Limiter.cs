namespace Orvane.SoundKit;

/// <summary>
/// One gain curve for the instrumental and the voice together: the game plays them summed, so the
/// sum is what must stay under the ceiling, and both stems are turned down at the same moments.
/// </summary>
public static class Limiter
{
    private const double LookSeconds = 0.004;
    private const double ReleaseSeconds = 0.12;

    /// <summary>Applies the curve that keeps |instrumental + voice| at or below <paramref name="ceiling"/>.</summary>
    public static void Apply(StereoBuffer instrumental, float[] voice, double ceiling)
    {
        var gain = Curve(instrumental, voice, ceiling);
        for (int i = 0; i < instrumental.Frames; i++)
        {
            instrumental.Left[i] *= gain[i];
            instrumental.Right[i] *= gain[i];
        }
        for (int i = 0; i < voice.Length && i < gain.Length; i++) voice[i] *= gain[i];
    }

    private static float[] Curve(StereoBuffer instrumental, float[] voice, double ceiling)
    {
        int frames = instrumental.Frames;
        var needed = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            double v = i < voice.Length ? voice[i] : 0;
            double peak = Math.Max(Math.Abs(instrumental.Left[i] + v), Math.Abs(instrumental.Right[i] + v));
            needed[i] = peak > ceiling ? ceiling / peak : 1;
        }
        int w = AudioRate.ToFrame(LookSeconds);
        // The minimum over ±w, then its average over ±w: each averaged value is a minimum over a
        // window that holds the centre sample, so the smooth curve never rises above what that sample needs.
        var floor = SlidingMinimum(needed, w);
        var smooth = new double[frames];
        double sum = 0;
        int count = 0;
        for (int i = -w; i < frames; i++)
        {
            int enter = i + w, leave = i - w - 1;
            if (enter < frames) { sum += floor[enter]; count++; }
            if (leave >= 0) { sum -= floor[leave]; count--; }
            if (i >= 0) smooth[i] = sum / count;
        }
        var gain = new float[frames];
        double release = 1 - Math.Exp(-1.0 / (ReleaseSeconds * AudioRate.Hz));
        double g = 1;
        for (int i = 0; i < frames; i++)
        {
            g = Math.Min(smooth[i], g + (1 - g) * release);
            gain[i] = (float)g;
        }
        return gain;
    }

    private static double[] SlidingMinimum(double[] values, int halfWidth)
    {
        var result = new double[values.Length];
        var window = new int[values.Length + 1];
        int head = 0, tail = 0, next = 0;
        for (int i = 0; i < values.Length; i++)
        {
            for (; next < values.Length && next <= i + halfWidth; next++)
            {
                while (tail > head && values[window[tail - 1]] >= values[next]) tail--;
                window[tail++] = next;
            }
            while (window[head] < i - halfWidth) head++;
            result[i] = values[window[head]];
        }
        return result;
    }
}
