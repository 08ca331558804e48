using Orvane.Utilities;

namespace Orvane.Tests;

internal static class TestAds
{
    /// <summary>The house network's settings for a test: every request fills at once, and no promo covers the start-up.</summary>
    public static AdsSettings AlwaysFilling() => new()
    {
        SdkKey = "key",
        RewardedAdUnitId = "rewarded-unit",
        InterstitialAdUnitId = "interstitial-unit",
        LoadLatencySeconds = 0f,
        FillRate = 1f,
        RevenuePerImpressionUsd = 0.01,
        AppOpenAdUnitIds = [],
    };
}
