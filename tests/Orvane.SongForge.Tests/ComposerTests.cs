/*
 * Checks the songs Composer makes from the plans in SongList: the same seed gives the same song,
 * notes leave room to be heard and played, and enemy and player take turns. Positions are counted
 * in sixteenths, 16 to a bar, so dividing by 16 gives the bar and by 32 a two-bar phrase. Most
 * tests run over the whole list, and their messages begin with the plan's id to show which song
 * broke the rule.
 */
namespace Orvane.SongForge.Tests;

public class ComposerTests
{
    [Fact]
    public void A_seed_makes_the_same_song_every_time()
    {
        var plan = SongList.All[3];

        var first = Composer.Compose(plan);
        var again = Composer.Compose(plan);

        Assert.Equal(first.Notes, again.Notes);
        Assert.Equal(first.Chords, again.Chords);
        Assert.Equal(first.Hook, again.Hook);
        // Only the seed differs here, so a composer that ignored it would give equal melodies and
        // fail.
        Assert.NotEqual(first.Notes.Select(n => n.Midi), Composer.Compose(plan with { Seed = plan.Seed + 1 }).Notes.Select(n => n.Midi));
    }

    [Fact]
    public void Every_sung_note_starts_out_of_silence_and_every_hold_is_long_enough_to_hold()
    {
        foreach (var plan in SongList.All)
        {
            var notes = Composer.Compose(plan).Notes;
            for (int i = 0; i < notes.Count; i++)
            {
                var note = notes[i];
                // Holds and taps are kept apart by length: at least 176 ms for a hold and at most
                // 170 ms for a tap, with nothing allowed in between.
                if (note.Hold) Assert.True(note.SungSeconds * 1000 >= 176, $"{plan.Id}: a hold of {note.SungSeconds:0.000} s plays as a tap");
                else Assert.True(note.SungSeconds <= 0.17, $"{plan.Id}: a tap sung for {note.SungSeconds:0.000} s");
                // The onset detector, and a listener, need a breath of silence before the next note; a chord's voices start together.
                var next = notes.Skip(i + 1).FirstOrDefault(n => n.StartSeconds > note.StartSeconds);
                if (next is null) continue;
                // The voice still sounds during its release, so that time counts as part of the
                // note. What is left before the next onset must be at least 20 ms.
                double silence = next.StartSeconds - (note.StartSeconds + note.SungSeconds + VoiceSynth.ReleaseSeconds);
                Assert.True(silence >= 0.02, $"{plan.Id}: only {silence * 1000:0} ms between the notes at {note.StartSeconds:0.000} s and {next.StartSeconds:0.000} s");
            }
        }
    }

    [Fact]
    public void Songs_call_with_the_enemy_and_answer_with_the_player_in_the_same_rhythm()
    {
        var song = Composer.Compose(SongList.All[0]);
        var sung = song.Sections.Where(s => s.Sung).ToArray();

        Assert.NotEmpty(sung);
        // Sung sections are taken in pairs, the call and then its answer; a last one without a
        // partner is left out.
        for (int i = 0; i + 1 < sung.Length; i += 2)
        {
            var (call, answer) = (sung[i], sung[i + 1]);
            Assert.Equal((Side.Enemy, Side.Player), (call.Side, answer.Side));
            // Steps are counted from the start of the section, so a call and its answer can be
            // compared: sixteenth 70 in a call from bar 4 is step 70 - 64 = 6. Distinct makes a
            // chord count as one step, so the rhythm must match but the number of voices need not.
            var callSteps = song.Notes.Where(n => n.Side == Side.Enemy && n.Sixteenth / 16 >= call.StartBar && n.Sixteenth / 16 < call.EndBar).Select(n => n.Sixteenth - call.StartBar * 16).Distinct();
            var answerNotes = song.Notes.Where(n => n.Sixteenth / 16 >= answer.StartBar && n.Sixteenth / 16 < answer.EndBar).ToArray();
            Assert.All(answerNotes, n => Assert.Equal(Side.Player, n.Side));
            Assert.Equal(callSteps, answerNotes.Select(n => n.Sixteenth - answer.StartBar * 16).Distinct());
        }
    }

    /// <summary>
    /// Punctuation disappears, existing hyphens stay, and a run of spaces becomes a single hyphen
    /// with none left at the ends.
    /// </summary>
    [Theory]
    [InlineData("Don't Stop!", "dont-stop")]
    [InlineData("Mr. Blue Sky Line", "mr-blue-sky-line")]
    [InlineData("Neon-Drive", "neon-drive")]
    [InlineData("Grand Finale!", "grand-finale")]
    [InlineData("  Hi-Fi  Hideout ", "hi-fi-hideout")]
    public void File_stems_are_plain_lower_case_words(string id, string stem)
    {
        Assert.Equal(stem, new SongPlan(id, 120, 60, "C major", "pop", 1, 1).FileStem);
    }

    [Fact]
    public void Every_song_has_its_own_stem_and_a_length_the_catalogue_allows()
    {
        // Two names that differ only in case or punctuation could end up with one stem, and their
        // files would then overwrite each other.
        Assert.Equal(SongList.All.Count, SongList.All.Select(s => s.FileStem).Distinct().Count());
        foreach (var plan in SongList.All)
        {
            double seconds = Composer.Compose(plan).LengthSeconds;
            Assert.InRange(seconds, ForgeRules.MinSongSeconds, ForgeRules.MaxSongSeconds);
        }
    }

    [Fact]
    public void The_tutorial_teaches_single_notes_in_every_lane_then_holds_then_runs_then_chords()
    {
        // Single also requires that exactly one song in the list teaches.
        var song = Composer.Compose(SongList.All.Single(s => s.Teaches));
        var answers = song.Sections.Where(s => s.Sung && s.Side == Side.Player)
            .Select(s => song.Notes.Where(n => n.Sixteenth / 16 >= s.StartBar && n.Sixteenth / 16 < s.EndBar).ToArray())
            .ToArray();

        // Easy's first answer: four slow taps, one in each lane.
        var first = answers[0].Where(n => n.From == Difficulty.Easy).ToArray();
        Assert.Equal([0, 1, 2, 3], first.Select(n => n.Lane).Order());
        Assert.All(first, n => Assert.False(n.Hold));
        // Eight sixteenths apart is half a bar, or two beats, between one tap and the next.
        Assert.All(first.Zip(first.Skip(1)), p => Assert.Equal(8, p.Second.Sixteenth - p.First.Sixteenth));
        Assert.Contains(answers[1], n => n.Hold);
        // An odd sixteenth lies between the eighths, so the first two answers stay on eighths or
        // slower.
        Assert.DoesNotContain(answers[1].Concat(answers[0]), n => answers.Length > 0 && n.Sixteenth % 2 == 1);
        // Two notes on neighbouring sixteenths are what counts as a run here.
        Assert.Contains(answers[2], n => answers[2].Any(m => m.Sixteenth == n.Sixteenth + 1));
        // Two notes on one sixteenth form a chord, and none may come before the fourth answer,
        // where the next check asks for one.
        Assert.DoesNotContain(answers[..3].SelectMany(a => a), n => answers.SelectMany(a => a).Count(m => m.Sixteenth == n.Sixteenth) > 1);
        Assert.Contains(answers[3], n => answers[3].Count(m => m.Sixteenth == n.Sixteenth) == 2);
    }

    [Fact]
    public void Every_lane_takes_its_share_and_no_phrase_sends_four_notes_in_a_row_down_one_lane()
    {
        foreach (var plan in SongList.All)
        {
            var song = Composer.Compose(plan);
            var player = song.Notes.Where(n => n.Side == Side.Player).ToArray();
            foreach (var lane in player.GroupBy(n => n.Lane))
            {
                // An even split over four lanes would be 25 %, so 15 % leaves room for melody: of
                // 200 notes each lane needs at least 30.
                Assert.True(lane.Count() >= player.Length * 0.15, $"{plan.Id}: lane {lane.Key} has {lane.Count()} of {player.Length} notes");
            }
            foreach (var phrase in player.GroupBy(n => n.Sixteenth / 32))
            {
                // Each onset becomes the set of lanes it uses, so a chord is one step in the row.
                // The onsets {0}, {0, 2}, {0}, {0} fail, because lane 0 is in all four. Rows are
                // counted inside a phrase, not across its edge.
                var onsets = phrase.GroupBy(n => n.Sixteenth).Select(g => g.Select(n => n.Lane).ToHashSet()).ToArray();
                for (int i = 3; i < onsets.Length; i++)
                {
                    var shared = onsets[i].Where(l => onsets[i - 1].Contains(l) && onsets[i - 2].Contains(l) && onsets[i - 3].Contains(l));
                    Assert.False(shared.Any(), $"{plan.Id}: four notes in a row in one lane at sixteenth {phrase.Key * 32}");
                }
            }
        }
    }
}
