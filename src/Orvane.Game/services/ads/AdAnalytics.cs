using Orvane;

namespace PelluxTeam.Sdk.Services.Ads;

/// <summary>The ad layer's events, all through the game's analytics so their order is kept.</summary>
internal static class AdAnalytics
{
    public static void LogEventByName(string name) => Analytics.LogEventByName(name);

    public static void LogEventWatchVideo(string placement) => Analytics.LogEventWatchVideo(placement);

    public static void LogEventShowInter(string placement) => Analytics.LogEventShowInter(placement);

    /// <summary>The marketing attribution event; on the desktop it is an analytics event like the others.</summary>
    public static void SendAttributionEvent(string name, string key, string value) =>
        Analytics.LogEvent(name, new Dictionary<string, string> { [key] = value });

    /// <summary>One paid rewarded impression: the real-time and the threshold revenue reports.</summary>
    public static void SendRewardedRevenue(string countryCode, HouseAdInfo info) =>
        AnalyticsRevenueAds.SendEvent(new ImpressionData
        {
            CountryCode = countryCode,
            NetworkName = info.NetworkName,
            AdUnitIdentifier = info.AdUnitIdentifier,
            Placement = info.Placement,
            Revenue = info.Revenue,
            AdFormat = "video_reward",
        }, AdFormat.video_rewarded);
}
