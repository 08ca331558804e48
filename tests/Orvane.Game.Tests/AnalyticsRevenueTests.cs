/*
 * Feeds ad impressions to AnalyticsRevenueAds.SendEvent on a headless host and checks what reaches
 * Analytics. An impression is logged as "ad_impression_pellux", while its revenue accumulates per
 * ad format in the preferences until a minimum sum or the passing of days releases it as
 * "ad_impression_threshold". Open builds the host on a database file in a temporary directory, so
 * two hosts opened on the same directory act as two sessions of one player. Stored times are text
 * in the current culture, which is why the tests convert their dates before storing or passing
 * them.
 */
using System.Globalization;
using Orvane.Engine;

namespace Orvane.Tests;

public class AnalyticsRevenueTests
{
    /// <summary>
    /// At 15:00 there are nine hours left to midnight, so moving the clock 0.1 day stays on the
    /// same date while 0.5 day reaches 03:00 on the next one.
    /// </summary>
    private static readonly DateTimeOffset Monday = new(2026, 3, 2, 15, 0, 0, TimeSpan.Zero);

    /// <summary>One impression: days the clock moves first, its revenue, the threshold value it reports (none: none).</summary>
    public sealed record Step(double AfterDays, double Revenue, double? Threshold);

    /// <summary>
    /// Columns: the reason shown on failure, the stored report time (null leaves it unset), the
    /// starting sum, the remote settings and the steps. In the remote case the minimum is 0.5: 0.3
    /// waits, 0.3 more reports 0.6 and empties the sum. Two days later 0.1 still waits, as the
    /// limit is 3 days, and one day after that 0.1 more reports 0.2 although it is under the
    /// minimum.
    /// </summary>
    public static TheoryData<string, string?, double, Dictionary<string, string>, Step[]> Cases => new()
    {
        { "one day under the minimum, then over it", null, 0, new(), [new(0, 0.3, null), new(0, 0.3, null), new(0, 0.3, null), new(0.1, 0.2, 1.1)] },
        { "a later calendar day reports whatever accumulated", "yesterday 23:00", 0.2, new(), [new(0, 0.01, 0.21)] },
        { "before any report the days do not count", null, 0, new(), [new(0, 0.4, null), new(2, 0.4, null), new(3, 0.4, 1.2), new(0, 0.1, null)] },
        { "after a report the next day does", null, 0, new(), [new(0, 1.0, 1.0), new(0.5, 0.1, 0.1)] },
        { "an unreadable stored time is due", "not a time", 0, new(), [new(0, 0.01, 0.01), new(0, 0.01, null)] },
        { "remote minimum and days", null, 0, new() { ["min_value_revenue"] = "0.5", ["config_max_day_send_revenue"] = "3" }, [new(0, 0.3, null), new(0, 0.3, 0.6), new(2, 0.1, null), new(1, 0.1, 0.2)] },
        { "a non-numeric remote minimum is 1.0", null, 0, new() { ["min_value_revenue"] = "lots" }, [new(0, 0.6, null), new(0, 0.5, 1.1)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Threshold_events_follow_the_minimum_revenue_and_the_days(string why, string? storedTime, double storedCache, Dictionary<string, string> remote, Step[] steps)
    {
        // Declared before the host so that it is disposed after it: the directory goes once the
        // host that works in it has ended.
        using var dir = new TempDirectory();
        using var host = Open(dir);
        // Activated just for the cases that bring settings, so the others run on the built-in
        // minimum and day limit.
        if (remote.Count > 0) PelluxRemoteConfig.Activate(remote);
        if (storedTime is not null)
        {
            // Gives 2026-03-01 23:00, only 16 hours before the clock's start but on an earlier
            // date: the case passes only if calendar days count, not spans of 24 hours.
            string text = storedTime == "yesterday 23:00" ? Monday.UtcDateTime.Date.AddHours(-1).ToString(CultureInfo.CurrentCulture) : storedTime;
            AnalyticsRevenueAds.SetTimeLogin(AdFormat.video_rewarded, text);
        }
        AnalyticsRevenueAds.SetRevenueCache(AdFormat.video_rewarded, storedCache);

        foreach (var step in steps)
        {
            host.World.Clock.Advance(TimeSpan.FromDays(step.AfterDays));
            // The count, time and sum are read before sending, because SendEvent changes them and
            // the checks below compare against the old values.
            int before = Analytics.SentThisSession(host.World).Count;
            string timeBefore = AnalyticsRevenueAds.GetTimeLogin(AdFormat.video_rewarded);
            double cacheBefore = AnalyticsRevenueAds.GetRevenueCache(AdFormat.video_rewarded);

            AnalyticsRevenueAds.SendEvent(Impression(step.Revenue), AdFormat.video_rewarded);

            // Skipping the earlier events leaves those of this step: the impression first, then
            // the threshold event if one was due.
            var sent = Analytics.SentThisSession(host.World).Skip(before).ToList();
            Assert.Equal("ad_impression_pellux", sent[0].Name);
            Assert.Equal(step.Revenue, double.Parse(sent[0].Parameters["value"], CultureInfo.InvariantCulture), 6);
            if (step.Threshold is { } value)
            {
                Assert.Equal(2, sent.Count);
                Assert.Equal("ad_impression_threshold", sent[1].Name);
                Assert.Equal(value, double.Parse(sent[1].Parameters["value"], CultureInfo.InvariantCulture), 5);
                // A report empties the sum and stores the current time, from which the next day
                // condition counts.
                Assert.Equal(0, AnalyticsRevenueAds.GetRevenueCache(AdFormat.video_rewarded));
                Assert.Equal(host.World.Clock.Now.ToString(CultureInfo.CurrentCulture), AnalyticsRevenueAds.GetTimeLogin(AdFormat.video_rewarded));
            }
            else
            {
                Assert.True(sent.Count == 1, $"{why}: a threshold event after {step.Revenue}");
                // Without a report the revenue is added to the sum and a stored time stays as it
                // was. The time is compared only if its key exists, since before the first report
                // nothing has been stored.
                Assert.Equal(cacheBefore + step.Revenue, AnalyticsRevenueAds.GetRevenueCache(AdFormat.video_rewarded), 5);
                if (Prefs.HasKey("time_login_check_revvideo_rewarded")) Assert.Equal(timeBefore, AnalyticsRevenueAds.GetTimeLogin(AdFormat.video_rewarded));
            }
        }
    }

    [Fact]
    public void Both_events_carry_the_eight_parameters_in_order_and_the_pair_survives_a_restart()
    {
        using var dir = new TempDirectory();
        using (var host = Open(dir))
        {
            // The two formats keep separate sums: 0.3 and 0.3 would make 0.6 if they shared one.
            // The "ad_format" parameter comes from the impression's own text, "video_reward",
            // whereas the preference key is built with the enum name, "video_rewarded".
            AnalyticsRevenueAds.SendEvent(Impression(0.3), AdFormat.video_rewarded);
            AnalyticsRevenueAds.SendEvent(Impression(0.3), AdFormat.interstitial);
            var realtime = Analytics.SentThisSession(host.World)[0];
            Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "currency", "value", "placement", "country_code", "ad_format"], realtime.Parameters.Keys);
            Assert.Equal(["orvane", "HouseNet", "unit-7", "USD", "0.3", "reward_lucky_wheel", "DE", "video_reward"], realtime.Parameters.Values);
        }

        // A new host on the same directory reads the sums back from the database. The stored 0.3
        // plus 0.8 makes 1.1, over the default minimum, so the threshold event is the second one
        // of this session. The interstitial sum must not move.
        using (var host = Open(dir))
        {
            Assert.Equal(0.3, Prefs.GetFloat("revenueAdvideo_rewarded"), 5);
            Assert.Equal(0.3, Prefs.GetFloat("revenueAdinterstitial"), 5);
            Assert.False(Prefs.HasKey("time_login_check_revvideo_rewarded"));
            AnalyticsRevenueAds.SendEvent(Impression(0.8), AdFormat.video_rewarded);
            var threshold = Analytics.SentThisSession(host.World)[1];
            Assert.Equal("ad_impression_threshold", threshold.Name);
            Assert.Equal(threshold.Parameters.Keys, Analytics.SentThisSession(host.World)[0].Parameters.Keys);
            Assert.True(Prefs.HasKey("time_login_check_revvideo_rewarded"));
            Assert.Equal(0.3, Prefs.GetFloat("revenueAdinterstitial"), 5);
        }
    }

    /// <summary>
    /// The clock stands at 2026-03-02 15:00. A day stored as 2026-02-28 with a limit of 3 becomes
    /// due at midnight of 2026-03-03, so not yet; 2026-02-27 became due at midnight of 2026-03-02.
    /// Empty text is not due, unreadable text is.
    /// </summary>
    [Theory]
    [InlineData("", 1, false)]
    [InlineData("garbage", 1, true)]
    [InlineData("2026-03-02 00:00", 1, false)]
    [InlineData("2026-03-01 23:59", 1, true)]
    [InlineData("2026-02-28 10:00", 3, false)]
    [InlineData("2026-02-27 10:00", 3, true)]
    public void Day_condition_counts_from_the_midnight_of_the_stored_day(string stored, int maxDays, bool due)
    {
        using var dir = new TempDirectory();
        using var host = Open(dir);
        // Dates are written above in a fixed form and rewritten in the current culture, the form
        // the stored times have. Text that does not parse is passed on unchanged.
        string text = DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t) ? t.ToString(CultureInfo.CurrentCulture) : stored;
        Assert.Equal(due, AnalyticsRevenueAds.CheckConditionDay(text, maxDays));
    }

    private static HeadlessHost Open(TempDirectory dir)
    {
        var store = SqliteKeyValueStore.Open(dir.File("player.db"));
        var host = new HeadlessHost(new WorldOptions { DataDirectory = dir.Path, StartTime = Monday, Store = store });
        // With the local zone set to UTC, midnight falls at the same moment on whatever machine
        // runs the tests.
        host.World.Clock.LocalZone = TimeZoneInfo.Utc;
        return host;
    }

    private static ImpressionData Impression(double revenue) => new()
    {
        CountryCode = "DE",
        NetworkName = "HouseNet",
        AdUnitIdentifier = "unit-7",
        Placement = "reward_lucky_wheel",
        Revenue = revenue,
        AdFormat = "video_reward",
    };
}
