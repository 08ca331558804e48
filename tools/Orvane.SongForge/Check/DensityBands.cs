namespace Orvane.SongForge;

/// <summary>
/// How busy each chart must be and what it may hold: easy in quarters with a few eighths and no
/// chords, normal in eighths with chords on a few accents, hard with runs (sixteenths up to
/// <see cref="PhraseTempo.FastestSixteenthsBpm"/> bpm, eighths above) and chords on accents. Every
/// chart a player may fail has enough notes that missing them all loses the level.
/// </summary>
internal static class DensityBands
{
    public static readonly IReadOnlyDictionary<Difficulty, Band> Bands = new Dictionary<Difficulty, Band>
    {
        [Difficulty.Easy] = new(1.0, 1.6, 0, 0, 0.20, 0.35),
        [Difficulty.Normal] = new(2.0, 3.0, 0.005, 0.06, 0.15, 0.25),
        [Difficulty.Hard] = new(3.5, 5.5, 0.05, 0.12, 0.10, 0.20),
    };

    /// <summary>Easy mostly keeps to the beats.</summary>
    public const double EasyBeatShare = 0.75;

    /// <summary>Two notes in one lane are at least this far apart.</summary>
    public const double ShortestLaneGapMs = 110;

    /// <summary>
    /// Missing a note costs one point of the battle health the level starts with; a chart with at
    /// least this many player notes is lost by a player who plays none of them.
    /// </summary>
    public const int LosingNotes = 25;

    /// <summary>Every band <paramref name="stats"/> falls outside, in words; the tutorial keeps only the lane gap and the losing rule on hard.</summary>
    public static List<string> Check(Difficulty difficulty, ChartStatistics stats, int bpm, bool teaches)
    {
        var failures = new List<string>();
        string name = Manifest.Name(difficulty);
        if (stats.ShortestLaneGapMs < ShortestLaneGapMs) failures.Add($"{name}: two notes in one lane only {stats.ShortestLaneGapMs:0} ms apart");
        bool forgiving = teaches && difficulty != Difficulty.Hard;
        if (!forgiving && stats.PlayerNotes < LosingNotes) failures.Add($"{name}: {stats.PlayerNotes} player notes; missing them all must lose, which takes {LosingNotes}");
        if (teaches) return failures;

        var band = Bands[difficulty];
        if (stats.NotesPerSecond < band.LowNotesPerSecond || stats.NotesPerSecond > band.HighNotesPerSecond) failures.Add($"{name}: {stats.NotesPerSecond:0.00} player notes/s, outside {band.LowNotesPerSecond}–{band.HighNotesPerSecond}");
        if (stats.ChordShare < band.LowChords || stats.ChordShare > band.HighChords) failures.Add($"{name}: chords are {stats.ChordShare:0.0%} of the notes, outside {band.LowChords:0.#%}–{band.HighChords:0.#%}");
        if (stats.HoldShare < band.LowHolds || stats.HoldShare > band.HighHolds) failures.Add($"{name}: holds are {stats.HoldShare:0.0%} of the notes, outside {band.LowHolds:0%}–{band.HighHolds:0%}");
        switch (difficulty)
        {
            case Difficulty.Easy when stats.BeatShare < EasyBeatShare:
                failures.Add($"easy: only {stats.BeatShare:0%} of the notes are on a beat");
                break;
            case Difficulty.Hard when bpm <= PhraseTempo.FastestSixteenthsBpm && stats.ShortestGapSixteenths > 1:
                failures.Add($"hard: no sixteenth runs at {bpm} bpm");
                break;
            case Difficulty.Hard when bpm > PhraseTempo.FastestSixteenthsBpm && stats.ShortestGapSixteenths < 2:
                failures.Add($"hard: sixteenths at {bpm} bpm, where runs move in eighths");
                break;
        }
        if (difficulty != Difficulty.Hard && stats.OffEighths > 0) failures.Add($"{name}: {stats.OffEighths} notes between the eighths");
        return failures;
    }

    /// <summary>Notes per second, chord share and hold share a chart must stay within.</summary>
    internal readonly record struct Band(double LowNotesPerSecond, double HighNotesPerSecond, double LowChords, double HighChords, double LowHolds, double HighHolds);
}
