/*
 * Checks that DensityBands.Check accepts a chart with sound statistics and names the band that a
 * chart falls outside. No chart is built: the statistics are written by hand, and each case alters
 * a few values of Good, or only the tempo or difficulty, to reach one message. The tutorial is
 * tested apart, since the teaches flag lifts most bands.
 */
namespace Orvane.SongForge.Tests;

public class DensityBandTests
{
    // A hard chart at 120 bpm that keeps every band; each case breaks one.
    private static readonly ChartStatistics Good = new(PlayerNotes: 100, NotesPerSecond: 4.0, ChordShare: 0.08, HoldShare: 0.14, ShortestLaneGapMs: 125, ShortestGapSixteenths: 1, BeatShare: 0.4, OffEighths: 30);

    /// <summary>
    /// The lane gap follows from the tempo: a sixteenth lasts 60000 / bpm / 4 ms, which is 125 ms
    /// at 120 bpm and about 107 ms at 140. At 160 bpm the unchanged statistics fail for their
    /// sixteenths alone. Cases for easy and normal also move the other shares, as the hard values
    /// do not suit those difficulties.
    /// </summary>
    private static readonly Dictionary<string, (Difficulty Difficulty, ChartStatistics Stats, int Bpm)> Cases = new()
    {
        ["too sparse"] = (Difficulty.Hard, Good with { NotesPerSecond = 3.2 }, 120),
        ["too many chords"] = (Difficulty.Hard, Good with { ChordShare = 0.15 }, 120),
        ["too few holds"] = (Difficulty.Hard, Good with { HoldShare = 0.08 }, 120),
        ["a lane pressed too soon again"] = (Difficulty.Hard, Good with { ShortestLaneGapMs = 107 }, 140),
        ["no runs"] = (Difficulty.Hard, Good with { ShortestGapSixteenths = 2 }, 120),
        ["sixteenths in a fast song"] = (Difficulty.Hard, Good, 160),
        ["a chord on easy"] = (Difficulty.Easy, Good with { NotesPerSecond = 1.4, ChordShare = 0.02, HoldShare = 0.3, BeatShare = 0.9, OffEighths = 0 }, 120),
        ["easy off the beats"] = (Difficulty.Easy, Good with { NotesPerSecond = 1.4, ChordShare = 0, HoldShare = 0.3, BeatShare = 0.6, OffEighths = 0 }, 120),
        ["sixteenths on normal"] = (Difficulty.Normal, Good with { NotesPerSecond = 2.5, ChordShare = 0.03, HoldShare = 0.2 }, 120),
        ["too few notes to lose"] = (Difficulty.Hard, Good with { PlayerNotes = 24 }, 120),
    };

    [Theory]
    [InlineData("too sparse", "3.20 player notes/s")]
    [InlineData("too many chords", "chords are 15.0% of the notes")]
    [InlineData("too few holds", "holds are 8.0% of the notes")]
    [InlineData("a lane pressed too soon again", "two notes in one lane only 107 ms apart")]
    [InlineData("no runs", "no sixteenth runs at 120 bpm")]
    [InlineData("sixteenths in a fast song", "sixteenths at 160 bpm")]
    [InlineData("a chord on easy", "easy: chords are 2.0%")]
    [InlineData("easy off the beats", "only 60% of the notes are on a beat")]
    [InlineData("sixteenths on normal", "normal: 30 notes between the eighths")]
    [InlineData("too few notes to lose", "24 player notes")]
    public void A_chart_outside_its_bands_is_named(string breakage, string expected)
    {
        var (difficulty, stats, bpm) = Cases[breakage];
        // The starting point must pass first; otherwise a failure below could come from Good
        // itself and not from the change.
        Assert.Empty(DensityBands.Check(Difficulty.Hard, Good, 120, teaches: false));

        var failures = DensityBands.Check(difficulty, stats, bpm, teaches: false);

        // Looks for the expected text among all the failures, because a case may leave more than
        // one band.
        Assert.True(failures.Any(f => f.Contains(expected)), $"{breakage}: {string.Join("; ", failures)}");
    }

    [Fact]
    public void The_tutorial_is_free_of_the_bands_but_its_hard_chart_must_still_be_lost_by_doing_nothing()
    {
        // The same sparse statistics are used for both difficulties, so the different results come
        // from the difficulty alone. Twenty player notes are accepted on normal, but on hard they
        // are too few for a player who does nothing to lose, and that rule holds even when
        // teaching.
        var sparse = Good with { NotesPerSecond = 1.0, ChordShare = 0, HoldShare = 0.4, PlayerNotes = 20 };

        Assert.Empty(DensityBands.Check(Difficulty.Normal, sparse, 96, teaches: true));
        Assert.Contains(DensityBands.Check(Difficulty.Hard, sparse, 96, teaches: true), f => f.Contains("20 player notes"));
    }
}
