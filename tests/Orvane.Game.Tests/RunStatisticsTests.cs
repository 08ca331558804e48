/*
 * Checks the record of a run from the arithmetic up to the screens that show it. The first tests
 * feed RunStatistics by hand; the later ones play whole levels, by autoplay, by posted key presses
 * or with no input, then compare the level's statistics with the text and columns of the
 * ResultsPanel. Levels are stepped until a condition holds, with a frame limit that turns a stall
 * into a failure. Key presses are posted in host time, so the test that uses them first converts
 * from music time.
 */
using Orvane.Database;
using Orvane.Kivo;
using Orvane.UI;
using Orvane.Utils;

namespace Orvane.Tests;

/// <summary>What a run records for its results: judgements, misses, streaks and every hit's timing.</summary>
public sealed class RunStatisticsTests
{
    /// <summary>
    /// The offset is (note − receptor) / speed, in milliseconds. For a note at −276.8 with the row
    /// at −200 and speed −768, −76.8 / −768 is 0.1 s, so 100 ms late. At −8 the distance is +192,
    /// which gives −250 ms, early. Zero speed must give 0 rather than a division by zero.
    /// </summary>
    [Theory]
    // note height, receptor row, note speed (units/s, falling negative) → ms, late positive
    [InlineData(-200f, -200f, -768f, 0f)]
    [InlineData(-276.8f, -200f, -768f, 100f)]     // below the row: late
    [InlineData(-8f, -200f, -768f, -250f)]        // still above: early
    [InlineData(-200f - 30.72f, -200f, -768f, 40f)]
    [InlineData(-200f - 76.8f, -200f, -1536f, 50f)] // the same distance at double speed is half the time
    [InlineData(100f, -200f, 0f, 0f)]             // a note standing still has no timing
    public void A_hits_offset_is_its_distance_over_its_speed(float note, float receptor, float speed, float ms) =>
        Assert.Equal(ms, RunStatistics.OffsetMs(note, receptor, speed), 0.01f);

    [Fact]
    public void Misses_break_the_streak_and_the_mean_spread_and_suggestion_follow_the_timed_hits()
    {
        var run = new RunStatistics();
        run.RecordHit(Judgement.Perfect, 5f);
        run.RecordHit(Judgement.Good, 25f);
        // NaN marks a hit without a timing: it counts as a hit and extends the streak, but adds no
        // offset. That is why four hits leave only three offsets below.
        run.RecordHit(Judgement.NotBad, float.NaN);
        run.RecordNoteMiss();
        run.RecordHit(Judgement.Perfect, 15f);
        run.RecordPressMiss();
        // The streak reaches 3 before the missed note resets it; the later Perfect only starts a
        // new streak of 1.
        Assert.Equal((2, 1, 1, 1, 1, 3), (run.Perfect, run.Good, run.NotBad, run.NoteMisses, run.PressMisses, run.LongestStreak));
        Assert.Equal(3, run.OffsetsMs.Length);
        Assert.Equal(15f, run.MeanMs, 0.001f);
        // The offsets 5, 25 and 15 have a mean of 15 and squared deviations of 100, 100 and 0. The
        // spread divides by the count of 3, not by 2, giving about 8.16 ms.
        Assert.Equal(MathF.Sqrt(200f / 3f), run.SpreadMs, 0.001f);
        Assert.True(run.SuggestsOffset);
        // Four hits out of six judged events: both the missed note and the wrong press lower the
        // accuracy.
        Assert.Equal(4f / 6f, run.Accuracy, 0.001f);
        run.Reset();
        // With no offsets left the mean must read 0, not NaN from dividing by an empty count.
        Assert.Equal((0, 0, 0f, false), (run.Hits, run.OffsetsMs.Length, run.MeanMs, run.SuggestsOffset));
    }

    [Fact]
    public void A_shipped_level_autoplayed_times_every_hit_within_a_frame_of_zero()
    {
        using var game = TestGame.WithShippedSongs(null, "--play", "First Light", "--difficulty", "hard", "--autoplay");
        game.StepUntilReady();
        var ui = GameManager.Instance!.uiController;
        // Allows up to three minutes of frames for the song to play out before the test gives up.
        Assert.True(game.Host.StepUntil(() => ui.uiWin.IsShow, 60 * 180), "the level was never won");
        var run = GameplayManager.Instance!.Statistics;
        Assert.Equal(0, run.Misses);
        // Requiring more than 20 hits keeps the loop below from passing on an empty or nearly
        // empty list.
        Assert.True(run.OffsetsMs.Length == run.Hits && run.Hits > 20, $"{run.OffsetsMs.Length} timed of {run.Hits} hits");
        // Input is handled once a frame, so a hit can be off by up to one frame, about 16.7 ms,
        // and still count as on time.
        float frameMs = 1000f / 60f;
        foreach (float ms in run.OffsetsMs) Assert.InRange(ms, -frameMs, frameMs);
        Assert.InRange(run.MeanMs, -frameMs, frameMs);
        Assert.False(run.SuggestsOffset);
        Assert.Equal(run.Hits, run.LongestStreak);
        Assert.True(run.HealthSamples > 1);
        // The last health sample must match the health the level ended with, since the panel draws
        // its final column from it.
        Assert.Equal(GameplayManager.Instance!.BattleHealth, run.HealthAt(run.HealthSamples - 1));

        // The win screen's results show the same run.
        var panel = ui.uiWin.GetComponentInChildren<ResultsPanel>()!;
        // The zeros are literal, so this also requires that autoplay scored nothing below Perfect.
        Assert.Equal($"PERFECT {run.Perfect}   GOOD 0   NOT BAD 0", panel.txtJudgements.Content);
        Assert.Equal("MISSED NOTES 0   WRONG PRESSES 0", panel.txtMisses.Content);
        Assert.Equal($"LONGEST STREAK {run.Hits}   ACCURACY 100.0%", panel.txtStreak.Content);
        Assert.StartsWith("MEAN ", panel.txtTiming.Content);
        Assert.False(panel.btnOffset.GameObject.ActiveSelf);
        Assert.Equal("NEW BEST", panel.txtBest.Content);
        var best = PlayerDataManager.Instance!.GetPersonalBest(GameplayManager.Instance!.songID, Difficult.HARD)!;
        Assert.Equal((GameplayManager.Instance!.Score, 3, run.Perfect, 0), (best.Score, best.Stars, best.Perfect, best.Misses));
        // Every hit on the beat: the chart's middle column is full and the rest empty; health ends high.
        int middle = ResultsPanel.TimingColumn(0f, panel.timingColumns.Count);
        Assert.Equal(1f, panel.timingColumns[middle].FillAmount);
        Assert.Equal(run.Hits, run.OffsetsMs.Length);
        Assert.All(panel.timingColumns.Where((_, i) => i != middle), c => Assert.Equal(0f, c.FillAmount));
        // The cast keeps the health fraction from being cut to 0 or 1 by integer division.
        Assert.Equal(GameplayManager.Instance!.BattleHealth / (float)GameplayManager.MAX_BATTLE_HEALTH, panel.healthColumns[^1].FillAmount, 0.001f);
    }

    // Taps on lanes 0–3 at 1, 1.5, 2 and 2.5 s, and one more on lane 0 at 3 s; chart speed 1.
    private static SongData Fixture() =>
        TestSongs.PlayerSection("Shifted", 20f, TestSongs.Tap(1000f, 0), TestSongs.Tap(1500f, 1), TestSongs.Tap(2000f, 2), TestSongs.Tap(2500f, 3), TestSongs.Tap(3000f, 0));

    [Fact]
    public void Presses_late_by_a_fixed_delay_show_that_delay_as_their_mean_and_misses_are_told_apart()
    {
        var song = Fixture();
        using var game = TestGame.WithSongs([song],
            ["--play", "Shifted", "--headless"]);
        Assert.True(game.Host.StepUntil(() => GameplayManager.Instance is { LevelStartedAt: >= 0f }, 3600), "the level never started");
        var level = GameplayManager.Instance!;
        // Chart times count from the start of the music, which comes MUSIC_START_DELAY after the
        // level starts.
        double music = level.LevelStartedAt + GameplayManager.MUSIC_START_DELAY;
        // Turns a music time into host time by adding the game time still to pass to the host's
        // current time. This holds only while both clocks run at the same rate, so the level must
        // not be paused or slowed before the presses arrive.
        double RealtimeOf(double musicSeconds) => game.Host.Now + (music + musicSeconds - game.World.Time.GameTime);
        // Posts a 30 ms press for a future moment, using whatever key is bound first to the lane.
        // The timestamps carry the exact delay, so the measured offset need not snap to a frame.
        void Tap(int lane, double down)
        {
            var key = GameActions.Current.Lane(lane).Bindings[0].Key;
            game.World.Input.PostKeyDown(key, RealtimeOf(down));
            game.World.Input.PostKeyUp(key, RealtimeOf(down + 0.03));
        }
        const double Delay = 0.040;
        Tap(0, 1.0 + Delay);
        Tap(1, 1.5 + Delay);
        Tap(2, 2.0 + Delay);
        Tap(3, 2.5 + Delay);
        // Lane 1 has no note left, as its only one was hit at 1.54 s.
        Tap(1, 2.7);           // nothing in reach: a press miss; the note at 3 s passes: a note miss
        // Runs a second past the last note so that its miss is recorded before the counts are
        // read.
        Assert.True(game.Host.StepUntil(() => game.World.Time.GameTime > music + 4.0, 600));

        var run = level.Statistics;
        Assert.Equal(4, run.OffsetsMs.Length);
        Assert.Equal(40f, run.MeanMs, 0.5f);
        // A constant delay moves the mean but not the spread, which stays near zero.
        Assert.InRange(run.SpreadMs, 0f, 0.5f);
        Assert.True(run.SuggestsOffset);
        // Both misses come after the four hits, so the streak stays at 4.
        Assert.Equal((4, 1, 1, 4), (run.Perfect, run.PressMisses, run.NoteMisses, run.LongestStreak));
        Assert.Equal(level.Miss, run.Misses);

        // The lose screen's results (the panel shows whatever run the level holds) suggest the offset.
        var panel = GameManager.Instance!.uiController.uiLose.GetComponentInChildren<ResultsPanel>(includeInactive: true)!;
        panel.Show(run);
        Assert.Equal("LATE BY 40 ms: ADJUST AUDIO OFFSET", panel.txtOffset.Content);
        Assert.True(panel.btnOffset.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_lose_screens_results_count_the_miss_that_lost_the_level()
    {
        // Forty taps, one every 100 ms from 1 s to 4.9 s, cycling through the lanes. Nobody plays
        // them, so the misses pile up until the level is lost.
        var song = TestSongs.PlayerSection("Unplayed", 20f, [.. Enumerable.Range(0, 40).Select(i => TestSongs.Tap(1000f + 100f * i, i % 4))]);
        using var game = TestGame.WithSongs([song],
            ["--play", "Unplayed", "--headless"]);
        // Looked up afresh on each call and null-safe, because the wait begins before the
        // GameManager is known to exist.
        var lose = () => GameManager.Instance?.uiController.uiLose;
        Assert.True(game.Host.StepUntil(() => lose() is { IsShow: true }, 3600), "the level was never lost");
        game.Step();
        var panel = lose()!.GetComponentInChildren<ResultsPanel>()!;
        // The level is lost on the miss that uses up the health, so that miss must be recorded
        // before the panel is filled; otherwise the text would read one too few.
        Assert.Equal($"MISSED NOTES {GameConfig.BATTLE_HEALTH}   WRONG PRESSES 0", panel.txtMisses.Content);
        // A lost run leaves the personal best line blank.
        Assert.Equal("", panel.txtBest.Content);
        Assert.Equal(0f, panel.healthColumns[^1].FillAmount);
    }
}
