namespace Orvane.SongForge;

/// <summary>
/// Finds where the voice starts and stops singing, from the peak level of each millisecond. A note
/// starts where the level first reaches a third of the note's early peak (so the faint pre-echo that
/// lossy coding smears ahead of an attack does not count) and ends once it has stayed far below its
/// peak for longer than the gap between two glottal pulses of the lowest voice.
/// </summary>
internal static class OnsetDetector
{
    private const int HopFrames = AudioRate.Hz / 1000;
    private const int PeakSearchHops = 60;
    private const int SilentHops = 15;
    private const int ShortestHops = 30;
    private const double StartFraction = 0.3;
    private const double EndFraction = 0.12;

    /// <summary>Each sung note's start and end in seconds, in order.</summary>
    public static List<(double Onset, double Offset)> Find(ReadOnlySpan<float> mono)
    {
        var level = PeakLevels(mono);
        double wake = (level.Length == 0 ? 0 : level.Max()) * 0.05;
        var notes = new List<(double, double)>();
        for (int k = 0; k < level.Length; k++)
        {
            if (level[k] < wake) continue;
            double early = 0;
            for (int j = k; j < Math.Min(level.Length, k + PeakSearchHops); j++) early = Math.Max(early, level[j]);
            int start = k;
            while (level[start] < early * StartFraction) start++;
            double peak = early;
            int loud = start;
            for (int j = start; j < level.Length && j - loud <= SilentHops; j++)
            {
                if (level[j] < peak * EndFraction) continue;
                peak = Math.Max(peak, level[j]);
                loud = j;
            }
            // Coding noise in a note's tail can poke above the wake level for a moment: no note is that short.
            if (loud - start >= ShortestHops) notes.Add((Time(Crossing(level, start, early * StartFraction)), Time(loud + 1)));
            k = loud + SilentHops;
        }
        return notes;
    }

    private static double Time(double hop) => hop * HopFrames / (double)AudioRate.Hz;

    /// <summary>Where within hop k the level passed <paramref name="threshold"/>, from the hop before.</summary>
    private static double Crossing(double[] level, int k, double threshold)
    {
        if (k == 0) return 0;
        double before = level[k - 1], after = level[k];
        return k + Math.Clamp((threshold - before) / Math.Max(1e-12, after - before), 0, 1) - 0.5;
    }

    private static double[] PeakLevels(ReadOnlySpan<float> mono)
    {
        var level = new double[mono.Length / HopFrames];
        for (int k = 0; k < level.Length; k++)
        {
            float peak = 0;
            foreach (float s in mono.Slice(k * HopFrames, HopFrames)) peak = Math.Max(peak, Math.Abs(s));
            level[k] = peak;
        }
        return level;
    }
}
