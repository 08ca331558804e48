/*
 * Drives a headless game through the lobby screen and checks what the player sees against the
 * player store. Started launches the game with a balance or service put in place while it loads,
 * the test then changes the store or presses a button, steps the game, and reads the lobby's
 * fields. The static shortcuts look the managers up afresh on each use, so they are valid only
 * after a game has started. Timing tests depend on stepped seconds, and the badge tests on a
 * launch clock fixed at Noon.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Constant;
using Orvane.UI;
using Orvane.UI.Lobby;

namespace Orvane.Tests;

/// <summary>The lobby's top bar: the counted coin balance and its pulsing icon, the badges, the reward buttons offline.</summary>
public sealed class LobbyTests
{
    private const string Noon = "2026-12-22T12:00:00Z";

    private static UILobby Lobby => GameManager.Instance!.uiController.uiLobby;

    private static PlayerDataManager Store => PlayerDataManager.Instance!;

    /// <summary>
    /// A balance set in the callback is already on show when this returns, with no count running,
    /// so tests can treat it as settled. The caller owns the returned game and must dispose it.
    /// </summary>
    private static TestGame Started(Action<World>? onMasterLoaded = null, params string[] args)
    {
        var game = new TestGame(onMasterLoaded, args);
        game.StepUntilReady();
        game.Step();
        return game;
    }

    /// <summary>
    /// Parses the label itself, so it throws if the text is not a plain integer; the tests compare
    /// tmpCoin separately.
    /// </summary>
    private static int Shown => int.Parse(Lobby.txtGold.Content);

    [Fact]
    public void The_lobby_is_open_at_start_showing_the_balance()
    {
        using var game = Started(w => Store.SetGold(730));
        Assert.True(Lobby.IsShow && Lobby.GameObject.ActiveInHierarchy);
        Assert.Equal(730, Shown);
        Assert.Equal(730, Lobby.tmpCoin);
    }

    [Theory]
    [InlineData(200, 1f)] // a gain waits while the coins fly in
    [InlineData(-150, 0f)] // a payment counts down at once
    public void A_balance_change_counts_over_a_third_of_a_second_after_its_wait_with_the_coin_pulsing(int change, float wait)
    {
        using var game = Started(w => Store.SetGold(500));
        var coin = Lobby.transCoin;

        Store.AddGold(change);
        if (wait > 0f)
        {
            // Stops 0.1 s short of the wait: at 0.9 s a gain must not have moved the number or the
            // coin yet.
            game.Host.StepSeconds(wait - 0.1f);
            Assert.Equal(500, Shown);
            Assert.Equal(Vector3.One, coin.LocalScale);
        }
        // A gain is now 1.05 s in, 0.05 s into its count; a payment, which skipped the block
        // above, is 0.15 s into its own.
        game.Host.StepSeconds(0.15f);
        // Both ends are excluded, so the count must be under way: 501 to 699 for the gain of 200,
        // 351 to 499 for the payment of 150.
        Assert.InRange(Shown, Math.Min(500, 500 + change) + 1, Math.Max(500, 500 + change) - 1);
        Assert.True(coin.LocalScale.X > 1.01f, $"the coin is at {coin.LocalScale.X}");

        // Brings the count to 0.35 s for the gain and 0.45 s for the payment, both past a third of
        // a second.
        game.Host.StepSeconds(0.3f);
        Assert.Equal(500 + change, Shown);
        Assert.Equal(500 + change, Lobby.tmpCoin);
        Assert.Equal(Vector3.One, coin.LocalScale);
    }

    [Theory]
    [InlineData(-100, -50)]
    [InlineData(300, -200)]
    [InlineData(-200, 400)]
    public void Two_changes_within_the_count_end_on_the_real_balance(int first, int second)
    {
        using var game = Started(w => Store.SetGold(1000));
        Store.AddGold(first);
        // The second change lands 0.1 s after the first: inside the running count when the first
        // is a payment, inside the wait when it is a gain.
        game.Host.StepSeconds(0.1f);
        Store.AddGold(second);
        // Outlasts a gain's one-second wait plus its count, about 1.33 s; the rows must end on
        // 850, 1100 and 1200.
        game.Host.StepSeconds(1.5f);
        Assert.Equal(1000 + first + second, Shown);
        Assert.Equal(1000 + first + second, Lobby.tmpCoin);
    }

    [Fact]
    public void The_count_ends_on_the_balance_even_when_it_changed_behind_the_counters_back()
    {
        // Starts a count from 100 towards 60 at once, which is still running when the store is
        // overwritten.
        using var game = Started(w => Store.SetGold(100));
        Store.AddGold(-40);
        // Written straight to the store, the change raises no event: only the count's end can see it.
        Prefs.SetInt(PlayerStoreKey.GOLD, 999);
        game.Host.StepSeconds(0.5f);
        Assert.Equal(999, Shown);
    }

    [Theory]
    [InlineData(1500, true)]
    [InlineData(1499, false)]
    public void The_shop_badge_shows_from_1500_coins(int balance, bool shown)
    {
        // Starts on the other side of the threshold, 10 before 1500 and 5000 before 1499, so the
        // badge has to react to SetGold.
        using var game = Started(w => Store.SetGold(shown ? 10 : 5000));
        Store.SetGold(balance);
        Assert.Equal(shown, Lobby.notiShop.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)] // the wait has passed to the minute
    [InlineData(1, false)] // a minute to go
    public void The_wheel_badge_shows_once_the_free_spin_wait_has_passed(int minutesToGo, bool shown)
    {
        using var game = Started(null, "--now", Noon);
        int wait = DatabaseManager.Instance!.dataLuckyWheel.TimeFreeWaitRoll;
        // Places the last free spin so that its wait ends minutesToGo from now: with 0 it ends
        // exactly now, with 1 the last spin was wait minus one minutes ago.
        Store.SetTimeLoginSpinFreeWheel(game.World.Clock.Now.AddMinutes(minutesToGo - wait));
        Lobby.Show(false, true);
        Lobby.Show(true, true);
        Assert.Equal(shown, Lobby.notiLuckyWheel.ActiveSelf);
    }

    [Fact]
    public void The_daily_badge_shows_until_the_days_reward_is_taken()
    {
        using var game = Started(null, "--now", Noon);
        Assert.True(Lobby.notiDailyReward.ActiveSelf);
        Store.SetReceiveDailyReward();
        Lobby.Show(false, true);
        Lobby.Show(true, true);
        Assert.False(Lobby.notiDailyReward.ActiveSelf);
    }

    // The button, and the screen it opens (a field of the controller).
    public static TheoryData<string, string> RewardButtons => new()
    {
        { nameof(UILobby.btnDailyReward), nameof(UIController.uiDailyReward) },
        { nameof(UILobby.btnLuckySpin), nameof(UIController.uiLuckyWheel) },
        { nameof(UILobby.btnTimeReward), nameof(UIController.uiOnlineReward) },
    };

    [Theory]
    [MemberData(nameof(RewardButtons))]
    public void The_reward_buttons_say_there_is_no_internet_offline_and_open_their_screen_online(string button, string screen)
    {
        var connection = new FixedNetworkReachability(true);
        using var game = Started(w => w.Services.Set<INetworkReachability>(connection));
        // Lost after the connectivity watcher's last look: the lobby can still be pressed.
        connection.IsReachable = false;
        // Theory data carries names, so the button is found by reflection; GetField(string) sees
        // public fields only, so these must stay public.
        var press = (Button)typeof(UILobby).GetField(button)!.GetValue(Lobby)!;
        var dialog = PopupDialogCanvas.Instance!;

        game.Host.Click(press);
        game.Step();
        Assert.True(dialog.isShow);
        Assert.Equal(TextData.NO_INTERNET_REWARD, dialog.text.Content);
        Assert.False(Toast.Current is { IsShowing: true });

        // The dialog has to be closed before the second press, or isShow below could not tell a
        // new dialog from the old one.
        game.Host.Click(dialog.btnClose);
        game.Step();
        connection.IsReachable = true;
        game.Host.Click(press);
        game.Step();
        Assert.False(dialog.isShow);
        Assert.True(Screen(screen).IsShow);
    }

    [Theory]
    [InlineData(nameof(UILobby.btnSkin), nameof(UIController.uiShop))]
    [InlineData(nameof(UILobby.btnSetting), nameof(UIController.uiSetting))]
    public void The_shop_and_settings_buttons_open_their_screens_offline_too(string button, string screen)
    {
        var connection = new FixedNetworkReachability(true);
        using var game = Started(w => w.Services.Set<INetworkReachability>(connection));
        connection.IsReachable = false;
        game.Host.Click((Button)typeof(UILobby).GetField(button)!.GetValue(Lobby)!);
        game.Step();
        Assert.False(PopupDialogCanvas.Instance!.isShow);
        Assert.True(Screen(screen).IsShow);
    }

    /// <summary>
    /// Reads the screen from the live controller by its public field name; a field that is not a
    /// UICanvas fails the cast.
    /// </summary>
    private static UICanvas Screen(string field) => (UICanvas)typeof(UIController).GetField(field)!.GetValue(GameManager.Instance!.uiController)!;
}
