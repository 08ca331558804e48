using System.Globalization;
using Orvane.Engine;
using Orvane.Utilities;

namespace Orvane;

/// <summary>
/// Advertising revenue as analytics events: one per paid impression, and an accumulated one once the
/// sum reaches the remote minimum or the remote number of days has passed since the last.
/// </summary>
public static class AnalyticsRevenueAds
{
    private const string REVENUE_KEY = "revenueAd";
    private const string TIME_KEY = "time_login_check_rev";

    public static void SendEvent(ImpressionData data, AdFormat type)
    {
        SendEventRealtime(data, type);
        SendEventThreshold(data, type);
    }

    public static void SendEventRealtime(ImpressionData data, AdFormat type) =>
        Analytics.LogEvent("ad_impression_pellux", Parameters(data, data.Revenue));

    public static void SendEventThreshold(ImpressionData data, AdFormat type)
    {
        double cache = GetRevenueCache(type);
        double revenue = data.Revenue;
        string timeCheck = GetTimeLogin(type);
        bool dayCondition = CheckConditionDay(timeCheck, PelluxRemoteConfig.GetIntConfig("config_max_day_send_revenue", 1));
        float minValue = PelluxRemoteConfig.GetFloatConfig("min_value_revenue", 1.0f);
        if (!dayCondition && cache + revenue < minValue)
        {
            SetRevenueCache(type, cache + revenue);
            return;
        }
        Analytics.LogEvent("ad_impression_threshold", Parameters(data, cache + revenue));
        // The reset and the new time belong together: a kill between them must not report twice.
        Prefs.Batch(() =>
        {
            SetRevenueCache(type, 0);
            SetTimeLogin(type, World.Current.Clock.Now.ToString(CultureInfo.CurrentCulture));
        });
    }

    public static double GetRevenueCache(AdFormat type) => Prefs.GetFloat(REVENUE_KEY + type);

    public static void SetRevenueCache(AdFormat type, double rev) => Prefs.SetFloat(REVENUE_KEY + type, (float)rev);

    /// <summary>The time of the last threshold event; before the first one, now.</summary>
    public static string GetTimeLogin(AdFormat type) =>
        Prefs.GetString(TIME_KEY + type, World.Current.Clock.Now.ToString(CultureInfo.CurrentCulture));

    public static void SetTimeLogin(AdFormat type, string time) => Prefs.SetString(TIME_KEY + type, time);

    /// <summary>Whether at least <paramref name="maxDays"/> have passed since the midnight that began the day of the time given.</summary>
    public static bool CheckConditionDay(string stringTimeCheck, int maxDays)
    {
        if (string.IsNullOrEmpty(stringTimeCheck)) return false;
        // Unreadable counts as due, so the next impression reports and writes a good time.
        if (!DateTime.TryParse(stringTimeCheck, CultureInfo.CurrentCulture, DateTimeStyles.None, out var time)) return true;
        return (World.Current.Clock.Now - time.Date).TotalDays >= maxDays;
    }

    private static Dictionary<string, string> Parameters(ImpressionData data, double value)
    {
        var settings = World.Current.Services.Get<GameSettings>()?.Analytics ?? new AnalyticsSettings();
        // A dictionary keeps the order things were added in while nothing is removed: the eight in order.
        return new Dictionary<string, string>
        {
            ["ad_platform"] = settings.AdPlatform.ToLowerInvariant(),
            ["ad_source"] = data.NetworkName,
            ["ad_unit_name"] = data.AdUnitIdentifier,
            ["currency"] = "USD",
            ["value"] = value.ToString("R", CultureInfo.InvariantCulture),
            ["placement"] = data.Placement,
            ["country_code"] = data.CountryCode,
            ["ad_format"] = data.AdFormat,
        };
    }
}
