namespace Orvane.SongForge;

/// <summary>
/// How busy each chart of a song is meant to be, in notes per second of the player's phrases, and
/// what each next phrase should add to keep the song on those rates: what one phrase rounds off,
/// the next one makes up.
/// </summary>
internal sealed class DensityTargets(int energy)
{
    // Holds come at one rate on every chart, so they are a large share of easy and a small one of hard.
    public const double HoldsPerSecond = 0.45;
    public const double EasyPerSecond = 1.45;
    public const double NormalPerSecond = 2.5;
    public const double NormalChordsPerSecond = 0.07;
    public const double HardChordsPerSecond = 0.3;

    private double seconds;
    private PhraseCounts placed;

    /// <summary>Busier songs sing a little more on hard.</summary>
    public double HardPerSecond { get; } = 3.75 + 0.15 * Math.Clamp(energy, 0, 2);

    /// <summary>What the next phrase, <paramref name="phraseSeconds"/> long, should hold.</summary>
    public PhraseCounts Next(double phraseSeconds)
    {
        double until = seconds + phraseSeconds;
        int Due(double rate, int done) => Math.Max(0, (int)Math.Round(rate * until) - done);
        return new PhraseCounts(
            Due(HoldsPerSecond, placed.Holds),
            Due(EasyPerSecond, placed.Easy),
            Due(NormalPerSecond, placed.Normal),
            Due(HardPerSecond, placed.Hard),
            Due(NormalChordsPerSecond, placed.NormalChords),
            Due(HardChordsPerSecond, placed.HardChords));
    }

    /// <summary>Books what the phrase written for <see cref="Next"/> actually holds.</summary>
    public void Placed(PhraseCounts counts, double phraseSeconds)
    {
        seconds += phraseSeconds;
        placed += counts;
    }
}
