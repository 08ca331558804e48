/*
 * Reads the manifest's songs and measures their charts against density bands, then compares the
 * decoded voice with the last chart. Songs are checked in parallel, each filling its own slot in
 * two arrays, so no lock is needed. Verdicts are gathered first and asserted once at the end, so a
 * failure prints the figures for the whole list.
 */
using System.Globalization;
using System.Text;

namespace Orvane.SongForge.Tests;

/// <summary>The committed charts, measured against how busy each difficulty is meant to play.</summary>
public class ShippedChartTests
{
    // Per difficulty: notes per second, chord share and hold share, stated here on their own so that a slip in the check's bands shows.
    private static readonly (double Low, double High)[] NotesPerSecond = [(1.0, 1.6), (2.0, 3.0), (3.5, 5.5)];
    /// <summary>
    /// A band of (0, 0) allows no chords at all at the first difficulty.
    /// </summary>
    private static readonly (double Low, double High)[] Chords = [(0, 0), (0.005, 0.06), (0.05, 0.12)];
    private static readonly (double Low, double High)[] Holds = [(0.20, 0.35), (0.15, 0.25), (0.10, 0.20)];

    [Fact]
    public void Every_shipped_chart_plays_as_busy_as_its_difficulty_with_every_note_on_a_sung_onset()
    {
        var layout = ContentLayout.OfRepository();
        var songs = Manifest.Read(File.ReadAllText(layout.Manifest));
        var rows = new string[songs.Count];
        var wrong = new bool[songs.Count];
        Parallel.For(0, songs.Count, i =>
        {
            var song = songs[i];
            // Single throws unless exactly one plan has the manifest's id.
            bool teaches = SongList.All.Single(p => p.Id == song.Id).Teaches;
            // Enum.GetValues sorts by value, so a chart's index here also picks its band, and the
            // last chart is the highest difficulty.
            var charts = Enum.GetValues<Difficulty>().Select(d => ChartText.Read(File.ReadAllText(Path.Combine(layout.Root, song.Charts[Manifest.Name(d)])))).ToArray();
            var row = new StringBuilder(string.Format(CultureInfo.InvariantCulture, "{0,-20}", song.Id));
            for (int d = 0; d < 3; d++)
            {
                var s = ChartStatistics.Of(charts[d], song.Bpm);
                // Teaching songs are excused from the bands but not from the 110 ms lane gap.
                bool ok = s.ShortestLaneGapMs >= 110 && (teaches || (
                    In(s.NotesPerSecond, NotesPerSecond[d]) && In(s.ChordShare, Chords[d]) && In(s.HoldShare, Holds[d])));
                wrong[i] |= !ok;
                row.Append(CultureInfo.InvariantCulture, $" | {s.NotesPerSecond,4:0.00} n/s {s.ChordShare,5:0.0%} chords {s.HoldShare,5:0.0%} holds {s.ShortestLaneGapMs,4:0} ms{(ok ? "" : " WRONG")}");
            }
            var voice = DecodedTrack.Decode(song.Id, File.ReadAllBytes(layout.Voice(song.Folder))).Left();
            var (failures, worstMs, _) = VoiceRules.Check(charts[^1], voice);
            wrong[i] |= failures.Count > 0 || worstMs > ForgeRules.OnsetToleranceMs;
            rows[i] = row.Append(CultureInfo.InvariantCulture, $" | onsets within {worstMs:0.0} ms {string.Join("; ", failures)}").ToString();
        });

        Assert.False(wrong.Any(w => w), string.Join('\n', rows));
    }

    /// <summary>
    /// The slack keeps a share that lands on a limit from failing through rounding: 0.06 plus a
    /// tiny error still passes, 0.061 does not.
    /// </summary>
    private static bool In(double value, (double Low, double High) band) => value >= band.Low - 1e-9 && value <= band.High + 1e-9;
}
