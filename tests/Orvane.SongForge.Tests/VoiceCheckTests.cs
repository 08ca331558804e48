/*
 * Runs the voice check on one real recording, first with its own chart and then with charts
 * altered to disagree with it. The fixture sings and decodes once for the class, so tests must
 * build changed charts as copies and leave the shared one alone. Each altered chart must bring out
 * the failure message that fits its mismatch.
 */
namespace Orvane.SongForge.Tests;

public class VoiceCheckTests(SungVoice voice) : IClassFixture<SungVoice>
{
    [Fact]
    public void The_decoded_voice_sings_every_chart_note_on_time_in_its_lanes_vowel()
    {
        var (failures, worstMs, vowels) = VoiceRules.Check(voice.Hard, voice.Decoded);

        Assert.Empty(failures);
        // Tighter than the 15 ms at which the check itself reports a missing onset.
        Assert.InRange(worstMs, 0, 5);
        Assert.Equal(1.0, vowels);
    }

    // Every note, counted through the chart, that starts with the one before it: a chord's second voice.
    private static readonly HashSet<int> SecondVoices = SecondVoicesOf(SungVoice.Chart());

    /// <summary>
    /// Takes a chart built without singing, because the static field cannot reach the fixture
    /// instance.
    /// </summary>
    private static HashSet<int> SecondVoicesOf(Chart chart)
    {
        var notes = chart.AllNotes.ToArray();
        // Starts at 1 because the first note has none before it. Times 0, 500, 500, 900 give the
        // set {2}. A chart without notes would throw on the negative count.
        return [.. Enumerable.Range(1, notes.Length - 1).Where(i => notes[i].TimeMs == notes[i - 1].TimeMs)];
    }

    // Each case charts the same singing wrongly; the index counts notes through the chart.
    private static readonly Dictionary<string, Func<ChartNote, int, ChartNote>> Mismatches = new()
    {
        ["notes 20 ms late"] = (n, _) => n with { TimeMs = n.TimeMs + 20 },
        ["every lane turned"] = (n, _) => n with { Pos = (n.Pos + 1) % 4 },
        ["only the second voices turned"] = (n, i) => n with { Pos = SecondVoices.Contains(i) ? (n.Pos + 1) % 4 : n.Pos },
        ["taps charted as long holds"] = (n, i) => n.LengthMs == 0 && i % 3 == 0 ? n with { LengthMs = 600 } : n,
        ["holds charted as taps"] = (n, _) => n.LengthMs > 0 ? n with { LengthMs = 0 } : n,
    };

    [Theory]
    [InlineData("notes 20 ms late", "have no sung onset within 15 ms")]
    [InlineData("every lane turned", "not sung in their lane's vowel")]
    [InlineData("only the second voices turned", "not sung in their lane's vowel")]
    [InlineData("taps charted as long holds", "sung longer or shorter than the chart holds them")]
    [InlineData("holds charted as taps", "sung longer or shorter than the chart holds them")]
    public void A_chart_that_does_not_match_the_singing_fails(string mismatch, string expected)
    {
        // Runs on across sections, so it matches the positions in SecondVoices as long as AllNotes
        // goes through the sections in the same order. The ToArray calls below apply each change
        // once, in order.
        int index = 0;
        var change = Mismatches[mismatch];
        var chart = voice.Hard with
        {
            Sections = voice.Hard.Sections.Select(s => s with { Notes = s.Notes.Select(n => change(n, index++)).ToArray() }).ToArray(),
        };

        var (failures, _, _) = VoiceRules.Check(chart, voice.Decoded);

        Assert.True(failures.Any(f => f.Contains(expected)), $"{mismatch}: {string.Join("; ", failures)}");
    }

    [Fact]
    public void Singing_a_note_the_chart_does_not_hold_fails()
    {
        // A new array, so replacing a section leaves the fixture's chart as it was.
        var sections = voice.Hard.Sections.ToArray();
        // Needs a section with at least two notes, so that it still has one after the first is
        // dropped.
        int sung = Array.FindIndex(sections, s => s.Notes.Count > 1);
        sections[sung] = sections[sung] with { Notes = sections[sung].Notes.Skip(1).ToArray() };

        var (failures, _, _) = VoiceRules.Check(voice.Hard with { Sections = sections }, voice.Decoded);

        // The dropped note is still heard in the recording, which leaves its onset without a chart
        // note.
        Assert.Contains(failures, f => f.Contains("1 sung onsets are not in the chart"));
    }
}
