using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utils;

namespace Orvane.Tests;

/// <summary>Presses judged at their own moments: the same presses score the same whatever the frame rate.</summary>
public sealed class PressTimingTests
{
    // One tap on each of lanes 0–2 at 1, 1.5 and 2 s, a 1 s hold on lane 3 at 2.5 s; chart speed 1.
    private static SongData Fixture() =>
        TestSongs.PlayerSection("Timing", 4f, TestSongs.Tap(1000f, 0), TestSongs.Tap(1500f, 1), TestSongs.Tap(2000f, 2), TestSongs.Hold(2500f, 3, 1000f));

    private static TestGame Launch(int fps, params string[] args)
    {
        var song = Fixture();
        var game = TestGame.WithSongs([song],
            ["--play", "Timing", "--headless", "--fps", fps.ToString(), .. args]);
        Assert.True(game.Host.StepUntil(() => GameplayManager.Instance is { LevelStartedAt: >= 0f }, 60 * fps), "the level never started");
        return game;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void Scripted_presses_score_alike_at_every_frame_rate(int fps)
    {
        using var game = Launch(fps);
        var level = GameplayManager.Instance!;
        // Moments on the music (seconds after it starts) posted now, each with its own time.
        double music = level.LevelStartedAt + GameplayManager.MUSIC_START_DELAY;
        double RealtimeOf(double musicSeconds) => game.Host.Now + (music + musicSeconds - game.World.Time.GameTime);
        void Tap(int lane, double down, double up)
        {
            var key = GameActions.Current.Lane(lane).Bindings[0].Key;
            game.World.Input.PostKeyDown(key, RealtimeOf(down));
            game.World.Input.PostKeyUp(key, RealtimeOf(up));
        }
        Tap(0, 1.000, 1.030);  // on time: 600
        Tap(1, 1.600, 1.630);  // 100 ms late, 76.8 units: 400
        Tap(2, 1.750, 1.780);  // 250 ms early, 192 units: 200
        Tap(3, 2.540, 3.040);  // 40 ms late, 30.7 units: 600; held 0.5 s: five ticks
        Tap(0, 3.200, 3.230);  // nothing in reach: a press miss

        Assert.True(game.Host.StepUntil(() => game.World.Time.GameTime > music + 3.4, 10 * fps));
        Assert.Equal((600 + 400 + 200 + 600 + 5 * 10 - 100, 1), (level.Score, level.Miss));
        Assert.Equal(GameConfig.BATTLE_HEALTH + 4 - 1, level.BattleHealth);
        // The lane judged the hold's press at the press's own moment on the note clock, not at a frame's.
        Assert.Equal(2540.0 + level.TimeDelay * 1000.0, level.ControlButtons[3]!.LastPressClock, 0.01);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void The_built_in_player_scores_alike_at_every_frame_rate(int fps)
    {
        using var game = Launch(fps, "--autoplay");
        Assert.False(game.Host.StepUntil(() => false, 20 * fps), "a decided level ends a headless run");
        var report = RunReport.Build(game.World, game.Host.Stats);
        // Four perfect presses; the hold kept to its trail's end, 0.95 s: ten ticks.
        Assert.Equal(("win", 4 * 600 + 10 * 10, 0), ((string)report["result"]!, (int)report["score"]!, (int)report["misses"]!));
    }

    [Fact]
    public void A_press_between_two_frames_is_judged_where_the_note_was_at_that_moment()
    {
        using var fx = new LaneFixture();
        // 73.7 units above now, falling 768 a second: 66 units away 10 ms from now (good), 61 at the next frame (perfect).
        fx.AddNote(2, 66f + 7.68f, moving: true);
        double pressAt = fx.Host.Now + 0.010;
        var receptor = ((RectTransform)fx.Buttons[2].Transform).CanvasCenter;
        fx.World.Input.PostPointerDown(0, receptor, pressAt);
        fx.World.Input.PostPointerUp(0, receptor, pressAt + 0.002);
        fx.Host.Step();

        Assert.Equal(GameConfig.POINT_HIT_GOOD, fx.Gameplay.Score);
        Assert.Equal(fx.World.Input.GameTimeAt(pressAt) * 1000.0, fx.Buttons[2].LastPressClock, 0.001);
    }

    [Theory]
    [InlineData(30, 0.5, 5)]
    [InlineData(60, 0.5, 5)]
    [InlineData(144, 0.5, 5)]
    [InlineData(240, 0.5, 5)]
    // Held past the trail's end (0.95 s after the head met the row): ticks stop there.
    [InlineData(30, 2.0, 10)]
    [InlineData(60, 2.0, 10)]
    [InlineData(144, 2.0, 10)]
    [InlineData(240, 2.0, 10)]
    public void Hold_ticks_are_counted_by_the_time_held(int fps, double heldSeconds, int ticks)
    {
        using var fx = new LaneFixture(fps);
        fx.AddNote(1, 0f, holdMs: 1000f, moving: true);
        // Both moments fall between frames at every one of these rates.
        double pressAt = fx.Host.Now + 0.0013;
        var receptor = ((RectTransform)fx.Buttons[1].Transform).CanvasCenter;
        fx.World.Input.PostPointerDown(0, receptor, pressAt);
        fx.World.Input.PostPointerUp(0, receptor, pressAt + heldSeconds);
        fx.Host.StepSeconds(heldSeconds + 0.5);

        Assert.Equal(GameConfig.POINT_HIT_PERFECT + ticks * GameConfig.POINT_HIT_PRESS, fx.Gameplay.Score);
        Assert.False(fx.Buttons[1].IsKeeping);
        Assert.Empty(fx.Gameplay.CurrentPlayerNotes[1]);
    }

    [Fact]
    public void The_visual_offset_moves_where_a_note_is_drawn_and_not_how_it_is_judged()
    {
        using var fx = new LaneFixture();
        TimingOffsets.VisualSeconds = 0.1f;
        var note = fx.AddNote(0, 300f, moving: true);
        fx.Host.Step();

        double clock = SpawnNoteManager.ClockNow;
        // Drawn as it will stand 0.1 s on (a screen seen late): 76.8 units lower than the judging sees it.
        Assert.Equal(note.HeightAt(clock) - 76.8f, note.Transform.LocalPosition.Y, 0.01f);
        // 300 units above, falling 768 a second: on the row 0.39 s after it was placed, judged perfect there.
        double pressAt = fx.Host.Now + 0.375;
        var receptor = ((RectTransform)fx.Buttons[0].Transform).CanvasCenter;
        fx.World.Input.PostPointerDown(0, receptor, pressAt);
        fx.Host.StepSeconds(0.5);
        Assert.Equal(GameConfig.POINT_HIT_PERFECT, fx.Gameplay.Score);
    }
}
