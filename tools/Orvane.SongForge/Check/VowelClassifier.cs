namespace Orvane.SongForge;

/// <summary>
/// Tells which lane's vowel a decoded note sings: finds its pitch, measures its harmonics and picks
/// the vowel whose formants, for that singer at that pitch, predict those harmonics best.
/// </summary>
internal static class VowelClassifier
{
    private const double LowestHz = 70, HighestHz = 900, TopHz = 4000;

    // The rule, stated here on its own so that a slip in the singer's lane table shows: 0 "iii", 1 "ooo", 2 "aaa", 3 "eee".
    private static readonly Vowel[] LaneVowels = [Vowel.Ii, Vowel.Oo, Vowel.Aa, Vowel.Ee];

    /// <summary>Skips the pitch scoop at the start and stays clear of the release at the end.</summary>
    public const double SkipSeconds = 0.04, ShortestSeconds = 0.03;

    /// <summary>The lane (0–3) whose vowel <paramref name="segment"/> sounds like, or −1 when it holds no clear pitch.</summary>
    public static int Lane(ReadOnlySpan<float> segment, Singer singer)
    {
        double f0 = PitchOf(segment);
        if (f0 <= 0) return -1;
        int harmonics = Math.Min(40, (int)(TopHz / f0));
        if (harmonics < 3) return -1;
        var measured = new double[harmonics];
        for (int k = 1; k <= harmonics; k++) measured[k - 1] = Loudness.Db(Magnitude(segment, f0 * k));
        // Harmonics lost in coding noise say nothing about the vowel: floor everything 40 dB under the loudest.
        double floor = measured.Max() - 40;
        for (int k = 0; k < harmonics; k++) measured[k] = Math.Max(measured[k], floor);

        int best = -1;
        double bestError = double.PositiveInfinity;
        for (int lane = 0; lane < 4; lane++)
        {
            var tract = new VocalTract(LaneVowels[lane], singer, f0);
            var predicted = new double[harmonics];
            for (int k = 1; k <= harmonics; k++) predicted[k - 1] = tract.HarmonicDb(f0, k);
            double top = predicted.Max();
            double offset = 0;
            for (int k = 0; k < harmonics; k++)
            {
                predicted[k] = Math.Max(predicted[k], top - 40);
                offset += measured[k] - predicted[k];
            }
            offset /= harmonics;
            double error = 0;
            for (int k = 0; k < harmonics; k++) error += Math.Pow(measured[k] - predicted[k] - offset, 2);
            if (error < bestError)
            {
                bestError = error;
                best = lane;
            }
        }
        return best;
    }

    /// <summary>Autocorrelation pitch: the shortest lag that repeats nearly as well as the best one, so no octave is skipped.</summary>
    private static double PitchOf(ReadOnlySpan<float> x)
    {
        int minLag = (int)(AudioRate.Hz / HighestHz), maxLag = (int)(AudioRate.Hz / LowestHz);
        if (x.Length < maxLag * 2) maxLag = x.Length / 2;
        if (maxLag <= minLag) return 0;
        var r = new double[maxLag + 2];
        for (int lag = minLag; lag <= maxLag + 1 && lag < x.Length; lag++)
        {
            double sum = 0, a = 0, b = 0;
            for (int i = 0; i + lag < x.Length; i++)
            {
                sum += x[i] * (double)x[i + lag];
                a += x[i] * (double)x[i];
                b += x[i + lag] * (double)x[i + lag];
            }
            r[lag] = a > 0 && b > 0 ? sum / Math.Sqrt(a * b) : 0;
        }
        double peak = 0;
        for (int lag = minLag; lag <= maxLag; lag++) peak = Math.Max(peak, r[lag]);
        if (peak < 0.5) return 0;
        for (int lag = minLag + 1; lag <= maxLag; lag++)
        {
            if (r[lag] < 0.9 * peak || r[lag] < r[lag - 1] || r[lag] < r[lag + 1]) continue;
            double shift = 0.5 * (r[lag - 1] - r[lag + 1]) / (r[lag - 1] - 2 * r[lag] + r[lag + 1]);
            return AudioRate.Hz / (lag + (double.IsFinite(shift) ? shift : 0));
        }
        return 0;
    }

    private static double Magnitude(ReadOnlySpan<float> x, double hz)
    {
        double re = 0, im = 0, w = 2 * Math.PI * hz / AudioRate.Hz;
        for (int i = 0; i < x.Length; i++)
        {
            double window = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (x.Length - 1));
            re += x[i] * window * Math.Cos(w * i);
            im -= x[i] * window * Math.Sin(w * i);
        }
        return Math.Sqrt(re * re + im * im);
    }
}
