/*
 * Launches the game with command-line arguments and checks what follows: a level started from
 * those arguments, an unplayable song that ends the run with an error, the autoplayer's key
 * timing, and a shipped level lost or won. Each test steps the host frame by frame until a
 * condition holds or a frame limit runs out, then reads the live GameplayManager or the report
 * RunReport builds from the world. The small tests share one fixture catalogue, and the shipped
 * level comes from the game's own songs.
 */
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;

namespace Orvane.Tests;

public sealed class DeveloperEntryTests
{
    // A player tap at 1 s on lane 2, a 0.5 s player hold at 2 s on lane 1 (code 5 in an enemy section), an enemy tap.
    private static SongData Fixture() => new()
    {
        song = "Probe",
        clipSong = new AudioClip("Probe", 20f),
        dataEasy = new Song
        {
            speed = 1f,
            notes =
            [
                new Notes { mustHitSection = true, sectionData = { new SectionNotes { timeStart = 1000f, pos = 2 } } },
                new Notes { mustHitSection = false, sectionData = { new SectionNotes { timeStart = 1500f, pos = 0 }, new SectionNotes { timeStart = 2000f, pos = 5, length = 500f } } },
            ],
        },
    };

    /// <summary>
    /// Both songs are in the catalogue on each launch, so a test picks its case purely through the
    /// --play argument.
    /// </summary>
    private static TestGame Launch(params string[] args)
    {
        var song = Fixture();
        // A download song whose music has not been fetched: in the catalogue, but no level can start with it.
        var unfetched = new SongData { song = "Unfetched", clipVoice = new AudioClip("Unfetched", 20f) };
        return TestGame.WithSongs([song, unfetched], args);
    }

    /// <summary>
    /// The level is decided by direct calls rather than by playing notes, so the reported numbers
    /// are known exactly.
    /// </summary>
    [Fact]
    public void Play_starts_the_level_through_the_game_controller_and_the_report_names_its_outcome()
    {
        using var game = Launch("--play", "Probe", "--difficulty", "easy", "--mashup", "--headless");
        Assert.True(game.Host.StepUntil(() => GameplayManager.Instance is { LevelStartedAt: >= 0f }, 600), "the level never started");
        var level = GameplayManager.Instance!;
        Assert.Equal(("Probe", Difficult.EASY, true), (level.songID, level.songDiff, level.IsMashup));

        // A negative score is reported as it stands, -400, while stars and best score stay at 0
        // for a lost level.
        level.AddScore(-400);
        level.AddMiss();
        level.AddBattleHealth(-50);
        // The condition can never hold, so stepping ends with a quit or after 300 frames;
        // IsQuitRequested on the next line shows it was a quit.
        Assert.False(game.Host.StepUntil(() => false, 300), "a decided level ends a headless run");
        Assert.True(game.World.IsQuitRequested);

        var report = RunReport.Build(game.World, game.Host.Stats);
        Assert.Equal("lose", report["result"]);
        Assert.Equal(-400, report["score"]);
        Assert.Equal(0, report["stars"]);
        Assert.Equal(1, report["misses"]);
        Assert.Equal(0, report["bestScore"]);
    }

    /// <summary>
    /// "Nothing" is missing from the catalogue and "Unfetched" is in it without a clipSong. Both
    /// must end alike: a logged error, a Problem that names the song, and the result "none" rather
    /// than "lose".
    /// </summary>
    [Theory]
    [InlineData("Nothing")]
    [InlineData("Unfetched")]
    public void A_song_that_cannot_be_played_ends_the_run_with_an_error_and_no_outcome(string song)
    {
        using var game = Launch("--play", song, "--headless");
        Assert.False(game.Host.StepUntil(() => false, 600));
        Assert.True(game.World.IsQuitRequested);
        Assert.True(game.World.Log.ErrorCount > 0);
        Assert.Contains(song, game.World.FindObjectOfType<DeveloperEntry>()?.Problem);
        Assert.Equal("none", RunReport.Build(game.World, game.Host.Stats)["result"]);
    }

    [Fact]
    public void Autoplay_presses_each_player_note_as_it_arrives_and_holds_holds_to_their_end()
    {
        using var game = Launch("--play", "Probe", "--autoplay");
        Assert.True(game.Host.StepUntil(() => GameplayManager.Instance is { NotesStartedAt: >= 0f }, 900), "the notes never started");
        var level = GameplayManager.Instance!;
        var actions = GameActions.Current;
        // Chart time zero on the game clock, so a note with timeStart 1000 is due at origin + 1 s.
        float origin = level.NotesStartedAt + level.TimeDelay;

        var heldAt = new List<(float At, int Lane)>();
        game.Host.StepUntil(() =>
        {
            // The condition doubles as a per-frame probe: it records each held lane with its chart
            // time, and stops past 3 s, after the last note has ended at 2.5 s.
            for (int lane = 0; lane < GameActions.LaneCount; lane++)
                if (actions.Lane(lane).IsHeld) heldAt.Add((Time.GameTime - origin, lane));
            return Time.GameTime - origin > 3f;
        }, 600);

        // Lane 0 has only the enemy tap at 1.5 s and lane 3 has no note, so a press on either
        // would mean the autoplayer played something that is not the player's.
        Assert.DoesNotContain(heldAt, h => h.Lane is 0 or 3);
        var tap = heldAt.Where(h => h.Lane == 2).Select(h => h.At).ToList();
        Assert.InRange(tap.Count, 1, 2);
        // A key posted in a frame is read at the next frame's input, so the hold shows one frame late.
        Assert.InRange(tap[0], 1f - 1f / 60f, 1f + 2f / 60f);
        var hold = heldAt.Where(h => h.Lane == 1).Select(h => h.At).ToList();
        Assert.InRange(hold.First(), 2f - 1f / 60f, 2f + 2f / 60f);
        // The hold starts at 2000 ms and lasts 500 ms, so its last held frame must fall near 2.5
        // s, within the same one-frame-early, two-frames-late window as its start.
        Assert.InRange(hold.Last(), 2.5f - 1f / 60f, 2.5f + 2f / 60f);
    }

    [Theory]
    [InlineData(false, "lose")]
    [InlineData(true, "win")]
    public void A_shipped_hard_level_is_lost_with_no_input_and_won_by_the_autoplayer(bool autoplay, string result)
    {
        // The spread adds --autoplay only for the winning case; the other arguments are the same,
        // so input alone makes the difference.
        string[] args = ["--play", "First Light", "--difficulty", "hard", "--headless", .. (autoplay ? new[] { "--autoplay" } : [])];
        using var game = TestGame.WithShippedSongs(null, args);
        // Allows 7200 frames, two minutes at 60 frames a second, for the song to reach its
        // outcome.
        Assert.False(game.Host.StepUntil(() => false, 60 * 120), "the level was never decided");

        var report = RunReport.Build(game.World, game.Host.Stats);
        Assert.Equal(result, report["result"]);
        // A win stores its score as the best one, so the two match; a loss leaves the best score
        // at 0.
        if (autoplay)
        {
            Assert.Equal(0, report["misses"]);
            Assert.Equal(3, report["stars"]);
            Assert.Equal(report["score"], report["bestScore"]);
        }
        else
        {
            Assert.Equal(0, report["bestScore"]);
        }
    }
}
