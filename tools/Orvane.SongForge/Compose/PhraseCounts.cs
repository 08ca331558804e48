namespace Orvane.SongForge;

/// <summary>
/// How many notes a phrase gives each chart: <see cref="Easy"/>, <see cref="Normal"/> and
/// <see cref="Hard"/> count every note that chart holds, second voices included.
/// </summary>
internal readonly record struct PhraseCounts(int Holds, int Easy, int Normal, int Hard, int NormalChords, int HardChords)
{
    public static PhraseCounts Of(Phrase phrase)
    {
        int Count(Difficulty d) => phrase.Notes.Count(n => n.From <= d) + phrase.Notes.Count(n => n.Second is not null && n.SecondFrom <= d);
        return new PhraseCounts(
            phrase.Notes.Count(n => n.Hold),
            Count(Difficulty.Easy),
            Count(Difficulty.Normal),
            Count(Difficulty.Hard),
            phrase.Notes.Count(n => n.Second is not null && n.SecondFrom <= Difficulty.Normal),
            phrase.Notes.Count(n => n.Second is not null));
    }

    public static PhraseCounts operator +(PhraseCounts a, PhraseCounts b) =>
        new(a.Holds + b.Holds, a.Easy + b.Easy, a.Normal + b.Normal, a.Hard + b.Hard, a.NormalChords + b.NormalChords, a.HardChords + b.HardChords);
}
