/*
 * Plays the win screen headlessly, frame by frame, and checks what it shows, pays and plays. Most
 * tests open an EndScreenFixture, force a result with WinWith, press buttons through the host and
 * then step, because a press or a timed effect only shows once frames have run. The gold balance
 * is the main evidence: a test sets or reads it before the press and again after extra time, so
 * that a late second payment would be caught. The last test uses no fixture; it starts a shipped
 * song with the autoplayer and follows it from play to lobby.
 */
using Orvane.Constant;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI;
using Orvane.Utils;

namespace Orvane.Tests;

/// <summary>The win screen of a level won like a song card's: its coins, the needle's bonus, collect online and offline, the burst.</summary>
public sealed class WinScreenTests
{
    /// <summary>
    /// Length of one step at 60 frames a second. The coin timing test widens its limits by it,
    /// since an event can only be seen on a frame boundary.
    /// </summary>
    private const float Frame = 1f / 60f;
    // Sector 2 of the needle's ring (×4) spans 225°–270°.
    private const float FOUR_TIMES_ANGLE = 247.5f;

    /// <summary>
    /// The rows fix the formula with easy as difficulty zero: hard with two stars is 50 + 2 × 25 +
    /// 2 × 15 = 130, and easy with three stars is 50 + 0 + 45 = 95.
    /// </summary>
    [Theory]
    [InlineData(Difficult.EASY, 0, 50)]
    [InlineData(Difficult.EASY, 3, 95)]
    [InlineData(Difficult.NORMAL, 1, 90)]
    [InlineData(Difficult.NORMAL, 2, 105)]
    [InlineData(Difficult.HARD, 2, 130)]
    [InlineData(Difficult.HARD, 3, 145)]
    public void Collect_shows_50_plus_25_per_difficulty_plus_15_per_star_and_pays_it_once(Difficult diff, int stars, int gold)
    {
        using var level = new EndScreenFixture();
        // A balance that is not zero tells adding the reward apart from overwriting the balance
        // with it.
        level.Players.SetGold(7);
        level.WinWith(diff, EndScreenFixture.ScoreFor(stars, diff));
        var win = level.Win;
        Assert.Equal($"Collect +{gold}", win.txtCoin.Content);
        Assert.Equal((gold, stars), (win.Gold, win.uiPointBar.GetStarReached()));
        Assert.True(win.btnX3Coin.GameObject.ActiveSelf && win.btnCollectGold.IsInteractable());

        // A double click: the first press pays and shuts the buttons.
        level.Game.Host.Click(win.btnCollectGold);
        // Sent before any step, so the second click is already under way when the first is
        // handled.
        level.Game.Host.Click(win.btnCollectGold);
        level.Game.Step();
        Assert.Equal(7 + gold, level.Players.GetGold());
        Assert.False(win.btnCollectGold.Interactable || win.btnX3Coin.Interactable);
        // A press in a later frame must find the button shut. The four seconds after it give a
        // delayed second payment time to appear.
        level.Click(win.btnCollectGold);
        level.StepSeconds(4f);
        Assert.Equal(7 + gold, level.Players.GetGold());
    }

    [Fact]
    public void The_bonus_label_follows_the_needle_and_a_granted_video_pays_four_times_instead_of_the_plain_amount()
    {
        using var level = new EndScreenFixture(videos: true);
        level.WinWith(Difficult.HARD, EndScreenFixture.MAX_SCORE);
        var win = level.Win;
        var labels = new HashSet<string>();
        // Hard with three stars is worth 145, and the label must agree with the needle on each of
        // the 120 steps, not just at rest. The sweep has to be long enough to visit all the
        // multipliers.
        for (int i = 0; i < 120; i++)
        {
            level.Game.Step();
            labels.Add(win.txtCoinBonus.Content);
            Assert.Equal($"+{win.forceBar.GetValue() * 145}", win.txtCoinBonus.Content);
        }
        // Exactly 2, 3, 4 and 5 times 145. The set fails on a missing multiplier as well as on an
        // unexpected one. The labels have equal length, so sorting them as text gives numeric
        // order.
        Assert.Equal(["+290", "+435", "+580", "+725"], labels.Order());

        // The needle is stopped before it is turned by hand; a running one would move on in the
        // next step. 247.5° is the middle of its sector, away from both edges, so the label must
        // read 4 × 145 = 580.
        win.forceBar.StopRunning();
        win.forceBar.handle.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, FOUR_TIMES_ANGLE);
        level.Game.Step();
        Assert.Equal("+580", win.txtCoinBonus.Content);

        level.Click(win.btnX3Coin);
        // Pressing the button only asks for the video. Gold may arrive only with the reward, some
        // steps later.
        Assert.Equal(0, level.Players.GetGold());
        Assert.True(level.Game.Host.StepUntil(() => level.Players.GetGold() != 0, 600), "the video never paid");
        Assert.Equal(580, level.Players.GetGold());
        Assert.False(win.btnX3Coin.GameObject.ActiveSelf);
        Assert.False(win.btnCollectGold.Interactable);

        // The plain amount is not paid on top, however the screen is pressed or rewarded again.
        level.Click(win.btnCollectGold);
        win.OnRewardVideo(1);
        Assert.True(level.Game.Host.StepUntil(() => level.Lobby.ActiveSelf, 300), "the win screen never went home");
        Assert.Equal(580, level.Players.GetGold());
        Assert.False(win.IsShow);
    }

    /// <summary>
    /// Attribute arguments must be constants, so a row names its button by this enum and ButtonOf
    /// looks up the real one once the win screen exists.
    /// </summary>
    public enum Press { Collect, Video }

    // Two presses in one frame, in either order: one payment. A collect after the video was asked
    // for pays the plain amount, and the reward that follows pays nothing; two video presses pay one reward.
    [Theory]
    [InlineData(Press.Collect, Press.Video, false)]
    [InlineData(Press.Video, Press.Collect, false)]
    [InlineData(Press.Video, Press.Video, true)]
    public void Coins_are_paid_once_whatever_is_pressed_in_one_frame(Press first, Press second, bool multiplied)
    {
        using var level = new EndScreenFixture(videos: true);
        level.WinWith(Difficult.NORMAL, 0);
        var win = level.Win;
        Button ButtonOf(Press p) => p == Press.Collect ? win.btnCollectGold : win.btnX3Coin;
        // Both clicks go in under different ids before the single step, which makes them fall in
        // the same frame.
        level.Game.Host.Click(ButtonOf(first), id: 0);
        level.Game.Host.Click(ButtonOf(second), id: 1);
        level.Game.Step();
        // Read after the step that handles the presses. The expected reward counts on the needle
        // resting at this value from then on.
        int multiplier = win.forceBar.GetValue();

        // Long enough for the video to finish, its reward to come and the screen to go home, so a
        // second payment would be in the balance by now.
        level.StepSeconds(10f);
        int paid = level.Players.GetGold();
        // Normal without stars is worth 50 + 25 = 75. With the needle on 3, two video presses must
        // pay 225, neither 75 nor 450.
        Assert.Equal(multiplied ? 75 * multiplier : 75, paid);
        Assert.True(win.CoinsSettled);
        Assert.True(level.Lobby.ActiveSelf);
        Assert.False(win.IsShow);
    }

    [Fact]
    public void Collect_offline_shows_the_dialog_and_closing_it_goes_home_with_the_balance_unchanged()
    {
        using var level = new EndScreenFixture();
        level.Players.SetGold(300);
        level.WinWith(Difficult.HARD, EndScreenFixture.MAX_SCORE);
        // The connection drops after the win and before the press, so it is the collect that has
        // to notice it.
        level.Connection.IsReachable = false;

        level.Click(level.Win.btnCollectGold);
        var dialog = PopupDialogCanvas.Instance!;
        Assert.True(dialog.isShow);
        Assert.Equal("No internet!\nYou can't get the rewards.", dialog.text.Content);
        Assert.Equal(0, EffectGetCoin.Instance!.CoinsInFlight);
        // The wait proves that the screen stays until the dialog is closed and does not go home on
        // a timer.
        level.StepSeconds(3f);
        Assert.True(level.Win.IsShow);
        Assert.False(level.Lobby.ActiveSelf);

        level.Click(dialog.btnClose);
        Assert.True(level.Game.Host.StepUntil(() => level.Lobby.ActiveSelf, 300), "closing the dialog never went home");
        Assert.False(level.Win.IsShow);
        // The 145 gold of this win is lost, not paid later on the way home.
        Assert.Equal(300, level.Players.GetGold());
    }

    [Fact]
    public void A_collect_flies_ten_coins_to_the_counter_and_the_collect_sound_plays_once_a_second_in()
    {
        using var level = new EndScreenFixture();
        level.WinWith(Difficult.EASY, 0);
        var effect = EffectGetCoin.Instance!;
        var sound = SoundManager.Instance!;
        var collectClip = sound.soundData.AudioCollectCoin;
        Assert.NotNull(collectClip);

        level.Click(level.Win.btnCollectGold);
        float pressed = Time.GameTime;
        Assert.Equal(10, effect.CoinsInFlight);
        var coins = effect.Transform.Children.Where(c => c.GameObject.ActiveSelf).ToList();
        Assert.Equal(10, coins.Count);
        // Checked right after the press, while the coins still sit on the button they start from.
        Assert.All(coins, c => Assert.Equal(level.Win.btnCollectGold.Transform.Position, c.Position));
        Assert.True(DrawOrder.IsAbove(coins[0], level.Win.btnCollectGold.Transform));

        Assert.True(level.Game.Host.StepUntil(() => sound.fxSound.LastOneShot == collectClip, 120));
        // One second after the press, with one frame of slack before and two after: about 0.98 to
        // 1.03 s.
        Assert.InRange(Time.GameTime - pressed, 1f - Frame, 1f + 2 * Frame);
        // The count is taken at the first collect sound and compared two seconds later, so a sound
        // for each of the ten coins would fail the test.
        int shots = sound.fxSound.OneShotCount;
        Assert.True(level.Game.Host.StepUntil(() => effect.CoinsInFlight == 0, 60), "the coins never arrived");
        Assert.InRange(Time.GameTime - pressed, 1f, 1.2f + 2 * Frame);
        level.StepSeconds(2f);
        Assert.Equal(shots, sound.fxSound.OneShotCount);
        // Coins that have landed must be switched off, or they would stay visible on the counter.
        Assert.DoesNotContain(effect.Transform.Children, c => c.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_screen_opens_over_the_stopped_stage_back_does_nothing_and_the_win_music_follows_the_jingle()
    {
        using var level = new EndScreenFixture();
        level.WinWith(Difficult.EASY, 0);
        var win = level.Win;
        var screen = UIGameplayManager.Instance!;
        var sound = SoundManager.Instance!;
        Assert.Equal(sound.soundData.AudioWinClip, sound.fxSound.LastOneShot);
        // The gameplay camera is off, so the canvas has to be drawn by the lobby camera; left on
        // the old one, the win screen would not be seen.
        Assert.False(level.Level.GameplayCamera.GameObject.ActiveSelf);
        Assert.True(screen.my.GameObject.ActiveInHierarchy);
        Assert.Same(GameManager.Instance!.LobbyCamera, screen.my.WorldCamera);
        Assert.True(DrawOrder.IsAbove(win.btnCollectGold.Transform, screen.uiGameplayStage.Transform));
        Assert.All(screen.hiddenOnWin, o => Assert.False(o.ActiveSelf));

        // Press and release get a step each, so a handler listening for either one has its chance
        // to close the screen.
        level.Game.Host.PressKey(Key.Escape);
        level.Game.Step();
        level.Game.Host.ReleaseKey(Key.Escape);
        level.Game.Step();
        Assert.True(win.IsShow && win.btnCollectGold.IsInteractable());

        // Brackets the start of the win music between 2.3 and 2.6 s, counted from here.
        level.StepSeconds(2.3f);
        Assert.NotEqual(sound.soundData.AudioWinBG, sound.bgMusic.Clip);
        level.StepSeconds(0.3f);
        Assert.Equal(sound.soundData.AudioWinBG, sound.bgMusic.Clip);
        Assert.True(sound.bgMusic.IsPlaying);
    }

    [Fact]
    public void Collect_before_the_win_music_starts_keeps_it_from_starting_and_home_puts_the_stage_back_under_its_camera()
    {
        using var level = new EndScreenFixture();
        level.WinWith(Difficult.EASY, 0);
        level.Click(level.Win.btnCollectGold);
        var sound = SoundManager.Instance!;
        var screen = UIGameplayManager.Instance!;
        // Looks at the clip on every step, because a check at the end would miss win music that
        // started and was then replaced by the lobby's. The 300 steps reach well past the moment
        // it would have begun.
        for (int i = 0; i < 300; i++)
        {
            level.Game.Step();
            Assert.NotEqual(sound.soundData.AudioWinBG, sound.bgMusic.Clip);
        }
        Assert.True(level.Lobby.ActiveSelf);
        Assert.Contains(sound.bgMusic.Clip, sound.soundData.AudiosLobby);
        Assert.Same(level.Level.GameplayCamera.Transform, screen.my.Transform.Parent);
        // The canvas hangs under the gameplay camera again, and that camera is off, so the canvas
        // is inactive along with it.
        Assert.False(screen.my.GameObject.ActiveInHierarchy);
    }

    // The prompt is offered once, on the fifth win since installation.
    [Theory]
    [InlineData(0, 0, false, 1, 0)]
    [InlineData(0, 3, false, 4, 0)]
    [InlineData(0, 4, true, 4, 1)]
    [InlineData(1, 4, false, 5, 1)]
    [InlineData(1, 9, false, 10, 1)]
    public void The_rating_prompt_opens_half_a_second_into_the_fifth_win_only(int shown, int wins, bool offered, int winsAfter, int shownAfter)
    {
        using var level = new EndScreenFixture();
        // The stored flag and win count are the whole input, so they must be in place before the
        // win. With 3 wins stored, this one is the fourth and only counts. With 4 stored it is the
        // fifth: the flag becomes 1 and the count stays at 4. Once the flag is set, wins are
        // counted but nothing is offered.
        Prefs.SetInt(PlayerStoreKey.IS_SHOW_RATE, shown);
        Prefs.SetInt(PlayerStoreKey.NUMBER_WIN_SHOW_RATE, wins);
        level.WinWith(Difficult.EASY, 0);
        Assert.Equal((winsAfter, shownAfter), (Prefs.GetInt(PlayerStoreKey.NUMBER_WIN_SHOW_RATE), Prefs.GetInt(PlayerStoreKey.IS_SHOW_RATE)));

        level.StepSeconds(0.45f);
        // Asking Instantiated first lets a popup that was never created count as closed. The two
        // checks, at 0.45 and 0.55 s, enclose the half second.
        Assert.False(PopupRateGame.Instantiated && PopupRateGame.Instance!.isShow);
        level.StepSeconds(0.1f);
        Assert.Equal(offered, PopupRateGame.Instantiated && PopupRateGame.Instance!.isShow);
    }

    [Fact]
    public void A_shipped_level_won_by_the_autoplayer_pays_its_collect_and_returns_to_the_lobby_with_the_new_best_score()
    {
        using var game = TestGame.WithShippedSongs(null, "--play", "First Light", "--difficulty", "easy", "--autoplay");
        game.StepUntilReady();
        var ui = GameManager.Instance!.uiController;
        // Takes the first entry of the list as the lobby, so the test depends on the order of that
        // list.
        var lobby = ui.disableWhenPlayGame![0];
        var players = PlayerDataManager.Instance!;
        // Up to 7200 steps, two minutes of play at 60 frames a second, for the whole song.
        Assert.True(game.Host.StepUntil(() => ui.uiWin.IsShow, 60 * 120), "the level was never won");
        var level = GameplayManager.Instance!;
        Assert.Equal(LevelResult.Win, level.Result);
        // On easy, 95 is 50 + 3 × 15, so the autoplayer must have earned all three stars.
        Assert.Equal("Collect +95", ui.uiWin.txtCoin.Content);
        Assert.Equal(level.Score, players.GetSongData(level.songID).ScoreEasy);
        game.Host.StepSeconds(2f);

        game.Host.Click(ui.uiWin.btnCollectGold);
        // Waits for the fade to end too, since the lobby is already active while the fade still
        // covers it.
        Assert.True(game.Host.StepUntil(() => lobby.ActiveSelf && !ui.uiFading.GameObject.ActiveSelf, 300), "collect never reached the lobby");
        Assert.False(ui.uiWin.IsShow);
        Assert.Equal(95, players.GetGold());
        Assert.False(level.GameplayCamera.GameObject.ActiveSelf);
        Assert.Same(level.GameplayCamera.Transform, UIGameplayManager.Instance!.my.Transform.Parent);
    }
}
