/*
 * Spins the lucky wheel in a headless game and checks its limits, its resting slot and its payout.
 * A test launches at a fixed time, opens the wheel, starts a spin by button, by reward callback or
 * directly, steps SpinFrames to let it finish, and compares the wheel with the store. The slot and
 * the coins owed are settled when the spin starts, while the gold is added when the wheel stops
 * or, if the game ended first, when the wheel is next opened. Moving the world clock stands for
 * waiting hours or crossing midnight.
 */
using System.Numerics;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI;
using Orvane.Utilities;
using Orvane.Utils;
using PelluxTeam.Sdk.Services.Ads;

namespace Orvane.Tests;

public class LuckyWheelTests
{
    private const string Start = "2026-12-22T09:00:00Z";
    // Past one spin's three seconds, with room to spare.
    private const int SpinFrames = 200;

    private static LuckyWheel Wheel => GameManager.Instance!.uiController!.uiLuckyWheel;

    private static PlayerDataManager Store => PlayerDataManager.Instance!;

    /// <summary>
    /// The start time is passed ahead of any further arguments. The callback runs during loading,
    /// which lets a test replace services or the time zone before the game is ready.
    /// </summary>
    private static TestGame Launch(string now = Start, Action<World>? onMasterLoaded = null, params string[] more)
    {
        var game = new TestGame(onMasterLoaded, ["--now", now, .. more]);
        game.StepUntilReady();
        return game;
    }

    private static void Open(TestGame game)
    {
        GameManager.Instance!.uiController!.OpenLuckyWheel();
        game.Step();
    }

    // The tile the pointer at the top of the wheel points at: the highest one on the screen.
    private static int SlotUnderPointer() =>
        Wheel.listItemRewards.Select((tile, i) => (tile.Transform.Position.Y, i)).Max().i;

    [Fact]
    public void A_free_spin_comes_back_exactly_three_hours_after_the_last()
    {
        using var game = Launch();
        Open(game);
        Assert.True(Wheel.btnFreeSpin.Interactable);
        Assert.False(Wheel.objClockFreeSpin.ActiveSelf);

        game.Host.Click(Wheel.btnFreeSpin);
        game.Step(SpinFrames);
        Assert.False(Wheel.btnFreeSpin.Interactable);
        Assert.True(Wheel.objClockFreeSpin.ActiveSelf);
        // The stepped frames take over three seconds off the countdown, so any value from 02:59:50
        // to 02:59:59 is accepted.
        Assert.Matches("^02:59:5[0-9]$", Wheel.txtClockFreeSpin.Content);

        Wheel.OnBackPressed();
        // The wait is measured from the recorded spin time rather than the launch time, which
        // makes the cases exact to the second.
        var spun = Store.GetTimeLoginSpinFreeWheel();
        var cases = new (TimeSpan after, bool ready, string? clock)[]
        {
            (TimeSpan.FromHours(2), false, "01:00:00"),
            (TimeSpan.FromMinutes(180) - TimeSpan.FromSeconds(1), false, "00:00:01"),
            (TimeSpan.FromMinutes(180), true, null),
        };
        foreach (var (after, ready, clock) in cases)
        {
            // The stored time is labelled UTC and the zone set to UTC, so local and universal time
            // agree and the clock reads exactly spun plus after.
            game.World.Clock.Set(new DateTimeOffset(DateTime.SpecifyKind(spun + after, DateTimeKind.Utc)));
            game.World.Clock.LocalZone = TimeZoneInfo.Utc;
            Open(game);
            Assert.Equal(ready, Wheel.btnFreeSpin.Interactable);
            Assert.Equal(!ready, Wheel.objClockFreeSpin.ActiveSelf);
            if (clock is not null) Assert.Equal(clock, Wheel.txtClockFreeSpin.Content);
            Wheel.OnBackPressed();
            game.Step();
            // With the wheel closed, the lobby badge must agree with the button: shown only when
            // the free spin is ready.
            Assert.Equal(ready, GameManager.Instance!.uiController!.uiLobby.notiLuckyWheel.ActiveSelf);
        }

        // The countdown on an open screen lets the free spin back in as the wait runs out.
        game.World.Clock.Set(new DateTimeOffset(DateTime.SpecifyKind(spun + TimeSpan.FromMinutes(180) - TimeSpan.FromSeconds(2), DateTimeKind.Utc)));
        Open(game);
        Assert.False(Wheel.btnFreeSpin.Interactable);
        // 200 frames are about 3.3 s, enough for the two remaining seconds to run out without
        // reopening the screen.
        game.Step(200);
        Assert.True(Wheel.btnFreeSpin.Interactable);
        Assert.False(Wheel.objClockFreeSpin.ActiveSelf);
    }

    [Fact]
    public void The_video_spins_refill_at_the_local_midnight()
    {
        // At UTC+9 the local day ends at 15:00 UTC.
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(9), "test", "test");
        // 14:59 UTC is 23:59 local, one minute before the refill; the three spins below take about
        // ten seconds and so stay within that day.
        using var game = Launch("2026-12-22T14:59:00Z", w => w.Clock.LocalZone = zone);
        int daily = DatabaseManager.Instance!.dataLuckyWheel.NumberSpinDaily;
        Assert.Equal(3, daily);
        Open(game);
        var shown = new List<string> { Wheel.txtNumberDaily.Content };
        for (int i = 0; i < daily; i++)
        {
            Assert.True(Wheel.btnVideoSpin.Interactable);
            // Calls the reward callback directly, as if a video had just been watched, so no ad is
            // needed.
            Wheel.OnRewardVideo(1);
            game.Step(SpinFrames);
            shown.Add(Wheel.txtNumberDaily.Content);
        }
        Assert.Equal(["3", "2", "1", "0"], shown);
        Assert.False(Wheel.btnVideoSpin.Interactable);
        // A fourth reward with nothing left must not start the wheel.
        Wheel.OnRewardVideo(1);
        Assert.False(Wheel.isRotate);

        // Still the same local day a minute before its midnight.
        Wheel.OnBackPressed();
        game.World.Clock.Set(DateTimeOffset.Parse("2026-12-22T14:59:59Z"));
        Open(game);
        Assert.Equal("0", Wheel.txtNumberDaily.Content);

        Wheel.OnBackPressed();
        // This is exactly 00:00 of the next local day, though the UTC date is unchanged, so a
        // refill by UTC date would fail here.
        game.World.Clock.Set(DateTimeOffset.Parse("2026-12-22T15:00:00Z"));
        Open(game);
        Assert.Equal("3", Wheel.txtNumberDaily.Content);
        Assert.True(Wheel.btnVideoSpin.Interactable);
        // Despite its name this value is the number of spins left today, back at 3; the one below
        // counts spins made, free ones included, and is not reset by midnight.
        Assert.Equal(daily + 0, Store.GetNumberWatchDailyVideo());
        Assert.Equal(daily, Store.GetNumberWatchVideoSpin());
    }

    [Fact]
    public void Each_spin_comes_to_rest_on_the_slot_it_pays_after_five_to_six_turns()
    {
        // A fixed seed makes the 24 results repeat from run to run.
        using var game = Launch(more: ["--seed", "7"]);
        var data = DatabaseManager.Instance!.dataLuckyWheel;
        var landed = new HashSet<int>();
        Open(game);
        for (int spin = 0; spin < 24; spin++)
        {
            float before = Wheel.wheel.LocalEulerAngles.Z;
            int gold = Store.GetGold();
            Wheel.StartRotateWheel(true);
            // The angle falls as the wheel turns, and the target is known as soon as the spin
            // starts. From 30 to -1860 degrees, for example, is 1890 / 360 = 5.25 turns.
            float turns = (before - Wheel.angleTarget) / 360f;
            Assert.InRange(turns, 5f, 6f);
            game.Step(SpinFrames);

            int slot = Wheel.slotWheel;
            var record = data.ListDataRewrds[slot];
            // Gold slots pay their amount; any other gift pays its coin replacement, so each spin
            // ends in coins.
            int expected = record.Type == TypeGift.GOLD ? record.Amount : record.NumberCoinReplace;
            Assert.Equal(slot, SlotUnderPointer());
            Assert.Equal(expected, Store.GetGold() - gold);
            Assert.Equal(expected, Wheel.LastPayout);
            // Tiles read upright whatever the wheel's angle.
            Assert.All(Wheel.listItemRewards, t => Assert.Equal(0f, EulerZ(t.Transform), 2));
            landed.Add(slot);
        }
        // Guards the loop's own worth: if the wheel kept stopping on a few slots, the checks above
        // would say little about the others.
        Assert.True(landed.Count >= 6, $"24 spins landed on only {landed.Count} slots");
        Assert.Equal(0, Store.GetLuckyWheelPendingCoins());
    }

    /// <summary>
    /// Folds an angle into -180 to 180 so that nearly upright reads as nearly zero: 359.999 becomes
    /// -0.001. The % operator keeps the sign, hence the second branch: -359.999 becomes 0.001.
    /// </summary>
    private static float EulerZ(Transform t)
    {
        float z = t.EulerAngles.Z % 360f;
        return z > 180f ? z - 360f : z < -180f ? z + 360f : z;
    }

    [Fact]
    public void A_spin_is_paid_once_whatever_is_pressed_meanwhile()
    {
        using var game = Launch();
        Open(game);
        int gold = Store.GetGold();

        // Two presses in one frame, then the buttons, the back key and a stray video reward during the turn.
        Wheel.OnClickBtnFreeSpin();
        Wheel.OnClickBtnFreeSpin();
        // Half a second into the three-second turn, so the presses that follow all fall while the
        // wheel is moving.
        game.Step(30);
        Assert.True(Wheel.isRotate);
        Assert.False(Wheel.btnClose.Interactable);
        game.Host.Click(Wheel.btnFreeSpin);
        game.Host.Click(Wheel.btnVideoSpin);
        Wheel.OnRewardVideo(1);
        game.Host.PressKey(Key.Escape);
        game.Step();
        game.Host.ReleaseKey(Key.Escape);
        Assert.True(Wheel.IsShow);
        game.Step(SpinFrames);

        Assert.False(Wheel.isRotate);
        Assert.Equal(Wheel.CoinsOf(Wheel.slotWheel), Store.GetGold() - gold);
        // One spin is counted and all three video spins remain, so neither the second press nor
        // the stray reward was accepted.
        Assert.Equal(1, Store.GetNumberWatchVideoSpin());
        Assert.Equal(3, Store.GetNumberWatchDailyVideo());
        // Reopening pays nothing more.
        Wheel.OnBackPressed();
        Open(game);
        Assert.Equal(Wheel.CoinsOf(Wheel.slotWheel), Store.GetGold() - gold);
    }

    [Fact]
    public void A_spin_cut_short_by_the_end_of_the_game_is_paid_at_the_next_opening()
    {
        // Both launches share this directory, so the second reads the store that the first left
        // behind.
        var data = Directory.CreateTempSubdirectory("orvane-wheel-").FullName;
        try
        {
            int owed;
            using (var game = Launch(more: ["--data-dir", data]))
            {
                Open(game);
                Wheel.OnClickBtnFreeSpin();
                // One second into the turn: the slot is chosen and its coins are recorded as
                // pending, but no gold has been paid. Leaving the using block then ends the game
                // mid-spin.
                game.Step(60);
                Assert.True(Wheel.isRotate);
                owed = Wheel.CoinsOf(Wheel.slotWheel);
                Assert.Equal(owed, Store.GetLuckyWheelPendingCoins());
                Assert.Equal(0, Store.GetGold());
            }
            using (var game = Launch(more: ["--data-dir", data]))
            {
                // The free spin stays used although its turn was cut short; opening the wheel
                // settles the debt without giving the spin back.
                Assert.False(Store.GetFreeSpin());
                Open(game);
                Assert.Equal(owed, Store.GetGold());
                Assert.Equal(0, Store.GetLuckyWheelPendingCoins());
                Assert.False(Wheel.btnFreeSpin.Interactable);
                // Opening again must not pay a second time, since the pending amount was cleared
                // with the payment.
                Wheel.OnBackPressed();
                Open(game);
                Assert.Equal(owed, Store.GetGold());
            }
        }
        finally
        {
            // A directory that cannot be deleted because of an IOException is left behind rather
            // than failing the test.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_watched_video_turns_the_wheel_once_and_uses_one_of_the_day()
    {
        // No load latency and a fill rate of 1 keep waiting and chance out of getting an ad; the
        // same object goes to the game settings and the ad network.
        var settings = new AdsSettings
        {
            SdkKey = "key",
            RewardedAdUnitId = "8b2e6d41f0a97c35",
            InterstitialAdUnitId = "3f9a1c07d2e84b56",
            LoadLatencySeconds = 0f,
            FillRate = 1f,
            AppOpenAdUnitIds = [],
        };
        using var game = Launch(onMasterLoaded: w =>
        {
            w.Services.Get<GameSettings>()!.Ads = settings;
            w.Services.Set<IHouseAdNetwork>(new HouseAdNetwork(settings, () => true, () => 0.5));
            w.Services.Set<INetworkReachability>(new FixedNetworkReachability(true));
        });
        game.Step(2);
        Open(game);
        int gold = Store.GetGold();

        game.Host.Click(Wheel.btnVideoSpin);
        // The press alone must not turn the wheel; the spin comes from the reward once the video
        // is over.
        Assert.False(Wheel.isRotate);
        // Eight seconds at 60 frames, which has to cover both the video and the three-second spin.
        game.Step(60 * 8);

        Assert.False(Wheel.isRotate);
        Assert.Equal(2, Store.GetNumberWatchDailyVideo());
        Assert.Equal("2", Wheel.txtNumberDaily.Content);
        Assert.Equal(1, Store.GetNumberWatchVideoSpin());
        Assert.Equal(Wheel.CoinsOf(Wheel.slotWheel), Store.GetGold() - gold);
    }
}
