namespace Orvane.SongForge;

/// <summary>
/// Tells the two vowels of a chord: two voices of one singer a third apart, starting together.
/// Finds the two pitches by how well each explains the spectrum with its harmonics and not between
/// them, then judges the two vowels, which differ, by each voice's harmonics that the other voice
/// does not cover.
/// </summary>
internal static class ChordClassifier
{
    /// <summary>A third: three or four semitones, give or take the singers' tuning.</summary>
    private const double LowestThirdCents = 250, HighestThirdCents = 450;

    /// <summary>A harmonic closer than this to one of the other voice's is shared, and says nothing about either.</summary>
    private const double SharedHz = 40;

    private const double GridCents = 5, FloorDb = 50;

    /// <summary>The lanes of the lower and the upper voice, or null when two pitches a third apart are not found.</summary>
    public static (int Low, int High)? Lanes(ReadOnlySpan<float> segment, Singer singer)
    {
        var spectrum = new Spectrum(segment);
        if (spectrum.Peak <= 0) return null;
        double floor = Loudness.Db(spectrum.Peak) - FloorDb;
        double Level(double hz) => Math.Max(Loudness.Db(spectrum.At(hz)), floor) - floor;
        double Salience(double f0)
        {
            int count = (int)(VowelClassifier.TopHz / f0);
            if (count < 3) return double.NegativeInfinity;
            double on = 0, between = 0;
            for (int k = 1; k <= count; k++)
            {
                on += Level(f0 * k);
                // Between the harmonics at a half and at the thirds, so that neither a multiple of the
                // pitch (whose harmonics skip the pitch's own) nor the pitch an octave down scores as well.
                between += (Level(f0 * (k - 0.5)) + Level(f0 * (k - 1 / 3.0)) + Level(f0 * (k - 2 / 3.0))) / 3;
            }
            return (on - between) / count;
        }

        var grid = new List<double>();
        for (double cents = 0; ; cents += GridCents)
        {
            double hz = VowelClassifier.LowestHz * Math.Pow(2, cents / 1200);
            if (hz > VowelClassifier.HighestHz) break;
            grid.Add(hz);
        }
        var salience = grid.Select(Salience).ToArray();
        int best = Array.IndexOf(salience, salience.Max());
        double first = Refine(grid[best], Salience);
        int partner = -1;
        for (int i = 0; i < grid.Count; i++)
        {
            double apart = Math.Abs(1200 * Math.Log2(grid[i] / first));
            if (apart is < LowestThirdCents or > HighestThirdCents) continue;
            if (partner < 0 || salience[i] > salience[partner]) partner = i;
        }
        if (partner < 0) return null;
        double other = Refine(grid[partner], Salience);
        double low = Math.Min(first, other), high = Math.Max(first, other);

        var lowMisfits = VowelClassifier.Misfits(segment, singer, low, hz => Clear(hz, high));
        var highMisfits = VowelClassifier.Misfits(segment, singer, high, hz => Clear(hz, low));
        if (lowMisfits is null || highMisfits is null) return null;
        // The two voices sing two different vowels: the pair that fits both best together.
        (int Low, int High)? pair = null;
        double bestMisfit = double.PositiveInfinity;
        for (int a = 0; a < lowMisfits.Length; a++)
        {
            for (int b = 0; b < highMisfits.Length; b++)
            {
                if (a == b || lowMisfits[a] + highMisfits[b] >= bestMisfit) continue;
                bestMisfit = lowMisfits[a] + highMisfits[b];
                pair = (a, b);
            }
        }
        return pair;
    }

    /// <summary>Whether <paramref name="hz"/> stays clear of every harmonic of <paramref name="f0"/>.</summary>
    private static bool Clear(double hz, double f0)
    {
        double k = Math.Round(hz / f0);
        return k < 1 ? hz < f0 - SharedHz : Math.Abs(hz - k * f0) > SharedHz;
    }

    /// <summary>The pitch within a grid step of <paramref name="hz"/> that explains the spectrum best.</summary>
    private static double Refine(double hz, Func<double, double> salience)
    {
        double best = hz, score = salience(hz);
        for (double cents = -GridCents; cents <= GridCents; cents += 0.5)
        {
            double f = hz * Math.Pow(2, cents / 1200);
            double s = salience(f);
            if (s > score)
            {
                best = f;
                score = s;
            }
        }
        return best;
    }
}
