/*
 * Runs the whole game headless and checks how it starts up and how a level begins after a song is
 * picked. Tests build a TestGame, optionally preparing its world through a callback, step until
 * the game is ready, then act through the manager singletons and count frames. Times are turned
 * into frames at 60 a second, so the step counts within a test add up and depend on each other.
 * Analytics events sent in the session serve as the record of what was reported.
 */
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI.Lobby;

namespace Orvane.Tests;

public class GameManagerTests
{
    private const double Frame = 1.0 / 60.0;

    // Press at t=0:
    //   0.0  cover starts fading in            (unscaled, 0.5 s)
    //   0.5  cover opaque; gameplay camera on, lobby hidden
    //   2.0  cover starts fading out; the level starts; play events sent
    //   2.5  cover gone
    [Fact]
    public void Level_start_follows_the_cover_timeline_and_reports_only_when_the_level_starts()
    {
        using var game = new TestGame(w => TestGame.AddShippedSong(w, "Tutorial"));
        game.StepUntilReady();
        var ui = GameManager.Instance!.uiController!;
        var cover = ui.uiFading!;
        var gameplay = GameplayManager.Instance!;
        // Taken once before the press and read again after the start, so the test relies on this
        // list showing later events.
        var events = Analytics.SentThisSession(game.World);
        float pressedAt = Time.GameTime;

        GameManager.Instance.Play("Tutorial", Difficult.NORMAL, isMashup: false);
        Assert.True(cover.GameObject.ActiveSelf);
        Assert.Empty(events);

        game.Step(30); // 0.5 s
        Assert.Equal(1f, cover.canvasGroup!.Alpha, 3);
        Assert.True(gameplay.GameplayCamera!.GameObject.ActiveSelf);
        Assert.False(ui.disableWhenPlayGame![0].ActiveSelf);
        // A negative start time stands for a level that has not started.
        Assert.True(gameplay.LevelStartedAt < 0);

        // 30 + 89 = 119 frames, about 1.983 s after the press.
        game.Step(89); // one frame short of 2.0 s
        Assert.True(gameplay.LevelStartedAt < 0);
        Assert.Empty(events);

        game.Step(1); // 2.0 s
        Assert.Equal(2.0, gameplay.LevelStartedAt - pressedAt, 3);
        Assert.Equal(("Tutorial", Difficult.NORMAL, false), (gameplay.songID, gameplay.songDiff, gameplay.IsMashup));
        // Order matters here: the song event comes first, the difficulty event second.
        Assert.Equal(["play_song_Tutorial", "play_normal"], events.Select(e => e.Name));
        Assert.True(cover.GameObject.ActiveSelf);

        // 120 + 29 = 149 frames, about 2.483 s: the cover is still fading and must stay active.
        game.Step(29);
        Assert.True(cover.GameObject.ActiveSelf);
        game.Step(1); // 2.5 s
        Assert.False(cover.GameObject.ActiveSelf);
    }

    [Fact]
    public void Mashup_start_logs_the_mashup_event_and_no_song_event()
    {
        using var game = new TestGame(w => TestGame.AddShippedSong(w, "Don't Stop-Me.Now!"));
        game.StepUntilReady();

        GameManager.Instance!.Play("Don't Stop-Me.Now!", Difficult.HARD, isMashup: true);
        game.Step(120);

        Assert.True(GameplayManager.Instance!.IsMashup);
        // The whole list is compared, so a mashup must not send a difficulty event either.
        Assert.Equal(["play_everyone_sings_it"], Analytics.SentThisSession(game.World).Select(e => e.Name));
    }

    [Fact]
    public void Song_events_use_the_cleaned_identifier()
    {
        using var game = new TestGame(w => TestGame.AddShippedSong(w, "Don't Stop-Me.Now!"));
        game.StepUntilReady();

        GameManager.Instance!.Play("Don't Stop-Me.Now!", Difficult.EASY, isMashup: false);
        game.Step(120);

        // The apostrophe and exclamation mark are dropped, while the space, hyphen and dot become
        // underscores. Index 0 works because the song event is sent before the difficulty one.
        Assert.Equal("play_song_Dont_Stop_Me_Now", Analytics.SentThisSession(game.World)[0].Name);
    }

    [Fact]
    public void An_unknown_song_does_nothing()
    {
        using var game = new TestGame();
        game.StepUntilReady();

        GameManager.Instance!.Play("No Such Song", Difficult.EASY, isMashup: false);
        // Three seconds, past both the 2.0 s start and the 2.5 s end of the cover, so a delayed
        // start would be caught too.
        game.Step(180);

        Assert.False(GameManager.Instance.uiController!.uiFading!.GameObject.ActiveSelf);
        Assert.True(GameplayManager.Instance!.LevelStartedAt < 0);
        Assert.Empty(Analytics.SentThisSession(game.World));
    }

    [Fact]
    public void A_late_catalogue_brings_up_browser_and_shop_once_on_the_frame_it_is_ready_and_the_lobby_music_plays_before()
    {
        // Hold the catalogue back: its object wakes only when the test lets it.
        using var game = new TestGame(w => DatabaseManager.Instance!.GameObject.SetActive(false));
        game.Step(10);

        var sound = SoundManager.Instance!;
        Assert.True(sound.bgMusic!.IsPlaying);
        Assert.StartsWith("lobby", sound.bgMusic.Clip!.Name);
        Assert.Equal(0, UISongsManager.Instance!.InitCount);

        var database = DatabaseManager.Instance!;
        database.GameObject.SetActive(true);
        // The count is checked before each step and again right after the loop with no step
        // between, so set-up has to happen in the very frame the catalogue turns ready.
        while (!database.IsInitialzed)
        {
            Assert.Equal(0, UISongsManager.Instance.InitCount);
            game.Step();
        }
        Assert.Equal(1, UISongsManager.Instance.InitCount);
        Assert.Equal(1, GameManager.Instance!.uiController!.ShopInitCount);

        // Two more seconds would reveal a set-up that runs again on later frames.
        game.Step(120);
        Assert.Equal(1, UISongsManager.Instance.InitCount);
        Assert.Equal(1, GameManager.Instance.uiController.ShopInitCount);
    }

    [Fact]
    public void Start_up_sets_the_run_options_and_loads_gameplay_beside_the_master_scene()
    {
        using var game = new TestGame();
        game.StepUntilReady();
        game.Step(2);

        // Compares the full list in order, so a start-up scene left loaded would fail it.
        Assert.Equal(["Master", "Gameplay"], game.World.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.False(game.World.Log.Enabled);
        Assert.True(OrvaneAdManager.IsInitialized);
    }

    [Fact]
    public void The_log_switch_keeps_the_debug_log_on()
    {
        using var game = new TestGame(null, "--log");
        game.StepUntilReady();

        Assert.True(game.World.Log.Enabled);
        Assert.True(File.Exists(Path.Combine(game.DataDirectory, EngineLog.DebugFileName)));
    }
}
