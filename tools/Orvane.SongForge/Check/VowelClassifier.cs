namespace Orvane.SongForge;

/// <summary>
/// Tells which lane's vowel a decoded note sings: finds its pitch, measures its harmonics and picks
/// the vowel whose formants, for that singer at that pitch, predict those harmonics best.
/// </summary>
internal static class VowelClassifier
{
    public const double LowestHz = 70, HighestHz = 900, TopHz = 4000;

    // The rule, stated here on its own so that a slip in the singer's lane table shows: 0 "iii", 1 "ooo", 2 "aaa", 3 "eee".
    private static readonly Vowel[] LaneVowels = [Vowel.Ii, Vowel.Oo, Vowel.Aa, Vowel.Ee];

    /// <summary>Skips the pitch scoop at the start and stays clear of the release at the end.</summary>
    public const double SkipSeconds = 0.04, ShortestSeconds = 0.03;

    /// <summary>The lane (0–3) whose vowel <paramref name="segment"/> sounds like, or −1 when it holds no clear pitch.</summary>
    public static int Lane(ReadOnlySpan<float> segment, Singer singer)
    {
        double f0 = PitchOf(segment);
        return f0 <= 0 ? -1 : LaneAt(segment, singer, f0, _ => true);
    }

    /// <summary>
    /// The lane whose vowel the voice at <paramref name="f0"/> in <paramref name="segment"/> sounds like,
    /// judged by its harmonics that <paramref name="usable"/> lets through (by frequency); −1 when fewer than three are.
    /// </summary>
    public static int LaneAt(ReadOnlySpan<float> segment, Singer singer, double f0, Func<double, bool> usable)
    {
        var misfits = Misfits(segment, singer, f0, usable);
        return misfits is null ? -1 : Array.IndexOf(misfits, misfits.Min());
    }

    /// <summary>
    /// For each lane, how far the harmonics of the voice at <paramref name="f0"/> that <paramref name="usable"/>
    /// lets through are from what that lane's vowel predicts (mean square, dB²); null when fewer than three are usable.
    /// </summary>
    public static double[]? Misfits(ReadOnlySpan<float> segment, Singer singer, double f0, Func<double, bool> usable)
    {
        var ks = Enumerable.Range(1, Math.Min(40, (int)(TopHz / f0))).Where(k => usable(f0 * k)).ToArray();
        if (ks.Length < 3) return null;
        var window = new double[segment.Length];
        for (int i = 0; i < window.Length; i++) window[i] = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (window.Length - 1));
        var measured = new double[ks.Length];
        for (int i = 0; i < ks.Length; i++) measured[i] = Loudness.Db(Magnitude(segment, window, f0 * ks[i]));
        // Harmonics lost in coding noise say nothing about the vowel: floor everything 40 dB under the loudest.
        double floor = measured.Max() - 40;
        for (int i = 0; i < ks.Length; i++) measured[i] = Math.Max(measured[i], floor);

        var misfits = new double[LaneVowels.Length];
        for (int lane = 0; lane < LaneVowels.Length; lane++)
        {
            var tract = new VocalTract(LaneVowels[lane], singer, f0);
            var predicted = new double[ks.Length];
            for (int i = 0; i < ks.Length; i++) predicted[i] = tract.HarmonicDb(f0, ks[i]);
            double top = predicted.Max();
            double offset = 0;
            for (int i = 0; i < ks.Length; i++)
            {
                predicted[i] = Math.Max(predicted[i], top - 40);
                offset += measured[i] - predicted[i];
            }
            offset /= ks.Length;
            double error = 0;
            for (int i = 0; i < ks.Length; i++) error += Math.Pow(measured[i] - predicted[i] - offset, 2);
            misfits[lane] = error / ks.Length;
        }
        return misfits;
    }

    /// <summary>
    /// Autocorrelation pitch, on a copy at a quarter of the rate (plenty for voices under 900 Hz):
    /// the shortest lag that repeats nearly as well as the best one, so no octave is skipped.
    /// </summary>
    private static double PitchOf(ReadOnlySpan<float> segment)
    {
        const int step = 4;
        const double rate = AudioRate.Hz / (double)step;
        var x = new double[segment.Length / step];
        for (int i = 0; i < x.Length; i++) x[i] = (segment[i * step] + segment[i * step + 1] + segment[i * step + 2] + segment[i * step + 3]) * 0.25;
        int minLag = (int)(rate / HighestHz), maxLag = Math.Min((int)(rate / LowestHz), x.Length / 2);
        if (maxLag <= minLag + 1) return 0;
        var r = new double[maxLag + 2];
        for (int lag = minLag - 1; lag <= maxLag + 1; lag++)
        {
            double sum = 0, a = 0, b = 0;
            for (int i = 0; i + lag < x.Length; i++)
            {
                sum += x[i] * x[i + lag];
                a += x[i] * x[i];
                b += x[i + lag] * x[i + lag];
            }
            r[lag] = a > 0 && b > 0 ? sum / Math.Sqrt(a * b) : 0;
        }
        double peak = 0;
        for (int lag = minLag; lag <= maxLag; lag++) peak = Math.Max(peak, r[lag]);
        if (peak < 0.5) return 0;
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            if (r[lag] < 0.9 * peak || r[lag] < r[lag - 1] || r[lag] < r[lag + 1]) continue;
            double shift = 0.5 * (r[lag - 1] - r[lag + 1]) / (r[lag - 1] - 2 * r[lag] + r[lag + 1]);
            return rate / (lag + (double.IsFinite(shift) ? shift : 0));
        }
        return 0;
    }

    /// <summary>The Hann-windowed segment's magnitude at one frequency (Goertzel).</summary>
    private static double Magnitude(ReadOnlySpan<float> x, double[] window, double hz)
    {
        double coefficient = 2 * Math.Cos(2 * Math.PI * hz / AudioRate.Hz);
        double s1 = 0, s2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double s0 = x[i] * window[i] + coefficient * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        return Math.Sqrt(Math.Max(0, s1 * s1 + s2 * s2 - coefficient * s1 * s2));
    }
}
