/*
 * Drives the in-level screen headlessly. Started builds a game holding one song, plays it through
 * GameManager and returns once the level's start time is set, with the opening countdown still
 * ahead. The tests then move time by stepping frames, act through clicks, keys or direct calls on
 * the level, and read the outcome from the screen's widgets. WaitForMusic has to come before a
 * test pauses from the screen, since that input is refused until the music starts. Durations
 * around a pause are measured on Time.UnscaledTime, because Time.GameTime stands still there.
 */
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI;
using Orvane.Utils;

namespace Orvane.Tests;

/// <summary>The gameplay screen in a level started like a song card does: information bar, countdowns, pause, home and restart.</summary>
public sealed class GameplayScreenTests
{
    /// <summary>
    /// Tolerance unit for the time ranges: an event is seen at the end of a step, so a range allows
    /// one frame early and two late.
    /// </summary>
    private const float Frame = 1f / 60f;
    private const string SongId = "Clockwork";

    // A 90.2 s song whose one note comes after the music, so the level runs for the whole song.
    private static (TestGame Game, GameplayManager Level, UIGameplayManager Screen) Started(bool mashup = false)
    {
        // The song is registered while the game is being built; its easy chart is filled in below,
        // once the database answers and before Play reads it.
        var game = new TestGame(w => DatabaseManager.Instance!.songsData.categoriesInOrder.Add(
            new CategoryData("Shipped") { songs = { new SongData { song = SongId, clipSong = new AudioClip(SongId, 90.2f) } } }));
        game.StepUntilReady();
        DatabaseManager.Instance!.GetSongData(SongId)!.dataEasy = new Song { notes = [new Notes { sectionData = [new SectionNotes { timeStart = 95000f }] }] };
        GameManager.Instance!.Play(SongId, Difficult.EASY, mashup);
        // LevelStartedAt is negative until the countdown begins, so zero or more is the signal
        // that the level is under way.
        Assert.True(game.Host.StepUntil(() => GameplayManager.Instance is { LevelStartedAt: >= 0f }, 600), "the level never started");
        return (game, GameplayManager.Instance!, UIGameplayManager.Instance!);
    }

    /// <summary>
    /// MusicStartedAt stays negative until the tracks start, 5 s after the level does; 600 frames
    /// are 10 s, which leaves room for that.
    /// </summary>
    private static void WaitForMusic(TestGame game, GameplayManager level) =>
        Assert.True(game.Host.StepUntil(() => level.MusicStartedAt >= 0f, 600), "the music never started");

    private static void Click(TestGame game, Component button)
    {
        // The click takes effect in a frame, so one step is needed before a caller can assert on
        // its result.
        game.Host.Click(button);
        game.Step();
    }

    [Fact]
    public void The_clock_counts_the_song_down_from_one_second_more_turns_red_at_ten_and_stops_at_zero()
    {
        var (game, level, screen) = Started();
        using var _ = game;
        var info = screen.uiGameplayInfo!;
        // 90.2 s rounds up to 91, and the extra second makes 92, hence 01:32.
        var time = info.textTime!;
        Assert.Equal("01:32", time.Content);
        Assert.Equal(Color.White, time.Color);

        WaitForMusic(game, level);
        // The clock stands at its first value through the countdown and runs from the music, so
        // elapsed time is taken from here: still 01:32 at 0.9 s, 01:31 at 1.1 s.
        float music = Time.GameTime;
        game.Host.StepSeconds(0.9);
        Assert.Equal("01:32", time.Content);
        game.Host.StepSeconds(0.2);
        Assert.Equal("01:31", time.Content);

        Assert.True(game.Host.StepUntil(() => info.ShownSeconds == 11, 90 * 60));
        Assert.Equal(Color.White, time.Color);
        // The warning colour belongs to 10 itself: at 11 the text is still white. 10 follows a
        // second after 11, well inside the 120 frames.
        Assert.True(game.Host.StepUntil(() => info.ShownSeconds == 10, 120));
        Assert.Equal(("00:10", info.timeWarning), (time.Content, time.Color));
        Assert.True(game.Host.StepUntil(() => info.ShownSeconds == 0, 11 * 60));
        // 01:31 at one second, so 00:00 at 92 s.
        Assert.InRange(Time.GameTime - music, 92f - Frame, 92f + 2 * Frame);
        // Stepping on past zero shows that the clock neither goes negative nor wraps.
        game.Host.StepSeconds(1.5);
        Assert.Equal("00:00", time.Content);
    }

    [Fact]
    public void The_level_feeds_score_misses_and_health_to_the_bar()
    {
        var (game, level, screen) = Started();
        using var _ = game;
        var info = screen.uiGameplayInfo!;
        Assert.Equal((SongId, "Easy"), (info.textSong!.Content, info.textDiff!.Content));
        level.AddScore(600);
        level.AddScore(400);
        level.AddMiss();
        // Health starts at 25 of 50, so 25 - 15 = 10 fills 10 / 50 = 0.2 of the bar.
        level.AddBattleHealth(-15);
        Assert.Equal(("1000", "1"), (info.textScore!.Content, info.textMiss!.Content));
        Assert.Equal(0.2f, info.GreenBar!.FillAmount, 4);
        // 10 + 100 is cut to the maximum of 50, so the bar is exactly full.
        level.AddBattleHealth(100);
        Assert.Equal(1f, info.GreenBar.FillAmount, 4);
    }

    public enum PauseWay { Button, Escape, GamepadStart }

    /// <summary>
    /// Makes one complete press by the given input. Key and gamepad button are held for one frame
    /// and then released, so a later call counts as a new press. The call takes two frames, which
    /// matters to callers that measure time.
    /// </summary>
    private static void AskForPause(TestGame game, UIGameplayManager screen, PauseWay way)
    {
        switch (way)
        {
            case PauseWay.Button: game.Host.Click(screen.pauseButton!); break;
            case PauseWay.Escape: game.Host.PressKey(Key.Escape); break;
            case PauseWay.GamepadStart: game.Host.PressButton(GamepadButton.Start); break;
        }
        game.Step();
        if (way == PauseWay.Escape) game.Host.ReleaseKey(Key.Escape);
        if (way == PauseWay.GamepadStart) game.Host.ReleaseButton(GamepadButton.Start);
        game.Step();
    }

    [Theory]
    [InlineData(PauseWay.Button)]
    [InlineData(PauseWay.Escape)]
    [InlineData(PauseWay.GamepadStart)]
    public void Each_way_to_pause_works_only_once_the_countdown_is_over(PauseWay way)
    {
        var (game, level, screen) = Started();
        using var _ = game;
        // The notes already run in the second half of the countdown; still no pause.
        Assert.True(game.Host.StepUntil(() => level.IsPlaying, 600));
        AskForPause(game, screen, way);
        Assert.False(level.IsPaused);
        Assert.False(screen.uiPause!.IsShow);

        WaitForMusic(game, level);
        // The same input that was just refused now pauses, so the music having started is what
        // makes the difference.
        AskForPause(game, screen, way);
        Assert.True(level.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(screen.uiPause.IsShow && screen.uiPause.isPausing);

        // The pause button again leaves the pause screen where it is (the back control resumes).
        AskForPause(game, screen, PauseWay.Button);
        Assert.True(level.IsPaused && screen.uiPause.IsShow);
    }

    [Fact]
    public void Resume_counts_3_2_1_go_on_real_time_over_a_frozen_game_and_the_pause_button_waits_for_it()
    {
        var (game, level, screen) = Started();
        using var _ = game;
        WaitForMusic(game, level);
        // Two seconds into the song, the frozen game time is clearly apart from any start value.
        game.Host.StepSeconds(2);
        AskForPause(game, screen, PauseWay.Escape);
        var countdown = screen.uiCountdown!;
        float frozen = Time.GameTime;

        Click(game, screen.uiPause!.buttonResume!);
        // Time scale is 0 while paused, so the resume countdown can be timed on the unscaled clock
        // alone. The click's frame has already run, so 3 is on show at this moment.
        float pressed = Time.UnscaledTime;
        Assert.False(screen.uiPause.IsShow);
        Assert.Equal(3, countdown.LastShown);
        Assert.True(countdown.imageBG!.GameObject.ActiveSelf);
        // The picture shows, stays readable, then fades on real time although the game is frozen.
        var picture = countdown.imagePause!;
        Assert.True(picture.GameObject.ActiveInHierarchy && countdown.picturePause[3].ActiveSelf);
        Assert.Equal(1f, picture.GetComponent<CanvasGroup>()!.Alpha);
        // At 0.3 s the picture is still nearly opaque; at 0.3 + 0.45 = 0.75 s it is partly faded,
        // before 2 replaces it at 1 s.
        game.Host.StepSeconds(0.3);
        Assert.InRange(picture.GetComponent<CanvasGroup>()!.Alpha, 0.9f, 1f);
        game.Host.StepSeconds(0.45);
        Assert.InRange(picture.GetComponent<CanvasGroup>()!.Alpha, 0.3f, 0.9f);

        // Maps each number to the real time at which it was first seen. 3 is entered by hand
        // because it was already showing when timing began.
        var shownAt = new Dictionary<int, float> { [3] = 0f };
        // The 4 s limit makes a countdown that never finishes fail the assertions below instead of
        // looping for ever.
        while (level.IsPaused && Time.UnscaledTime - pressed < 4f)
        {
            // Pressing pause mid-countdown does nothing: the button is not interactable.
            if (shownAt.Count == 2) AskForPause(game, screen, PauseWay.Button);
            else game.Step();
            // While 3 and 2 are the two numbers seen, each pass runs two frames through
            // AskForPause, so 1 may be noticed a frame late; the upper bound of its range covers
            // that.
            if (!shownAt.ContainsKey(countdown.LastShown)) shownAt[countdown.LastShown] = Time.UnscaledTime - pressed;
            // The pass that ends the pause may already have moved game time, so the check applies
            // just while the level is still paused.
            if (level.IsPaused) Assert.Equal(frozen, Time.GameTime);
        }
        Assert.False(screen.uiPause.IsShow);
        // Nothing is removed from the dictionary, so its keys come out in the order they were
        // added, which makes this a check of the sequence too. 0 stands for the go picture.
        Assert.Equal([3, 2, 1, 0], shownAt.Keys);
        // 3 stays for 1 s and the next two for 0.8 s each: 1.0, 1.8, 2.6.
        Assert.InRange(shownAt[2], 1.0f - Frame, 1.0f + 2 * Frame);
        Assert.InRange(shownAt[1], 1.8f - Frame, 1.8f + 2 * Frame);
        Assert.InRange(shownAt[0], 2.6f - Frame, 2.6f + 2 * Frame);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(level.IsPlaying);
        Assert.False(countdown.imageBG.GameObject.ActiveSelf);
        Assert.True(screen.pauseButton!.Interactable);
    }

    [Fact]
    public void A_pause_in_the_start_countdown_resumes_into_it_with_the_pause_button_still_off()
    {
        var (game, level, screen) = Started();
        using var _ = game;
        game.Host.StepSeconds(1.5);
        // The level is paused directly because the screen's own pause inputs do nothing this
        // early, 1.5 s into the 5 s countdown.
        level.Pause(); // as the connection watcher does
        Assert.True(screen.uiPause!.IsShow);
        Click(game, screen.uiPause.buttonResume!);
        Assert.True(game.Host.StepUntil(() => !level.IsPaused, 300));
        // Resuming must not switch the button on by itself; it waits for the music as in an
        // undisturbed start.
        Assert.False(screen.pauseButton!.Interactable);
        WaitForMusic(game, level);
        Assert.True(screen.pauseButton.Interactable);
    }

    [Fact]
    public void Home_from_the_pause_screen_stops_the_song_at_once_reaches_the_lobby_after_1_4_s_and_stores_nothing()
    {
        var (game, level, screen) = Started();
        using var _ = game;
        WaitForMusic(game, level);
        // A score that would be a new best if the level were won, so the zero read at the end
        // proves that leaving stores nothing.
        level.AddScore(5000);
        AskForPause(game, screen, PauseWay.Button);
        var ui = GameManager.Instance!.uiController!;
        var lobby = ui.disableWhenPlayGame![0];
        var sound = SoundManager.Instance!;
        Assert.False(lobby.ActiveSelf);

        Click(game, screen.uiPause!.buttonHome!);
        float pressed = Time.UnscaledTime;
        // Music and time scale are checked in the click's own frame, long before the lobby
        // appears.
        Assert.False(AudioAssistant.Instance!.songMusic!.IsPlaying);
        Assert.Equal(1f, Time.TimeScale);

        Assert.True(game.Host.StepUntil(() => lobby.ActiveSelf, 300));
        Assert.InRange(Time.UnscaledTime - pressed, 1.4f - 2 * Frame, 1.4f + 2 * Frame);
        Assert.False(level.GameplayCamera!.GameObject.ActiveSelf);
        Assert.True(GameManager.Instance.LobbyCamera!.GameObject.ActiveSelf);
        Assert.True(sound.bgMusic!.IsPlaying);
        Assert.Contains(sound.bgMusic.Clip, sound.soundData!.AudiosLobby);
        Assert.False(screen.uiPause.IsShow);

        // Ten more seconds give any leftover of the abandoned level time to show itself as a
        // result, a stored score or a fade still on screen.
        game.Host.StepSeconds(10);
        Assert.False(ui.uiFading!.GameObject.ActiveSelf);
        Assert.Equal(LevelResult.NotDecided, level.Result);
        Assert.Equal(0, PlayerDataManager.Instance!.GetSongData(SongId).ScoreEasy);
        Assert.False(screen.pauseButton!.Interactable);
    }

    [Fact]
    public void Restart_from_the_pause_screen_begins_the_same_level_from_its_countdown_1_7_s_after_the_press()
    {
        // Mashup is switched on so that the restart has a non-default flag to carry over.
        var (game, level, screen) = Started(mashup: true);
        using var _ = game;
        WaitForMusic(game, level);
        level.AddScore(3000);
        level.AddMiss();
        level.AddBattleHealth(-10);
        AskForPause(game, screen, PauseWay.Escape);
        // The restart reuses the same level object, so a changed start time is what tells the new
        // run from the old one.
        float firstStart = level.LevelStartedAt;

        Click(game, screen.uiPause!.buttonRestart!);
        float pressed = Time.UnscaledTime;
        Assert.True(game.Host.StepUntil(() => level.LevelStartedAt != firstStart, 300));
        Assert.InRange(Time.UnscaledTime - pressed, 1.7f - 2 * Frame, 1.7f + 2 * Frame);

        // Score, health and misses were all moved off their starting values above, so each of them
        // proves a reset.
        Assert.Equal((0, 25, 0), (level.Score, level.BattleHealth, level.Miss));
        Assert.True(level.IsMashup);
        Assert.Equal((SongId, Difficult.EASY), (level.songID, level.songDiff));
        var info = screen.uiGameplayInfo!;
        Assert.Equal(("0", "0", "01:32"), (info.textScore!.Content, info.textMiss!.Content, info.textTime!.Content));
        Assert.False(screen.uiPause.IsShow);
        Assert.True(level.GameplayCamera!.GameObject.ActiveSelf);
        Assert.False(screen.pauseButton!.Interactable);
        // The music stamp must be negative again; otherwise the next WaitForMusic would return at
        // once on the first run's value.
        Assert.True(level.MusicStartedAt < 0f);

        WaitForMusic(game, level);
        Assert.InRange(level.MusicStartedAt - level.LevelStartedAt, 5f - Frame, 5f + 2 * Frame);
        Assert.True(screen.pauseButton.Interactable);
    }
}
