using Orvane;
using Orvane.Engine;

namespace PelluxTeam.Sdk.Services.Ads;

/// <summary>
/// The ad layer's events with parameters. They go to the same event log that <see cref="Analytics"/>
/// writes, so the order of plain and parameterised events is kept.
/// </summary>
internal static class AdAnalytics
{
    public const string AD_PLATFORM = "orvane_house";

    private static AnalyticsEventLog Sink
    {
        get
        {
            var world = World.Current;
            return world.Services.GetOrAdd(() => new AnalyticsEventLog(world.Options.DataDirectory));
        }
    }

    public static void LogEventByName(string name) => Analytics.LogEventByName(name);

    public static void LogEventWatchVideo(string placement) =>
        Sink.Send("event_watch_video", new Dictionary<string, string> { ["watch_video"] = placement });

    public static void LogEventShowInter(string placement) =>
        Sink.Send("event_show_inter", new Dictionary<string, string> { ["show_inter"] = placement });

    /// <summary>The marketing attribution event; on the desktop it is an analytics event like the others.</summary>
    public static void SendAttributionEvent(string name, string key, string value) =>
        Sink.Send(name, new Dictionary<string, string> { [key] = value });

    /// <summary>One paid impression, reported at once with its eight revenue parameters.</summary>
    public static void SendRevenueRealtime(string countryCode, HouseAdInfo info, string adFormat) =>
        Sink.Send("ad_impression_pellux", new Dictionary<string, string>
        {
            ["ad_platform"] = AD_PLATFORM,
            ["ad_source"] = info.NetworkName,
            ["ad_unit_name"] = info.AdUnitIdentifier,
            ["currency"] = "USD",
            ["value"] = info.Revenue.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
            ["placement"] = info.Placement,
            ["country_code"] = countryCode,
            ["ad_format"] = adFormat,
        });
}
