/*
 * Checks each chart by itself for name, grid, lanes, holds and order, then against the next easier
 * one, and last checks the turns in the hardest chart. Failures are collected as text, so one run
 * can report several; an empty list means that the charts passed. The list must run from easy to
 * hard and hold at least one chart.
 */
namespace Orvane.SongForge;

/// <summary>The rules a song's three charts keep with each other and with the beat.</summary>
internal static class ChartRules
{
    /// <summary>Every rule <paramref name="charts"/> (easy, normal, hard) breaks, in words.</summary>
    public static List<string> Check(string id, int bpm, IReadOnlyList<Chart> charts)
    {
        var failures = new List<string>();
        // A sixteenth is a quarter of a beat: 60000 / bpm / 4, or 125 ms at 120 beats per minute.
        double stepMs = 15000.0 / bpm;
        for (int d = 0; d < charts.Count; d++)
        {
            var chart = charts[d];
            string name = ((Difficulty)d).ToString().ToLowerInvariant();
            if (chart.Song != id) failures.Add($"{name}: the chart names the song \"{chart.Song}\"");
            if (chart.NoteCount == 0) failures.Add($"{name}: no notes");
            foreach (var note in chart.AllNotes)
            {
                double steps = note.TimeMs / stepMs;
                // The distance to the nearest step is turned back into milliseconds, so the
                // tolerance is the same at each tempo. At 120, a note at 125.02 ms is 0.02 ms off
                // and fails, while rounding to three decimals passes.
                if (Math.Abs(steps - Math.Round(steps)) * stepMs > 0.01) failures.Add($"{name}: note at {note.TimeMs} ms is off the sixteenth-note grid");
                if (note.Pos is < 0 or > 7) failures.Add($"{name}: note at {note.TimeMs} ms has lane code {note.Pos}");
                if (note.LengthMs < 0) failures.Add($"{name}: note at {note.TimeMs} ms has a negative hold");
            }
            foreach (var section in chart.Sections)
            {
                var times = section.Notes.Select(n => n.TimeMs).ToArray();
                // Equal times pass, so the notes of a chord may share a start.
                if (!times.SequenceEqual(times.Order())) failures.Add($"{name}: a section's notes are out of time order");
            }
            if (d > 0)
            {
                if (chart.Speed <= charts[d - 1].Speed) failures.Add($"{name}: speed {chart.Speed} is not above the easier chart's {charts[d - 1].Speed}");
                var harder = Keys(chart);
                // A note counts as kept only if start, lane, hold length and turn all match.
                var missing = Keys(charts[d - 1]).Where(k => !harder.Contains(k)).ToArray();
                if (missing.Length > 0) failures.Add($"{name}: misses {missing.Length} notes of the easier chart (first at {missing[0].TimeMs} ms)");
                else if (harder.Count <= charts[d - 1].NoteCount) failures.Add($"{name}: adds no notes to the easier chart");
            }
        }

        // The sung sections take turns, the enemy first.
        var turns = charts[^1].Sections.Where(s => s.Notes.Count > 0).Select(s => s.MustHitSection).ToArray();
        // Sections without notes were dropped above, so an instrumental break does not upset the
        // alternation. Even indexes must be the enemy's; enemy, player, player fails at index 2,
        // and only that first break is reported.
        for (int i = 0; i < turns.Length; i++)
        {
            if (turns[i] != (i % 2 == 1))
            {
                failures.Add($"hard: sung section {i} is the {(turns[i] ? "player's" : "enemy's")} turn; turns alternate, the enemy first");
                break;
            }
        }
        return failures;
    }

    /// <summary>
    /// Rounds as the chart builder does, so that tiny differences do not make equal notes look
    /// different. The turn is part of the key because it decides whose note a lane code means.
    /// </summary>
    private static HashSet<(double TimeMs, int Pos, double LengthMs, bool PlayerTurn)> Keys(Chart chart) =>
        chart.Sections.SelectMany(s => s.Notes.Select(n => (Math.Round(n.TimeMs, 3), n.Pos, Math.Round(n.LengthMs, 1), s.MustHitSection))).ToHashSet();
}
