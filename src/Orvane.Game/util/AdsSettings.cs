namespace Orvane.Utilities;

/// <summary>The "Ads" section of appsettings.json: the house network's keys, units and how it behaves.</summary>
public sealed class AdsSettings
{
    /// <summary>Never written to a log: it identifies the deployment.</summary>
    public string SdkKey { get; set; } = "";

    public string InterstitialAdUnitId { get; set; } = "";
    public string RewardedAdUnitId { get; set; } = "";
    public string RewardedInterstitialAdUnitId { get; set; } = "ENTER_REWARD_INTER_AD_UNIT_ID_HERE";
    public string MRecAdUnitId { get; set; } = "";
    public string[] AppOpenAdUnitIds { get; set; } = [];

    /// <summary>Seconds between asking for an ad and the answer.</summary>
    public float LoadLatencySeconds { get; set; } = 1.5f;

    /// <summary>Share of loads that find an ad, 0 to 1.</summary>
    public float FillRate { get; set; } = 0.9f;

    /// <summary>US dollars reported for each paid impression.</summary>
    public double RevenuePerImpressionUsd { get; set; } = 0.012;

    public float RewardedCountdownSeconds { get; set; } = 5f;
    public float InterstitialSeconds { get; set; } = 3f;
    public float InterstitialSkippableAfterSeconds { get; set; } = 1f;
}
