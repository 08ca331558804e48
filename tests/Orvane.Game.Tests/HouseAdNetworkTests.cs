/*
 * Exercises HouseAdNetwork by itself, without a game host: time passes when Run calls Tick, and
 * connection state and fill draw come in as delegates, so each outcome is fixed. A unit is loaded,
 * becomes ready after the latency, is shown, and then runs out or is closed. Loaded takes a unit
 * as far as ready and logs the later events as text, so a test can compare their order and number
 * in one assertion.
 */
using Orvane.Utilities;
using PelluxTeam.Sdk.Services.Ads;

namespace Orvane.Tests;

public class HouseAdNetworkTests
{
    private const float Frame = 1f / 60f;
    private const string Rewarded = "8b2e6d41f0a97c35";
    private const string Interstitial = "3f9a1c07d2e84b56";

    /// <summary>
    /// Rewarded and interstitial lengths differ, and the skip time falls inside the interstitial,
    /// so each limit can be tested apart from the others.
    /// </summary>
    private static AdsSettings Settings() => new()
    {
        SdkKey = "key",
        RewardedAdUnitId = Rewarded,
        InterstitialAdUnitId = Interstitial,
        LoadLatencySeconds = 1.5f,
        FillRate = 0.5f,
        RevenuePerImpressionUsd = 0.02,
        RewardedCountdownSeconds = 5f,
        InterstitialSeconds = 3f,
        InterstitialSkippableAfterSeconds = 1f,
    };

    private static void Run(HouseAdNetwork network, float seconds)
    {
        // The small margin keeps rounding in the summed frames from adding a tick: 1.4 s gives 84
        // ticks.
        for (float t = 0f; t < seconds - 1e-4f; t += Frame) network.Tick(Frame);
    }

    private static HouseAdNetwork Loaded(string unit, HouseAdKind kind, List<string> log)
    {
        // Online with a draw of 0.0, below the fill rate of 0.5, so the load succeeds; 1.6 s of
        // ticks passes the 1.5 s latency.
        var network = new HouseAdNetwork(Settings(), () => true, () => 0.0);
        network.AdDisplayed += (u, _) => log.Add("displayed");
        network.AdRevenuePaid += (u, info) => log.Add($"paid {info.Revenue} {info.Placement}");
        network.AdReceivedReward += (u, _, amount) => log.Add($"reward {amount}");
        network.AdHidden += (u, _) => log.Add("hidden");
        network.Load(unit, kind);
        Run(network, 1.6f);
        Assert.True(network.IsReady(unit));
        return network;
    }

    /// <summary>
    /// The draw must be below the fill rate: 0.49 loads, while 0.5 equals the rate and gets no
    /// fill. The offline and unknown-unit rows draw 0.0, which would fill, so their errors cannot
    /// come from the draw.
    /// </summary>
    [Theory]
    [InlineData(true, 0.49, Rewarded, null)]
    [InlineData(true, 0.5, Rewarded, HouseAdNetwork.ERROR_NO_FILL)]
    [InlineData(false, 0.0, Rewarded, HouseAdNetwork.ERROR_OFFLINE)]
    [InlineData(true, 0.0, "ENTER_REWARD_INTER_AD_UNIT_ID_HERE", HouseAdNetwork.ERROR_UNKNOWN_UNIT)]
    [InlineData(true, 0.0, "", HouseAdNetwork.ERROR_UNKNOWN_UNIT)]
    public void A_load_answers_after_its_latency_with_an_ad_or_why_not(bool online, double draw, string unit, string? error)
    {
        var network = new HouseAdNetwork(Settings(), () => online, () => draw);
        var answers = new List<string>();
        network.AdLoaded += u => answers.Add("loaded");
        network.AdLoadFailed += (u, why) => answers.Add(why);

        network.Load(unit, HouseAdKind.Rewarded);
        // A second request while the first is pending must not produce a second answer; the list
        // below holds exactly one.
        network.Load(unit, HouseAdKind.Rewarded);
        Run(network, 1.4f);
        Assert.Empty(answers);
        Assert.True(network.IsLoading(unit));

        // 1.4 + 0.2 = 1.6 s passes the latency. Failures wait for it just as a loaded ad does.
        Run(network, 0.2f);
        Assert.Equal([error ?? "loaded"], answers);
        Assert.Equal(error is null, network.IsReady(unit));
        Assert.False(network.IsLoading(unit));
    }

    [Fact]
    public void A_rewarded_promo_watched_to_the_end_pays_once_and_rewards_once_at_the_end()
    {
        var log = new List<string>();
        var network = Loaded(Rewarded, HouseAdKind.Rewarded, log);

        network.Show(Rewarded, "reward_lucky_wheel");
        // Display and payment are reported inside Show, before any tick, and showing uses up the
        // loaded ad.
        Assert.Equal(["displayed", "paid 0.02 reward_lucky_wheel"], log);
        Assert.False(network.IsReady(Rewarded));
        Assert.Equal(5, network.Showing!.SecondsLeft);

        Run(network, 4.9f);
        Assert.DoesNotContain("reward 1", log);
        // 0.1 s remains and shows as 1: the seconds left are rounded up.
        Assert.Equal(1, network.Showing!.SecondsLeft);

        // Runs well past the 5 s end, so a repeated reward or hidden event would appear in the
        // log.
        Run(network, 3f);
        Assert.Equal(["displayed", "paid 0.02 reward_lucky_wheel", "reward 1", "hidden"], log);
        Assert.Null(network.Showing);
    }

    [Fact]
    public void A_rewarded_promo_closed_early_earns_nothing()
    {
        var log = new List<string>();
        var network = Loaded(Rewarded, HouseAdKind.Rewarded, log);
        network.Show(Rewarded, "p");
        // Kept because Showing no longer gives the promo once it is closed.
        var promo = network.Showing!;

        Run(network, 4.5f);
        Assert.True(promo.Close());
        // 4.5 + 2 s goes beyond the full length, so a reward still on a timer would have fired. A
        // second Close returns false.
        Run(network, 2f);

        Assert.Equal(["displayed", "paid 0.02 p", "hidden"], log);
        Assert.False(promo.RewardGranted);
        Assert.False(promo.Close());
    }

    [Fact]
    public void An_interstitial_is_skippable_after_one_second_ends_by_itself_after_three_and_never_rewards()
    {
        var log = new List<string>();
        var network = Loaded(Interstitial, HouseAdKind.Interstitial, log);
        network.Show(Interstitial, "p");
        var promo = network.Showing!;

        // At 0.9 s Close is refused and the promo runs on; at 1.1 s it may be closed but is left
        // alone, to end by itself by 3.1 s.
        Run(network, 0.9f);
        Assert.False(promo.Close());
        Run(network, 0.2f);
        Assert.True(promo.CanClose);

        Run(network, 2f);
        Assert.Null(network.Showing);
        Assert.Equal(["displayed", "paid 0.02 p", "hidden"], log);
    }

    [Fact]
    public void Showing_an_unloaded_unit_fails_to_display()
    {
        var network = new HouseAdNetwork(Settings(), () => true, () => 0.0);
        string? failed = null;
        network.AdDisplayFailed += (u, _) => failed = u;
        // With no load before it, Show reports the failure through the event at once, without a
        // tick.
        network.Show(Rewarded, "p");
        Assert.Equal(Rewarded, failed);
        Assert.Null(network.Showing);
    }
}
