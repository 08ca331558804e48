/*
 * Checks the screens that sit over the game: the show and hide rules of UICanvas, the loading
 * cover, the dialog, the waiting overlay and the no-connection panel. The UICanvas tests need only
 * a headless host and bare objects; the others start a whole game and step it until it is ready,
 * since they reach their screens through live instances. Time passes only through Step, at 60
 * frames a second, so frame counts stand for durations. Several tests set the time scale to zero
 * to prove that a screen runs on real time.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Scenes;
using Orvane.UI;

namespace Orvane.Tests;

public class ScreenFrameworkTests
{
    private static UICanvas Screen(string name, Transform parent)
    {
        // Parenting with false keeps the local placement instead of preserving the world position.
        var go = new GameObject(name, isScreenElement: true);
        go.Transform.SetParent(parent, false);
        return go.AddComponent<UICanvas>();
    }

    [Fact]
    public void Showing_a_shown_screen_only_brings_it_to_the_front_and_callbacks_run_last_pushed_first()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Screens", isScreenElement: true).Transform;
        var a = Screen("A", root);
        var b = Screen("B", root);
        var opened = new List<string>();
        // Open callbacks form a stack, and one is popped each time the screen really opens.
        // Pushing null must add nothing, or the first opening would use up an empty entry and
        // "second" would not run.
        a.SetActionOpen(() => opened.Add("first"));
        a.SetActionOpen(() => opened.Add("second"));
        a.SetActionOpen(null);

        a.Show(true, true);
        b.Show(true, true);
        // A is already shown, so this only moves it in front of B: no callback is popped, and its
        // sibling index becomes 1, the last of two.
        a.Show(true, true);

        Assert.Equal(["second"], opened);
        Assert.Equal(1, a.Transform.GetSiblingIndex());
        a.Show(false, true);
        // Hiding twice must equal hiding once. The next show is then a real opening and pops
        // "first".
        a.Show(false, true);
        a.Show(true, true);
        Assert.Equal(["second", "first"], opened);
        Assert.True(a.GameObject.ActiveSelf);
    }

    [Fact]
    public void Closing_runs_the_close_callback_and_may_destroy_the_screen()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Screens", isScreenElement: true).Transform;
        var screen = Screen("Once", root);
        screen.isDestroyWhenClosed = true;
        int closed = 0;
        screen.SetActionClose(() => closed++);

        screen.Show(false, true);
        Assert.Equal(0, closed); // was not shown: nothing happens
        screen.Show(true, true);
        screen.Show(false, true);
        // Gives a destroy that is deferred to the end of the frame the chance to happen before the
        // check.
        host.Step();

        Assert.Equal(1, closed);
        Assert.True(screen.IsDestroyed);
    }

    [Fact]
    public void A_fade_in_issued_during_a_fade_out_ends_active_and_opaque_even_at_time_scale_zero()
    {
        using var game = new TestGame();
        game.StepUntilReady();
        var ui = GameManager.Instance!.uiController!;
        var cover = ui.uiFading!;
        // With scaled time stopped, the fades can only finish if they run on unscaled time.
        Time.TimeScale = 0f;

        ui.OpenLoading(true, 0.5f);
        game.Step(30);
        Assert.Equal(1f, cover.canvasGroup!.Alpha, 3);
        ui.OpenLoading(false, 0.5f);
        // Fifteen frames is half of the 0.5 s fade-out, so the next call interrupts it midway.
        game.Step(15);
        ui.OpenLoading(true, 0.5f);
        // Twice the length of the fade, so a fade-out still running in the background would have
        // had time to hide the cover and fail the test.
        game.Step(60);

        Assert.True(cover.GameObject.ActiveSelf);
        Assert.Equal(1f, cover.canvasGroup.Alpha, 3);
    }

    [Fact]
    public void Download_progress_reads_in_megabytes_and_fills_the_bar()
    {
        using var game = new TestGame();
        game.StepUntilReady();
        var cover = GameManager.Instance!.uiController!.uiFading!;

        // The second argument is the total in bytes, and a megabyte is 1024 × 1024: 3145728 is
        // exactly 3 Mb, and half of it 1.5 Mb.
        cover.UpdateLoadingProgress(0.5f, 3145728f);
        Assert.Equal("1.5 Mb / 3 Mb (50%)", cover.textProgress!.Content);
        Assert.Equal(0.5f, cover.imgLoadingOnline!.FillAmount);

        // 5,000,000 / 1,048,576 is 4.768, shown as 4.77; a third of the way is 1.588, shown as
        // 1.59. Sizes keep at most two decimals and the percentage none.
        cover.UpdateLoadingProgress(0.333f, 5_000_000f);
        Assert.Equal("1.59 Mb / 4.77 Mb (33%)", cover.textProgress.Content);
    }

    [Fact]
    public void The_cover_switches_views_and_counts_its_dots_every_half_second()
    {
        using var game = new TestGame();
        game.StepUntilReady();
        var ui = GameManager.Instance!.uiController!;
        var cover = ui.uiFading!;
        ui.OpenLoading(true, 0.5f);
        int Lit() => cover.imgDot.Count(d => d.GameObject.ActiveSelf);

        Assert.False(cover.containerOnline!.ActiveSelf);
        Assert.Equal(0f, cover.backLoadOnline!.Alpha);
        game.Step(1);
        Assert.Equal(0, Lit());
        // One dot lights per 30 frames. The count reads 0 at frame 1, 1 at frame 31, 3 at frame 91
        // and 0 again at frame 121, a cycle of two seconds.
        game.Step(30);
        Assert.Equal(1, Lit());
        game.Step(60);
        Assert.Equal(3, Lit());
        game.Step(30);
        Assert.Equal(0, Lit());

        // Switching to the online view swaps the two containers and makes the online backdrop
        // opaque.
        cover.StartLoadOnline();
        Assert.True(cover.containerOnline.ActiveSelf);
        Assert.False(cover.containerNormal!.ActiveSelf);
        Assert.Equal(1f, cover.backLoadOnline.Alpha);
    }

    [Fact]
    public void The_dialog_runs_its_callback_once_on_its_close_button_and_drops_it_otherwise()
    {
        using var game = new TestGame();
        game.StepUntilReady();
        var dialog = PopupDialogCanvas.Instance!;
        int runs = 0;

        dialog.ShowCallback(TextData.CONNECTION_ERROR, TextData.MAX_SIZE, () => runs++);
        game.Step();
        Assert.True(dialog.isShow);
        Assert.Equal(TextData.CONNECTION_ERROR, dialog.text!.Content);
        game.Host.Click(dialog.btnClose!);
        game.Step(3);
        Assert.Equal(1, runs);
        Assert.False(dialog.isShow);
        // The callback was used up by the close button, so hiding again must not run it a second
        // time.
        dialog.Hide();
        Assert.Equal(1, runs);

        dialog.ShowCallback(TextData.NO_VIDEO, TextData.MAX_SIZE, () => runs++);
        // Switching the object off bypasses the close button. The pending callback must be dropped
        // here, or it would leak into the next, unrelated message and run when that one is hidden.
        dialog.GameObject.SetActive(false);
        dialog.Show(TextData.NO_VIDEO, TextData.MAX_SIZE);
        dialog.Hide();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void The_dialog_text_fits_its_box()
    {
        using var game = new TestGame();
        game.StepUntilReady();
        var dialog = PopupDialogCanvas.Instance!;

        dialog.Show(TextData.NO_INTERNET_REWARD, TextData.MAX_SIZE);
        var text = dialog.text!;
        // Falls back to the approximate measurer when no text measurer is registered.
        var measurer = game.World.Services.Get<ITextMeasurer>() ?? new ApproximateTextMeasurer();

        Assert.True(text.ResolvedFontSize <= TextData.MAX_SIZE);
        Assert.Equal(2, text.Lines.Count);
        // Measures at the resolved size, which may be smaller than MAX_SIZE, because that is the
        // size the lines were broken for.
        Assert.All(text.Lines, line => Assert.True(measurer.MeasureWidth(line, text.ResolvedFontSize, text.Bold) <= text.RectTransform!.Size.X));
    }

    [Fact]
    public void The_waiting_overlay_times_out_on_real_time_and_then_calls_back()
    {
        using var game = new TestGame();
        game.StepUntilReady();
        var waiting = WaitingCanvas.Instance!;
        int timedOut = 0;
        // The overlay has to time out even while the game is frozen.
        Time.TimeScale = 0f;

        waiting.Show("Please wait…", () => timedOut++, 1f);
        // One second is 60 frames: the overlay must still be up after 59 and gone on the next.
        game.Step(59);
        Assert.True(waiting.isShow);
        game.Step(1);
        Assert.False(waiting.isShow);
        Assert.Equal(1, timedOut);

        waiting.Show("Again", () => timedOut++, 1f);
        // Hiding early cancels the timeout; twice its length then passes without a second
        // callback.
        waiting.Hide();
        game.Step(120);
        Assert.Equal(1, timedOut);
    }
}

/// <summary>
/// Covers the panel that appears when the connection is lost. The reachability service is
/// registered before the game starts, so a test can flip its flag mid-run and step until the
/// watcher reacts.
/// </summary>
public class ConnectivityWatcherTests
{
    /// <summary>
    /// The popup object stays active so that it can be found; its first child is the part that is
    /// shown and hidden.
    /// </summary>
    private static GameObject Panel() => Resources.FindObjectOfType<PopupNoInternet>()!.Transform.GetChild(0).GameObject;

    [Fact]
    public void Offline_in_the_lobby_freezes_the_game_until_the_connection_returns()
    {
        var connection = new FixedNetworkReachability(true);
        using var game = new TestGame(w => w.Services.Set<INetworkReachability>(connection));
        game.StepUntilReady();

        connection.IsReachable = false;
        // Eleven seconds leaves the watcher time to notice the loss, which it need not do at once.
        game.Step(11 * 60);
        Assert.True(Panel().ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        connection.IsReachable = true;
        // The time scale is 0 by now, so noticing the return within this second relies on unscaled
        // time.
        game.Step(60);
        Assert.False(Panel().ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Offline_during_a_level_pauses_it_once_and_it_stays_paused_after_the_connection_returns()
    {
        var connection = new FixedNetworkReachability(true);
        using var game = new TestGame(w =>
        {
            w.Services.Set<INetworkReachability>(connection);
            TestGame.AddShippedSong(w, "Tutorial");
        });
        game.StepUntilReady();
        // A chart with a late note keeps the level running; one without sections ends it at once.
        DatabaseManager.Instance!.GetSongData("Tutorial")!.dataEasy = new Database.Song { notes = [new Database.Notes { sectionData = [new Database.SectionNotes { timeStart = 60000f }] }] };
        GameManager.Instance!.Play("Tutorial", Database.Difficult.EASY, false);
        // The notes run from one travel time before the music, after the cover and the countdown.
        Assert.True(game.Host.StepUntil(() => GameplayManager.Instance is { IsPlaying: true }, 600));
        var level = GameplayManager.Instance!;
        Assert.True(level.IsPlaying);

        connection.IsReachable = false;
        game.Step(11 * 60);
        Assert.True(Panel().ActiveSelf);
        Assert.True(level.IsPaused);
        Assert.Equal(0f, Time.TimeScale);

        connection.IsReachable = true;
        game.Step(60);
        Assert.False(Panel().ActiveSelf);
        // Unlike in the lobby, the returning connection only closes the panel: the level keeps its
        // own pause, and the time scale stays at 0 with it.
        Assert.True(level.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_offline_switch_reports_no_connection()
    {
        using var game = new TestGame(null, "--offline");
        game.StepUntilReady();
        // When the game starts offline, the panel is up within two frames of being ready, without
        // the longer wait used above.
        game.Step(2);

        Assert.False(Network.IsReachable);
        Assert.True(Panel().ActiveSelf);
    }

    [Fact]
    public void With_the_check_switched_off_remotely_the_panel_never_shows()
    {
        // Remote values are strings, and this one is activated during setup, before the game runs.
        using var game = new TestGame(w => PelluxRemoteConfig.Activate(new Dictionary<string, string> { ["config_check_internet"] = "false" }), "--offline");
        game.StepUntilReady();
        // Twenty seconds offline is well past the eleven after which the other tests expect the
        // panel.
        game.Step(20 * 60);

        Assert.False(Panel().ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }
}
