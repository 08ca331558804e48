/*
 * Checks that composed songs become playable charts, that the game's own converter reads them back
 * unchanged, and that ChartRules reports broken ones. Charts are handled in sets of three, in the
 * order easy, normal, hard, and the indexes 0, 1 and 2 rely on that order. The failure cases start
 * from a good set, break one thing through Breakages and Edit, and look for the matching message.
 */
using Orvane.Database;

namespace Orvane.SongForge.Tests;

public class ChartTests
{
    [Fact]
    public void Every_song_composes_into_charts_that_keep_the_rules()
    {
        foreach (var plan in SongList.All)
        {
            var song = Composer.Compose(plan);
            var charts = Enum.GetValues<Difficulty>().Select(d => ChartBuilder.Build(song, d)).ToArray();

            // The rules are checked before the counts, so a broken chart is reported by name and
            // not as a mere difference in size.
            Assert.Empty(ChartRules.Check(plan.Id, plan.Bpm, charts));
            // Harder charts add notes; a song whose normal chart is its hard one would waste a difficulty.
            Assert.True(charts[0].NoteCount < charts[1].NoteCount, $"{plan.Id}: easy has as many notes as normal");
            Assert.True(charts[1].NoteCount < charts[2].NoteCount, $"{plan.Id}: normal has as many notes as hard");
        }
    }

    [Fact]
    public void Density_counts_player_notes_over_the_sections_that_hold_them()
    {
        // At 120 bpm a 16-step section lasts 2 s. The enemy's own notes and the empty section do not count;
        // the enemy section holding a player note (code 4) does.
        var chart = new Chart("bop", 1, [
            new ChartSection(16, true, [new(0, 0, 0), new(500, 1, 0), new(1000, 6, 0), new(1500, 2, 0)]),
            new ChartSection(16, false, [new(2000, 0, 0), new(2500, 4, 0)]),
            new ChartSection(16, true, []),
        ]);

        // Three player notes in the first section and one in the second make 4. The two sections
        // that hold them last 2 s each, so the result is 4 / 4 = 1 note a second; counting the
        // empty section would give 4 / 6.
        Assert.Equal(4 / 4.0, chart.PlayerNotesPerSecond(120), 6);
    }

    [Fact]
    public void The_games_converter_reads_the_chart_text_as_written()
    {
        // The apostrophe and exclamation mark in this name also test that the text is escaped and
        // read back properly.
        var song = Composer.Compose(SongList.All.First(s => s.Id == "Don't Stop!"));
        var chart = ChartBuilder.Build(song, Difficulty.Hard);
        string text = ChartText.Write(chart);

        var converted = ChartConverter.ConvertText(text, "hard.chart.json");
        // The same text goes through the converter's two outputs, the converted chart and the
        // stored record, and both must agree with the chart it was written from.
        var record = ChartRecords.Read(ChartRecords.Convert(text, "hard.chart.json"), "hard.record.json");

        Assert.Equal("Don't Stop!", converted.song);
        Assert.Equal((float)chart.Speed, converted.speed);
        Assert.Equal(chart.PlayerNotes, converted.playerNotes);
        Assert.Equal(chart.PlayerNotes, record.playerNotes);
        Assert.Equal(chart.Sections.Select(s => s.MustHitSection), record.notes.Select(n => n.mustHitSection));
        // The game holds times as floats while the chart has doubles, so the chart's values are
        // narrowed first to make exact comparison fair. Flattening the sections compares the order
        // of the notes as well.
        Assert.Equal(
            chart.AllNotes.Select(n => ((float)n.TimeMs, n.Pos, (float)n.LengthMs)),
            record.notes.SelectMany(n => n.sectionData).Select(n => (n.timeStart, n.pos, n.length)));
        Assert.All(record.notes, n => Assert.Empty(n.sectionNotes));
        // And our own reader agrees with what we wrote.
        Assert.Equal(chart.AllNotes, ChartText.Read(text).AllNotes);
    }

    // Each case breaks one rule of a good set of charts.
    private static readonly Dictionary<string, Func<Chart[], Chart[]>> Breakages = new()
    {
        ["off the grid"] = c => [c[0], c[1], Edit(c[2], 3, n => n with { TimeMs = n.TimeMs + 7 })],
        ["an easy note normal lacks"] = c => [Edit(c[0], 1, n => n with { Pos = (n.Pos + 1) % 4 }), c[1], c[2]],
        ["a hold changed on hard"] = c => [c[0], c[1], Edit(c[2], 1, n => n with { LengthMs = n.LengthMs > 0 ? n.LengthMs - 50 : 500 })],
        ["speeds not rising"] = c => [c[0], c[1] with { Speed = c[0].Speed }, c[2]],
        ["two enemy turns in a row"] = c => [c[0], c[1], c[2] with { Sections = c[2].Sections.Select(s => s with { MustHitSection = false }).ToArray() }],
        ["a lane code of 9"] = c => [c[0], c[1], Edit(c[2], 0, n => n with { Pos = 9 })],
        ["another song's name"] = c => [c[0] with { Song = "Neon-Drive" }, c[1], c[2]],
    };

    /// <summary>
    /// Rows carry the key of a breakage because an attribute cannot hold a function. The expected
    /// text is only a fragment of the message, enough to show which rule spoke.
    /// </summary>
    [Theory]
    [InlineData("off the grid", "off the sixteenth-note grid")]
    [InlineData("an easy note normal lacks", "normal: misses 1 notes of the easier chart")]
    [InlineData("a hold changed on hard", "hard: misses")]
    [InlineData("speeds not rising", "normal: speed")]
    [InlineData("two enemy turns in a row", "turns alternate")]
    [InlineData("a lane code of 9", "lane code 9")]
    [InlineData("another song's name", "the chart names the song \"Neon-Drive\"")]
    public void Chart_rules_name_what_is_broken(string breakage, string expected)
    {
        var plan = SongList.All.First(s => s.Id == "Mr. Blue Sky Line");
        var song = Composer.Compose(plan);
        var charts = Enum.GetValues<Difficulty>().Select(d => ChartBuilder.Build(song, d)).ToArray();

        // The breakage returns a new array of changed copies, so the charts built above stay good.
        var failures = ChartRules.Check(plan.Id, plan.Bpm, Breakages[breakage](charts));

        // One matching failure is enough, because a single change can break several rules at once;
        // on failure the whole list is printed.
        Assert.True(failures.Any(f => f.Contains(expected)), $"{breakage}: {string.Join("; ", failures)}");
    }

    // The first sung section's note at that index, changed.
    private static Chart Edit(Chart chart, int index, Func<ChartNote, ChartNote> change)
    {
        // Takes the first section with more than index notes: for index 3, a section of three
        // notes is passed over. If no section is long enough this gives -1 and the lookup below
        // throws, so a case cannot pass without its change.
        int section = chart.Sections.ToList().FindIndex(s => s.Notes.Count > index);
        var sections = chart.Sections.ToArray();
        // Sections and notes are copied to new arrays before the change, which keeps the edit out
        // of the chart passed in.
        var notes = sections[section].Notes.ToArray();
        notes[index] = change(notes[index]);
        sections[section] = sections[section] with { Notes = notes };
        return chart with { Sections = sections };
    }
}
