/*
 * Drives the gift screen through real clicks against a clock the tests move by hand, and checks
 * when a gift is ready, what it pays and that it pays once. Two stored values decide the state:
 * the number of the next reward and the time of the last one. Tests set them or advance the clock,
 * then step a frame so that the screen catches up before it is read.
 */
using Orvane.UI;

namespace Orvane.Tests;

/// <summary>The online-time gift on a set clock: its growing waits, its countdown, and payouts made once.</summary>
public sealed class TimeRewardTests
{
    private const string Morning = "2026-06-01T09:00:00Z";

    private static UITimeReward Opened(RewardFixture game)
    {
        game.Click(game.Lobby.btnTimeReward);
        Assert.True(game.Ui.uiOnlineReward.IsShow);
        return game.Ui.uiOnlineReward;
    }

    /// <summary>
    /// Readiness shows in many places at once, and this requires them all to agree: the box's flag,
    /// glow, badge, sprite and text size, and all three buttons. A half-updated screen therefore
    /// fails.
    /// </summary>
    private static void AssertReady(UITimeReward screen, bool ready)
    {
        var box = screen.btnGiftBox;
        Assert.Equal(ready, box.RewardAvailable);
        Assert.Equal(ready, box.glowObj.ActiveSelf);
        Assert.Equal(ready, box.notiImg.ActiveSelf);
        Assert.Equal(ready, box.thisBtn.Interactable);
        Assert.Same(ready ? box.spriteOn : box.spriteOff, box.giftImg.Sprite);
        Assert.Equal(ready, screen.btnCollect.Interactable);
        Assert.Equal(ready, screen.btnX2Gold.Interactable);
        Assert.Equal(ready ? GiftBox.READY_TEXT_SIZE : GiftBox.WAITING_TEXT_SIZE, box.txtCooldown.FontSize);
    }

    // Reward n waits n × 5 minutes up to the 12th, then a day; the countdown shows minutes and seconds only.
    [Theory]
    [InlineData(1, 299, false, "00:01")]
    [InlineData(1, 300, true, "")]
    [InlineData(1, 3600, true, "")] // the game was closed for an hour: ready at once
    [InlineData(4, 0, false, "20:00")]
    [InlineData(12, 3599, false, "00:01")]
    [InlineData(12, 3600, true, "")]
    [InlineData(13, 3600, false, "00:00")] // 23 h left
    [InlineData(13, 67800, false, "10:00")] // 5 h 10 min left
    [InlineData(13, 86400, true, "")]
    public void The_gift_is_ready_after_its_wait_and_counts_down_to_it(int number, int secondsWaited, bool ready, string countdown)
    {
        using var game = new RewardFixture(Morning);
        game.Players.SetNumberTakeIdleReward(number);
        // Backdating the last reward stands in for waiting. Reward 4 with 0 s waited shows its
        // full 20:00; reward 13 after 67800 s has 18600 s left, 5 h 10 min, and shows 10:00
        // because the hours are dropped.
        game.Players.SetLastTimeTakeReward(game.Clock.Now.AddSeconds(-secondsWaited));
        var screen = Opened(game);
        game.Game.Step();
        AssertReady(screen, ready);
        Assert.Equal(countdown, screen.btnGiftBox.txtCooldown.Content);
        // The amount grows by 25 a reward: 50 for the first, 75 for the second, 350 for the 13th.
        Assert.Equal($"+{25 * number + 25}", screen.txtCoinReward.Content);
    }

    [Fact]
    public void A_first_day_pays_50_after_5_minutes_once_then_75_after_10_more()
    {
        using var game = new RewardFixture(Morning);
        var screen = Opened(game);
        game.Game.Step();
        AssertReady(screen, false);
        Assert.Equal("05:00", screen.btnGiftBox.txtCooldown.Content);
        // Collecting before the wait is over must pay nothing.
        game.Click(screen.btnCollect);
        Assert.Equal(0, game.Players.GetGold());

        game.Clock.Advance(TimeSpan.FromMinutes(5));
        game.Game.Step();
        AssertReady(screen, true);
        // Two presses in one frame, then the gift pressed: one payment, and the next wait starts.
        game.Click(screen.btnCollect, times: 2);
        game.Click(screen.btnGiftBox.thisBtn);
        Assert.Equal(50, game.Players.GetGold());
        Assert.Equal(2, game.Players.GetNumberTakeIdleReward());
        Assert.True(EffectGetCoin.Instance!.CoinsInFlight > 0);
        AssertReady(screen, false);
        Assert.Equal("+75", screen.txtCoinReward.Content);
        game.Game.Host.StepSeconds(2f);
        Assert.Equal("50", game.Lobby.txtGold.Content);

        // The counter's count-up took a little of the 10 minutes.
        Assert.InRange(screen.btnGiftBox.timeTakeReward, 590f, 600f);
        // Jumps to one second before the gift, using the remaining time the box itself reports, to
        // test both sides of the boundary: still waiting at 00:01, then payable a second later.
        // The second reward adds 75 to the first 50, giving 125.
        game.Clock.Advance(TimeSpan.FromSeconds(screen.btnGiftBox.timeTakeReward - 1f));
        game.Game.Step();
        AssertReady(screen, false);
        Assert.Equal("00:01", screen.btnGiftBox.txtCooldown.Content);
        game.Clock.Advance(TimeSpan.FromSeconds(1));
        game.Game.Step();
        game.Click(screen.btnCollect);
        Assert.Equal(125, game.Players.GetGold());
    }

    [Fact]
    public void A_video_at_the_third_reward_pays_300_once_however_often_it_is_rewarded()
    {
        using var game = new RewardFixture(Morning);
        game.Players.SetNumberTakeIdleReward(3);
        // The third reward waits 3 × 5 minutes, so it is ready exactly now. Collecting it plainly
        // would pay 100; the video pays three times that.
        game.Players.SetLastTimeTakeReward(game.Clock.Now.AddMinutes(-15));
        var screen = Opened(game);
        game.Game.Step();
        game.Click(screen.btnX2Gold, times: 2);
        game.StepUntilPaidFrom(0);
        Assert.Equal(300, game.Players.GetGold());
        // Calls the handlers directly, as a repeated reward callback and a late press would. Gold
        // stays at 300 and the counter has moved by one only, from 3 to 4.
        screen.OnRewardVideo();
        screen.OnClickBtnCollect();
        game.Game.Host.StepSeconds(3f);
        Assert.Equal(300, game.Players.GetGold());
        Assert.Equal(4, game.Players.GetNumberTakeIdleReward());
    }

    [Fact]
    public void A_video_that_does_not_fill_pays_nothing_and_the_gift_stays_ready()
    {
        using var game = new RewardFixture(Morning, videos: false);
        game.Players.SetLastTimeTakeReward(game.Clock.Now.AddMinutes(-5));
        var screen = Opened(game);
        game.Game.Step();
        game.Click(screen.btnX2Gold);
        // Allows time for the video request to fail. The player gets a dialog, and because nothing
        // was taken, the gift can still be collected.
        game.Game.Host.StepSeconds(2f);
        Assert.True(PopupDialogCanvas.Instance!.isShow);
        Assert.Equal(0, game.Players.GetGold());
        AssertReady(screen, true);
    }

    [Fact]
    public void Only_no_thanks_closes_the_screen()
    {
        using var game = new RewardFixture(Morning);
        var screen = Opened(game);
        // The press and release each get their own frame, so that the game sees a complete Escape
        // key stroke before the screen is checked.
        game.Game.Host.PressKey(Orvane.Engine.Key.Escape);
        game.Game.Step();
        game.Game.Host.ReleaseKey(Orvane.Engine.Key.Escape);
        game.Game.Step();
        Assert.True(screen.IsShow);
        game.Click(screen.noThanksBtn);
        Assert.False(screen.IsShow);
    }

    [Fact]
    public void A_payout_cut_short_leaves_the_coins_and_both_counters_as_they_were()
    {
        using var game = new RewardFixture(Morning);
        var started = game.Players.GetLastTimeTakeReward();
        game.Clock.Advance(TimeSpan.FromMinutes(6));
        void Fail() => throw new IOException("cut short");
        // The handler throws from inside the payout, when the gold change is announced, which
        // interrupts it part-way. It is removed again so that the retry can succeed.
        game.Players.OnChangeGold += Fail;
        Assert.Throws<IOException>(() => game.Players.TakeOnlineReward(1, 50));
        game.Players.OnChangeGold -= Fail;

        // Gold, reward number and time must all be back at their earlier values, since keeping
        // just some of them could lose a reward or pay it twice.
        Assert.Equal((0, 1, started), (game.Players.GetGold(), game.Players.GetNumberTakeIdleReward(), game.Players.GetLastTimeTakeReward()));
        // The failed attempt did not use the reward up, so the same call now pays. Asking for
        // reward 1 again returns false and leaves the gold at 50.
        Assert.True(game.Players.TakeOnlineReward(1, 50));
        Assert.False(game.Players.TakeOnlineReward(1, 50));
        Assert.Equal(50, game.Players.GetGold());
    }
}
