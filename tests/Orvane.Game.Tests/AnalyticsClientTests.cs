/*
 * Tests the analytics event log, which keeps events in a file in the data folder and uploads them
 * in batches to a collector. A restart is played by disposing one client and opening another on
 * the same folder, so what the second one sends shows what the file preserved. Writing and
 * uploading go on in the background, so tests poll the client's counters and the loopback
 * collector before they check results. The later tests go through the static Analytics entry
 * points of a world or a headless host instead of building a client.
 */
using Orvane.Utilities;
using System.Diagnostics;
using Orvane.Engine;

namespace Orvane.Tests;

public class AnalyticsClientTests
{
    private static readonly IReadOnlyDictionary<string, string> None = new Dictionary<string, string>();

    // The time-out is generous except where a slow collector is the point: an answer that comes
    // after the client gave up is sent again, which is right for the client but not what these tests count.
    private static AnalyticsSettings Quick(string? collector, int batch = 4, int cap = 100_000, double timeout = 10) => new()
    {
        CollectorUrl = collector,
        BatchSize = batch,
        QueueCap = cap,
        UploadTimeoutSeconds = timeout,
        RetryFirstSeconds = 0.02,
        RetryMaxSeconds = 0.1,
        FlushSeconds = 0,
    };

    /// <summary>
    /// Polls every 5 ms in real time, because stepping frames would not move the background work
    /// on. It fails after 20 seconds and names what it was waiting for.
    /// </summary>
    private static void Until(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), $"timed out waiting for {what}");
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// Both ends are included. On a fresh folder event e1 also gets sequence number 1, so names and
    /// sequence numbers can be checked against the same range.
    /// </summary>
    private static void LogNumbered(AnalyticsEventLog client, int from, int to)
    {
        for (int i = from; i <= to; i++) client.Log($"e{i}", new Dictionary<string, string> { ["n"] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) }, DateTime.UtcNow, 0);
    }

    [Fact]
    public void Collector_faults_lose_no_event_and_send_none_twice_after_acknowledgement()
    {
        using var dir = new TempDirectory();
        using var world = new World(new WorldOptions { DataDirectory = dir.Path });
        // Slow answers take 3 seconds against the first client's time-out of 0.5, so in slow mode
        // its uploads time out.
        using var collector = new LoopbackCollector { SlowFor = TimeSpan.FromSeconds(3) };
        var client = new AnalyticsEventLog(Quick(collector.Url, timeout: 0.5), dir.Path, world.Log);
        LogNumbered(client, 1, 10);

        // Each fault in turn, for a few attempts; the events wait in the data folder through all of them.
        var faults = new (string What, Action Apply, Func<bool> Seen)[]
        {
            ("refused", () => { }, () => client.UploadFailures >= 2),
            ("500", () => { collector.Mode = LoopbackCollector.Fault.ServerError; collector.Start(); }, () => collector.Requests >= 2),
            ("slow past the time-out", () => collector.Mode = LoopbackCollector.Fault.Slow, () => collector.Requests >= 3 && client.UploadFailures >= 4),
        };
        // The counters run on across the faults, so the thresholds are totals. Refused needs two
        // failures before the collector is even started, the server error needs two requests, and
        // slow needs a third request and four failures in all. After each one nothing may be
        // accepted and the ten events must still be pending.
        foreach (var (what, apply, seen) in faults)
        {
            apply();
            Until(seen, what);
            Assert.Empty(collector.Accepted);
            Assert.Equal(10, client.Pending);
        }

        // A restart in the middle of a slow upload: the abandoned batch is still queued.
        int before = collector.Requests;
        // Waits for a fresh request, so the dispose that follows lands while an upload is waiting
        // for its answer.
        Until(() => collector.Requests > before, "a slow upload in flight");
        client.Dispose();
        collector.Mode = LoopbackCollector.Fault.None;
        // Back to the ten-second time-out, so an acknowledgement is not missed and its batch sent
        // twice.
        client = new AnalyticsEventLog(Quick(collector.Url), dir.Path, world.Log);
        LogNumbered(client, 11, 12);
        // Checks both sides: the client has emptied its queue and the collector has really taken
        // the twelve events.
        Until(() => client.Pending == 0 && collector.Accepted.Count >= 12, "recovery");

        // Acknowledged events stay sent across another restart; only the new one goes.
        client.Dispose();
        client = new AnalyticsEventLog(Quick(collector.Url), dir.Path, world.Log);
        LogNumbered(client, 13, 13);
        Until(() => client.Pending == 0 && collector.Accepted.Count >= 13, "the last event");
        // Gives a wrongly repeated upload time to arrive before the accepted events are read.
        Thread.Sleep(100);
        client.Dispose();

        var accepted = collector.Accepted;
        Assert.Equal(Enumerable.Range(1, 13).Select(i => $"e{i}"), accepted.Select(e => e.GetProperty("name").GetString()));
        // Sequence numbers carry on across restarts, 11 following 10, and the exact range also
        // rules out gaps and repeats.
        Assert.Equal(Enumerable.Range(1, 13).Select(i => (long)i), accepted.Select(e => e.GetProperty("seq").GetInt64()));
        var first = accepted[0];
        Assert.Equal("1", first.GetProperty("params").GetProperty("n").GetString());
        Assert.Single(accepted.Select(e => e.GetProperty("install_id").GetString()).Distinct());
        // One session for each of the three clients, while the install id above stays the same
        // because they share a data folder.
        Assert.Equal(3, accepted.Select(e => e.GetProperty("session_id").GetString()).Distinct().Count());
        Assert.True(first.TryGetProperty("time", out _));
    }

    [Fact]
    public void A_full_queue_drops_its_oldest_events_and_counts_them()
    {
        using var dir = new TempDirectory();
        using var world = new World(new WorldOptions { DataDirectory = dir.Path });
        // Without a collector nothing leaves the queue, so it must overflow: eight events into a
        // cap of five drop e1 to e3.
        using (var client = new AnalyticsEventLog(Quick(null, cap: 5), dir.Path, world.Log))
        {
            LogNumbered(client, 1, 8);
            // Written counts dropped events too, so it reaches 8 while just five stay pending.
            Until(() => client.Written == 8, "the writer");
            Assert.Equal(3, client.Dropped);
            Assert.Equal(5, client.Pending);
        }

        using var collector = new LoopbackCollector();
        collector.Start();
        using (var client = new AnalyticsEventLog(Quick(collector.Url, cap: 5), dir.Path, world.Log))
        {
            // The drop count survives reopening the folder and is not reset to zero.
            Assert.Equal(3, client.Dropped);
            Until(() => client.Pending == 0, "the upload");
        }
        Assert.Equal(["e4", "e5", "e6", "e7", "e8"], collector.Accepted.Select(e => e.GetProperty("name").GetString()));
    }

    [Fact]
    public void A_line_cut_by_a_kill_is_dropped_and_the_rest_is_kept_long_lines_too()
    {
        using var dir = new TempDirectory();
        using var world = new World(new WorldOptions { DataDirectory = dir.Path });
        using (var client = new AnalyticsEventLog(Quick(null), dir.Path, world.Log))
        {
            LogNumbered(client, 1, 2);
            // A line longer than the reader's chunk.
            client.Log("e3", new Dictionary<string, string> { ["stack"] = new string('x', 200_000) }, DateTime.UtcNow, 0);
            Until(() => client.Written == 3, "the writer");
        }
        // Half a record with no line end, as a process killed in mid-write would leave it.
        File.AppendAllText(dir.File(AnalyticsEventLog.FileName), "{\"seq\":4,\"name\":\"e4\",\"par");

        using var collector = new LoopbackCollector();
        collector.Start();
        using (var client = new AnalyticsEventLog(Quick(collector.Url), dir.Path, world.Log))
        {
            // The new e4 must not be glued to the fragment. Four accepted events show that the
            // fragment was discarded and the new line was read whole.
            LogNumbered(client, 4, 4);
            Until(() => client.Pending == 0 && collector.Accepted.Count == 4, "the upload");
        }
        Assert.Equal(["e1", "e2", "e3", "e4"], collector.Accepted.Select(e => e.GetProperty("name").GetString()));
    }

    [Fact]
    public void Switched_off_nothing_is_written_or_sent()
    {
        using var dir = new TempDirectory();
        using var world = new World(new WorldOptions { DataDirectory = dir.Path });
        using var collector = new LoopbackCollector();
        collector.Start();
        var settings = Quick(collector.Url);
        // The collector is running and reachable, so the switch alone accounts for the silence.
        settings.Enabled = false;
        using (var client = new AnalyticsEventLog(settings, dir.Path, world.Log))
        {
            LogNumbered(client, 1, 5);
            client.SetUserProperty("app_version", "20001", DateTime.UtcNow);
            // There is no event to wait for when nothing should happen, so a fixed pause gives a
            // stray write or upload time to show up.
            Thread.Sleep(200);
        }
        Assert.Empty(Directory.GetFiles(dir.Path, "analytics*"));
        Assert.Equal(0, collector.Requests);
    }

    [Fact]
    public void The_service_start_up_finds_the_session_switch_the_time_out_and_user_properties()
    {
        using var dir = new TempDirectory();
        // The world is disposed before the file is read, so the queued events have been written by
        // then.
        using (var world = new World(new WorldOptions { DataDirectory = dir.Path }))
        {
            Analytics.Install(world);
            var session = world.Services.Get<IAnalyticsSession>();
            session!.SetSessionTimeoutDuration(TimeSpan.FromMinutes(30));
            var client = Analytics.ClientOf(world);
            // Fixed times make the session rule exact: b comes 29 minutes after a and stays in its
            // session, while c comes 31 minutes after b, over the 30-minute limit, and opens a new
            // one.
            var t = new DateTime(2026, 3, 2, 12, 0, 0, DateTimeKind.Utc);
            session.SetUserProperty("app_version", "20001");
            client.Log("a", None, t, 0);
            client.Log("b", None, t.AddMinutes(29), 0);
            client.Log("c", None, t.AddMinutes(60), 0);
            session.SetAnalyticsCollectionEnabled(false);
            client.Log("not collected", None, t.AddMinutes(61), 0);
        }

        var lines = File.ReadAllLines(dir.File(AnalyticsEventLog.FileName)).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["set_user_property", "a", "b", "c"], lines.Select(l => l.GetProperty("name").GetString()));
        Assert.Equal("20001", lines[0].GetProperty("params").GetProperty("app_version").GetString());
        // Skips the user property, which was set without one of the test's fixed times, so its
        // session says nothing about the time-out.
        var sessions = lines.Skip(1).Select(l => l.GetProperty("session_id").GetString()).ToList();
        Assert.Equal(sessions[0], sessions[1]);
        Assert.NotEqual(sessions[1], sessions[2]);
    }

    /// <summary>
    /// Apostrophes and exclamation marks are removed, while spaces, hyphens and dots each become an
    /// underscore. Neighbouring ones are not merged, so "a - b" gives three, and an identifier made
    /// of removed characters leaves the bare prefix.
    /// </summary>
    [Theory]
    [InlineData("Don't Stop-Me.Now!", "play_song_Dont_Stop_Me_Now")]
    [InlineData("a - b", "play_song_a___b")]
    [InlineData("'!'", "play_song_")]
    public void Play_song_events_clean_the_identifier(string songID, string expected)
    {
        // LogPlaySong takes no world, so a host must exist first for the event to land in.
        using var host = new HeadlessHost(new WorldOptions());
        Analytics.LogPlaySong(songID);
        Assert.Equal(expected, Assert.Single(Analytics.SentThisSession(host.World)).Name);
    }

    [Fact]
    public void A_crash_report_names_the_exception_and_its_frames_but_no_paths_and_is_on_disk_when_the_world_ends()
    {
        using var dir = new TempDirectory();
        var host = new HeadlessHost(new WorldOptions { DataDirectory = dir.Path });
        Exception caught;
        // Really thrown, so the exception has stack frames, and its message holds a path that must
        // stay out of the reported stack.
        try { throw new InvalidOperationException($"cannot open {dir.Path}"); }
        catch (InvalidOperationException e) { caught = e; }

        Analytics.ReportCrash(host.World, caught);

        var report = Assert.Single(Analytics.SentThisSession(host.World));
        Assert.Equal("app_crash", report.Name);
        Assert.Equal("System.InvalidOperationException", report.Parameters["exception"]);
        Assert.Contains(nameof(A_crash_report_names_the_exception_and_its_frames_but_no_paths_and_is_on_disk_when_the_world_ends), report.Parameters["stack"], StringComparison.Ordinal);
        Assert.DoesNotContain("/", report.Parameters["stack"], StringComparison.Ordinal);

        // Disposing the host finishes the writing, so the file can be read afterwards.
        host.Dispose();
        var line = Assert.Single(File.ReadAllLines(dir.File(AnalyticsEventLog.FileName)));
        Assert.Contains("\"name\":\"app_crash\"", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_fatal_crash_on_another_thread_is_in_the_queue_file_before_its_report_returns()
    {
        using var dir = new TempDirectory();
        using var host = new HeadlessHost(new WorldOptions { DataDirectory = dir.Path });
        Analytics.LogEvent("before", new Dictionary<string, string>());

        // Reports from a thread of its own, as a failing sound thread would. The ten seconds bound
        // how long the report may wait for the disk.
        var sound = new Thread(() => Analytics.ReportFatalCrash(host.World, new InvalidDataException("the mixer fell over"), TimeSpan.FromSeconds(10)));
        sound.Start();
        sound.Join();

        // Read while the writer still runs, as the dying process would leave it.
        var lines = File.ReadAllLines(dir.File(AnalyticsEventLog.FileName));
        // The earlier ordinary event must be on disk as well, ahead of the crash.
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"name\":\"app_crash\"", lines[1], StringComparison.Ordinal);
        Assert.Contains("System.IO.InvalidDataException", lines[1], StringComparison.Ordinal);
    }
}
