namespace Orvane.SongForge;

/// <summary>
/// How a chart plays, counted over the player's notes: how busy it is, how many of its notes are
/// chords and holds, how quickly notes follow each other, and on which grid they start.
/// </summary>
/// <param name="NotesPerSecond">Player notes per second of the sections that hold them.</param>
/// <param name="ChordShare">Notes sung together with another, beyond the first, as a share of the notes.</param>
/// <param name="HoldShare">Holds as a share of the notes.</param>
/// <param name="ShortestLaneGapMs">The shortest time between two notes in one lane.</param>
/// <param name="ShortestGapSixteenths">The shortest time between two onsets, in sixteenths.</param>
/// <param name="BeatShare">Onsets on a beat, as a share of the onsets.</param>
/// <param name="OffEighths">Onsets between two eighths of the grid.</param>
internal sealed record ChartStatistics(
    int PlayerNotes,
    double NotesPerSecond,
    double ChordShare,
    double HoldShare,
    double ShortestLaneGapMs,
    int ShortestGapSixteenths,
    double BeatShare,
    int OffEighths)
{
    public static ChartStatistics Of(Chart chart, int bpm)
    {
        double sixteenthMs = 15000.0 / bpm;
        var notes = chart.Sections.SelectMany(s => s.Notes.Where(n => n.Pos < 4 == s.MustHitSection)).ToArray();
        if (notes.Length == 0) return new ChartStatistics(0, 0, 0, 0, double.PositiveInfinity, int.MaxValue, 0, 0);
        var onsets = notes.Select(n => (int)Math.Round(n.TimeMs / sixteenthMs)).Distinct().Order().ToArray();
        double laneGap = double.PositiveInfinity;
        foreach (var lane in notes.GroupBy(n => n.Pos & 3))
        {
            var times = lane.Select(n => n.TimeMs).Order().ToArray();
            for (int i = 1; i < times.Length; i++) laneGap = Math.Min(laneGap, times[i] - times[i - 1]);
        }
        int gap = int.MaxValue;
        for (int i = 1; i < onsets.Length; i++) gap = Math.Min(gap, onsets[i] - onsets[i - 1]);
        return new ChartStatistics(
            notes.Length,
            chart.PlayerNotesPerSecond(bpm),
            (notes.Length - onsets.Length) / (double)notes.Length,
            notes.Count(n => n.LengthMs > 0) / (double)notes.Length,
            laneGap,
            gap,
            onsets.Count(o => o % 4 == 0) / (double)onsets.Length,
            onsets.Count(o => o % 2 != 0));
    }
}
