/*
 * Plays the daily reward calendar through the lobby's own screen on a clock the tests control, and
 * checks coins, tiles, buttons and the lobby badge. RewardFixture supplies the game, clock and
 * player data; Opened shows the screen and AssertCalendar compares it with the expected day. Tests
 * collect by a plain press or by a video that doubles the reward, then move the clock to see when
 * the next day opens. The last test skips the screen and calls the player data directly, to check
 * that coins and taken day are saved together or not at all.
 */
using System.Globalization;
using Orvane.PlayerData;
using Orvane.UI;
using Orvane.Utils;

namespace Orvane.Tests;

/// <summary>The seven-day calendar pressed as a player does, on a set clock: one reward per UTC day, doubled after a video, paid once.</summary>
public sealed class DailyRewardTests
{
    private const string FirstMorning = "2026-06-01T09:00:00Z";

    /// <summary>
    /// One step is run after opening, before the screen is checked and handed to the caller.
    /// </summary>
    private static UIDailyReward Opened(RewardFixture game)
    {
        game.Ui.OpenDailyReward();
        game.Game.Step();
        Assert.True(game.Ui.uiDailyReward.IsShow);
        return game.Ui.uiDailyReward;
    }

    /// <summary>
    /// Here today is the calendar position from 1 to 7, not a date, and taken tells whether that
    /// day's reward has been collected.
    /// </summary>
    private static void AssertCalendar(UIDailyReward screen, int today, bool taken)
    {
        for (int day = 1; day <= DailyRewardData.DAYS; day++)
        {
            var tile = screen.listDailyRewardItems[day - 1];
            // Days before today are taken, and today is too once collected. With today 3 and not
            // taken, tiles 1–2 are taken, 3 is today's and 4–7 are to come; once taken, tiles 1–3
            // are taken and no tile is marked as today's.
            int expected = day < today || (day == today && taken) ? UIDailyRewardItem.STATE_TAKEN
                : day == today ? UIDailyRewardItem.STATE_TODAY : UIDailyRewardItem.STATE_TO_COME;
            // The day is paired with the state so that a failure shows which tile was wrong.
            Assert.Equal((day, expected), (day, tile.State));
            Assert.Equal(expected == UIDailyRewardItem.STATE_TAKEN, tile.coatingObject.ActiveSelf);
            Assert.Equal(expected == UIDailyRewardItem.STATE_TODAY ? 42f : 40f, tile.textDay.FontSize);
        }
        // Both ways to collect are offered together and disappear together once the day is taken.
        Assert.Equal(!taken, screen.buttonFree.GameObject.ActiveSelf);
        Assert.Equal(!taken, screen.buttonX2.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_first_collect_pays_500_once_the_lobby_counts_it_up_and_the_next_utc_day_offers_day_2()
    {
        using var game = new RewardFixture(FirstMorning);
        Assert.True(game.Lobby.notiDailyReward.ActiveSelf);
        var screen = Opened(game);
        AssertCalendar(screen, today: 1, taken: false);
        Assert.Equal(["DAY 1", "500"], new[] { screen.listDailyRewardItems[0].textDay.Content, screen.listDailyRewardItems[0].textCoin.Content });
        Assert.Equal("3000", screen.listDailyRewardItems[6].textCoin.Content);

        // A double press in one frame pays once; the coins fly to the lobby's counter, which counts them up.
        game.Click(screen.buttonFree, times: 2);
        // The balance is paid at the press, before the coin animation ends; only the lobby's
        // counter lags behind it.
        Assert.Equal(500, game.Players.GetGold());
        AssertCalendar(screen, today: 1, taken: true);
        Assert.True(EffectGetCoin.Instance!.CoinsInFlight > 0);
        // Two seconds are run so the flying coins can land and the counter can reach the new
        // balance.
        game.Game.Host.StepSeconds(2f);
        Assert.Equal("500", game.Lobby.txtGold.Content);

        // Closing refreshes the badge; reopening the same day shows the day covered and no buttons.
        game.Click(screen.buttonClose);
        Assert.False(screen.IsShow);
        Assert.False(game.Lobby.notiDailyReward.ActiveSelf);
        AssertCalendar(Opened(game), today: 1, taken: true);
        // The handlers are called directly because the buttons are hidden. The refusal must
        // therefore come from the payment logic and not only from the missing buttons.
        screen.OnClickFree();
        screen.OnRewardX2();
        Assert.Equal(500, game.Players.GetGold());
        game.Click(screen.buttonClose);

        // One second before midnight UTC it is still taken; at midnight day 2 is offered.
        game.Clock.Set(new DateTimeOffset(2026, 6, 1, 23, 59, 59, TimeSpan.Zero));
        AssertCalendar(Opened(game), today: 1, taken: true);
        game.Click(screen.buttonClose);
        Assert.False(game.Lobby.notiDailyReward.ActiveSelf);
        game.Clock.Advance(TimeSpan.FromSeconds(1));
        AssertCalendar(Opened(game), today: 2, taken: false);
        Assert.Equal("750", screen.listDailyRewardItems[1].textCoin.Content);
        game.Click(screen.buttonClose);
        // Day 2 was looked at but not collected, so closing the screen brings the badge back.
        Assert.True(game.Lobby.notiDailyReward.ActiveSelf);
    }

    // The day is UTC's, wherever the player is: a local midnight that is not UTC's opens no new reward.
    [Theory]
    [InlineData("2026-06-01T23:59:58Z", 2, "UTC", true)]
    [InlineData("2026-06-01T00:00:00Z", 86399, "UTC", false)]
    [InlineData("2026-06-01T09:00:00Z", 5400, "Pacific/Kiritimati", false)] // 23:00 → 00:30 local, 10:30 UTC
    [InlineData("2026-06-01T23:30:00Z", 3600, "America/Los_Angeles", true)] // 16:30 → 17:30 local, 00:30 UTC
    public void A_new_reward_opens_at_midnight_utc_only(string collectedAt, int secondsLater, string zone, bool takeable)
    {
        // The collection moment is also the clock's starting time. In the first row, 23:59:58 plus
        // 2 seconds is exactly midnight, which already counts as the new day; in the second, 86399
        // seconds after midnight is still 23:59:59 of the same day.
        using var game = new RewardFixture(collectedAt);
        game.Clock.LocalZone = TimeZoneInfo.FindSystemTimeZoneById(zone);
        game.Click(Opened(game).buttonFree);
        game.Click(game.Ui.uiDailyReward.buttonClose);
        game.Clock.Advance(TimeSpan.FromSeconds(secondsLater));

        var screen = Opened(game);
        AssertCalendar(screen, today: takeable ? 2 : 1, taken: !takeable);
        game.Click(screen.buttonClose);
        Assert.Equal(takeable, game.Lobby.notiDailyReward.ActiveSelf);
    }

    [Fact]
    public void A_week_of_rewards_with_day_7_doubled_then_the_calendar_starts_again_at_day_1()
    {
        using var game = new RewardFixture(FirstMorning);
        // Day 7 is worth 3000 and is collected doubled here, hence 6000.
        int[] paid = [500, 750, 1000, 1250, 1500, 1750, 6000];
        int balance = 0;
        for (int day = 1; day <= DailyRewardData.DAYS; day++)
        {
            var screen = Opened(game);
            AssertCalendar(screen, today: day, taken: false);
            if (day < DailyRewardData.DAYS)
            {
                game.Click(screen.buttonFree);
            }
            else
            {
                game.Click(screen.buttonX2);
                // Pressing the video button pays nothing by itself; the coins come only after the
                // video has played, so the test steps until the balance moves.
                Assert.Equal(balance, game.Players.GetGold());
                game.StepUntilPaidFrom(balance);
            }
            balance += paid[day - 1];
            Assert.Equal((day, balance), (day, game.Players.GetGold()));
            AssertCalendar(screen, today: day, taken: true);
            game.Click(screen.buttonClose);
            // A day skipped does not reset the calendar.
            game.Clock.Advance(TimeSpan.FromDays(day == 3 ? 2 : 1));
        }

        // The clock has moved past the seventh day, so the position wraps from 7 to 1 and the
        // price returns to 500.
        var again = Opened(game);
        AssertCalendar(again, today: 1, taken: false);
        Assert.Equal("500", again.listDailyRewardItems[0].textCoin.Content);
    }

    [Fact]
    public void The_last_day_taken_shows_the_whole_week_covered_until_midnight()
    {
        using var game = new RewardFixture(FirstMorning);
        // Saving the position directly puts the player on day 7 without playing six days first.
        // After the collection the calendar must not wrap to day 1 while it is still the same UTC
        // day.
        game.Players.SaveDailyRewardData(new DailyRewardData { DayIndex = DailyRewardData.DAYS });
        game.Click(Opened(game).buttonFree);
        Assert.Equal(3000, game.Players.GetGold());
        game.Click(game.Ui.uiDailyReward.buttonClose);
        AssertCalendar(Opened(game), today: DailyRewardData.DAYS, taken: true);
    }

    [Fact]
    public void A_video_rewarded_twice_or_after_a_plain_collect_pays_nothing_more()
    {
        using var game = new RewardFixture(FirstMorning);
        var screen = Opened(game);
        // Two presses in one frame must lead to one doubled reward: 2 × 500 = 1000.
        game.Click(screen.buttonX2, times: 2);
        game.StepUntilPaidFrom(0);
        Assert.Equal(1000, game.Players.GetGold());
        // A second reward callback and a late plain collect are both tried, then three more
        // seconds are run so that a delayed payment would show up in the balance.
        screen.OnRewardX2();
        game.Click(screen.buttonFree);
        game.Game.Host.StepSeconds(3f);
        Assert.Equal(1000, game.Players.GetGold());
        AssertCalendar(screen, today: 1, taken: true);
    }

    [Fact]
    public void A_video_that_does_not_fill_pays_nothing_and_leaves_the_day_takeable()
    {
        // With videos off, the request fails: the player gets a dialog in place of coins, and the
        // day stays open for another try.
        using var game = new RewardFixture(FirstMorning, videos: false);
        var screen = Opened(game);
        game.Click(screen.buttonX2);
        game.Game.Host.StepSeconds(2f);
        Assert.True(PopupDialogCanvas.Instance!.isShow);
        Assert.Equal(TextData.NO_VIDEO, PopupDialogCanvas.Instance.text.Content);
        Assert.Equal(0, game.Players.GetGold());
        AssertCalendar(screen, today: 1, taken: false);
    }

    // A failure part-way through the payment (the process killed between the two writes) leaves both undone.
    [Fact]
    public void A_payout_cut_short_leaves_neither_the_coins_nor_the_taken_day()
    {
        using var game = new RewardFixture(FirstMorning);
        // Throwing from the gold-changed event interrupts the payment from inside, after it has
        // begun.
        void Fail() => throw new IOException("cut short");
        game.Players.OnChangeGold += Fail;
        Assert.Throws<IOException>(() => game.Players.TakeDailyReward(1));
        game.Players.OnChangeGold -= Fail;

        Assert.Equal(0, game.Players.GetGold());
        // Memory must be rolled back too: the balance, the taken mark and the day position are as
        // they were before the attempt.
        Assert.False(game.Players.IsReceivedDailyReward());
        Assert.Equal(1, game.Players.GetDailyRewardData().DayIndex);
        // With the handler removed, the same day pays in full, which shows that the failed attempt
        // did not use it up. The next call returns 0 because the day is now taken.
        Assert.Equal(500, game.Players.TakeDailyReward(1));
        Assert.Equal(0, game.Players.TakeDailyReward(1));
    }
}
