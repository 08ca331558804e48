/*
 * Checks how the game's service start-up behaves with a remote configuration that is slow,
 * failing, absent or cached, and with broken dependency checks or analytics. The configuration
 * tests run a full TestGame against a loopback server and count its requests; the others add a
 * GameService component to a bare host whose services are replaced by the doubles at the end of
 * the class. Answers come from real threads and sockets, so the tests step frames against the wall
 * clock through StepUntil and not by a fixed frame count. The results are read from GameService
 * and the static PelluxRemoteConfig.
 */
using System.Diagnostics;
using Orvane.Engine;

namespace Orvane.Tests;

public class GameServiceTests
{
    /// <summary>
    /// The revenue minimum is a string on purpose of the test below, which reads it as the float
    /// 2.5. The values differ from the defaults the tests pass, so a read shows which source
    /// answered.
    /// </summary>
    private const string Document = """{ "config_check_internet": false, "min_value_revenue": "2.5", "config_max_day_send_revenue": 4 }""";

    [Fact]
    public void The_game_reads_the_configured_document_without_waiting_for_it_and_keeps_it_for_the_next_run()
    {
        // The two-second delay gives the game time to become ready before the answer, and is the
        // yardstick for the frame times measured below.
        using var server = new LoopbackConfigServer { Body = Document, Delay = TimeSpan.FromSeconds(2) };
        // A folder of the test's own: both runs share it.
        using var folder = new TempDirectory();
        string dataDir = folder.Path;
        using (var game = new TestGame(null, "--config-url", server.Address, "--data-dir", dataDir))
        {
            // The loader does not wait for the service: the catalogue is ready while the answer is still on its way.
            game.StepUntilReady();
            // The document says false, so getting the default true proves the answer has not been
            // applied yet.
            Assert.True(PelluxRemoteConfig.GetBoolConfig("config_check_internet", true));

            var slowest = TimeSpan.Zero;
            Assert.True(StepUntil(game.Host, () => !PelluxRemoteConfig.GetBoolConfig("config_check_internet", true), TimeSpan.FromSeconds(10), frame =>
                slowest = frame > slowest ? frame : slowest));
            // Well under the server's two seconds: no frame waited for the answer.
            Assert.True(slowest < TimeSpan.FromSeconds(1), $"a frame took {slowest}");
            Assert.True(GameService.Instance!.ServiceInitialized);
            Assert.True(GameService.Instance.IsLoadRemoteConfigSucces);
            Assert.Equal(2.5f, PelluxRemoteConfig.GetFloatConfig("min_value_revenue", 1.0f));
            Assert.Equal(4, PelluxRemoteConfig.GetIntConfig("config_max_day_send_revenue", 1));
            // The document lacks this key, so the default passed in comes back even after a
            // successful fetch.
            Assert.Equal(20001, PelluxRemoteConfig.GetIntConfig("kivo_2_asset_bundle_version", 20001));
            // The cache file is polled for separately, since it need not exist yet in the frame
            // the values change. The second run depends on it.
            Assert.True(StepUntil(game.Host, () => File.Exists(Path.Combine(dataDir, HttpRemoteConfigClient.CacheFileName)), TimeSpan.FromSeconds(5)));
        }

        Assert.Equal(1, server.Requests);
        // Within the expiry the next run answers from what it kept, without asking the server.
        using (var again = new TestGame(null, "--config-url", server.Address, "--data-dir", dataDir))
        {
            // The world is new but the data folder is the same, so the 2.5 read next can only come
            // from the kept file while the request count stays at 1.
            Assert.True(StepUntil(again.Host, () => GameService.Instance is { IsLoadRemoteConfigSucces: true }, TimeSpan.FromSeconds(10)));
            Assert.Equal(2.5f, PelluxRemoteConfig.GetFloatConfig("min_value_revenue", 1.0f));
        }
        Assert.Equal(1, server.Requests);
    }

    [Theory]
    [InlineData("500", "Fetch failed for unknown reason")]
    [InlineData("429", "Fetch throttled until ")]
    [InlineData("offline", "Fetch failed for unknown reason")]
    [InlineData("none", null)]
    public void A_failing_or_missing_service_leaves_the_defaults(string setup, string? logged)
    {
        // The 500 is also set for the offline and none cases, where it plays no part because no
        // request arrives.
        using var server = new LoopbackConfigServer { Status = setup == "429" ? 429 : 500, Body = Document };
        string[] args = setup switch
        {
            "none" => [],
            "offline" => ["--offline", "--config-url", server.Address],
            _ => ["--config-url", server.Address],
        };
        using var game = new TestGame(KeepLog, args);
        // This flag turns true in all four cases, even when the fetch fails: it tells that loading
        // is over, not that remote values were received.
        Assert.True(StepUntil(game.Host, () => GameService.Instance is { IsLoadRemoteConfigSucces: true }, TimeSpan.FromSeconds(10)));
        game.Step(5);

        Assert.True(GameService.Instance!.ServiceInitialized);
        Assert.True(PelluxRemoteConfig.InitSuccess);
        Assert.True(PelluxRemoteConfig.GetBoolConfig("config_check_internet", true));
        Assert.Equal(1.0f, PelluxRemoteConfig.GetFloatConfig("min_value_revenue", 1.0f));
        // A failed fetch must leave no cache file, or the next run would take it for a kept
        // answer.
        Assert.False(File.Exists(Path.Combine(game.DataDirectory, HttpRemoteConfigClient.CacheFileName)));
        // Exactly one request for the two error statuses also means the game does not retry at
        // once.
        Assert.Equal(setup is "none" or "offline" ? 0 : 1, server.Requests);
        var lines = game.World.Log.Recent;
        // Expected in the failing cases too, so this message marks the end of the fetch step; the
        // absence of the data-loaded line below is what shows that nothing arrived.
        Assert.Contains(lines, line => line.Contains("Fetch completed successfully!"));
        if (logged is not null) Assert.Contains(lines, line => line.Contains(logged));
        Assert.DoesNotContain(lines, line => line.Contains("Remote data loaded"));
    }

    // The game switches its log off at start; these tests read what the service said.
    private static void KeepLog(World world)
    {
        world.Log.KeepEnabled = true;
        world.Log.Console = false;
    }

    /// <summary>
    /// The ways a check can go wrong: a task that returns a bad status, an exception before any
    /// task exists, and a task that faults afterwards. The caller has to handle them at different
    /// points.
    /// </summary>
    public enum CheckFault { Unavailable, ThrowsAtStart, FaultsLater }

    [Theory]
    [InlineData(CheckFault.Unavailable)]
    [InlineData(CheckFault.ThrowsAtStart)]
    [InlineData(CheckFault.FaultsLater)]
    public void A_failed_dependency_check_skips_the_whole_start_up(CheckFault fault)
    {
        using var host = new HeadlessHost();
        host.World.MakeCurrent();
        var analytics = new RecordingAnalytics();
        // The doubles are registered before the component is added, so that its start-up finds
        // them.
        host.World.Services.Set<IAnalyticsSession>(analytics);
        host.World.Services.Set<IServiceDependencyCheck>(new FailingCheck(fault));
        var service = new GameObject("GameService").AddComponent<GameService>();

        // Two of the faults surface on a pool thread, so the frame in which the state leaves
        // Verifying is not fixed.
        Assert.True(StepUntil(host, () => service.serviceReady != VerifyService.Verifying, TimeSpan.FromSeconds(5)));
        host.Step(3);

        Assert.Equal(VerifyService.Error, service.serviceReady);
        Assert.False(service.ServiceInitialized);
        Assert.False(service.IsLoadRemoteConfigSucces);
        Assert.False(PelluxRemoteConfig.isInit);
        Assert.False(PelluxRemoteConfig.InitSuccess);
        // No user property was written, so the analytics set-up was skipped along with the
        // configuration.
        Assert.Empty(analytics.Properties);
    }

    [Fact]
    public void The_start_up_sets_the_session_up_and_a_throwing_step_still_lets_the_game_on()
    {
        // Clock and zone are pinned because the expected last_login depends on the date: 1 March
        // is day 60 of 2026 (31 + 28 + 1).
        using (var host = new HeadlessHost(new WorldOptions { StartTime = new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero) }))
        {
            host.World.MakeCurrent();
            host.World.Clock.LocalZone = TimeZoneInfo.Utc;
            var analytics = new RecordingAnalytics();
            host.World.Services.Set<IAnalyticsSession>(analytics);
            var service = new GameObject("GameService").AddComponent<GameService>();
            Assert.True(StepUntil(host, () => service.IsLoadRemoteConfigSucces, TimeSpan.FromSeconds(5)));

            Assert.True(service.ServiceInitialized);
            Assert.True(analytics.Enabled);
            Assert.Equal(new Dictionary<string, string> { ["last_login"] = "60", ["app_version"] = "20001" }, analytics.Properties);
            Assert.Equal(TimeSpan.FromMinutes(30), analytics.SessionTimeout);
        }

        using (var host = new HeadlessHost())
        {
            host.World.MakeCurrent();
            // The double throws at the first user property. Set-up then stays unfinished, yet the
            // configuration flag must still turn true or the game would wait for it forever.
            host.World.Services.Set<IAnalyticsSession>(new RecordingAnalytics { Throws = true });
            var service = new GameObject("GameService").AddComponent<GameService>();
            Assert.True(StepUntil(host, () => service.IsLoadRemoteConfigSucces, TimeSpan.FromSeconds(5)));
            host.Step(3);
            Assert.False(service.ServiceInitialized);
        }
    }

    // Steps a frame at a time on the wall clock: the network answers in real time, not in frames.
    private static bool StepUntil(HeadlessHost host, Func<bool> done, TimeSpan limit, Action<TimeSpan>? frameTime = null)
    {
        // The condition is tested after a step, so at least one frame runs even if it already
        // holds. Running out of time returns false, which callers assert on.
        var wall = Stopwatch.StartNew();
        while (wall.Elapsed < limit)
        {
            var frame = Stopwatch.StartNew();
            host.Step();
            // Only the step itself is timed; the condition and the sleep stay out of the
            // measurement.
            frameTime?.Invoke(frame.Elapsed);
            if (done()) return true;
            Thread.Sleep(2);
        }
        return false;
    }

    private sealed class FailingCheck(CheckFault fault) : IServiceDependencyCheck
    {
        /// <summary>
        /// The second arm throws out of the method itself, before a task is returned. The last one
        /// names its delegate type because a lambda that only throws would fit several overloads of
        /// Task.Run.
        /// </summary>
        public Task<ServiceDependencyStatus> CheckAndFixAsync() => fault switch
        {
            CheckFault.Unavailable => Task.Run(() => ServiceDependencyStatus.UnavailableOther),
            CheckFault.ThrowsAtStart => throw new InvalidOperationException("no services here"),
            _ => Task.Run(new Func<ServiceDependencyStatus>(() => throw new IOException("lost on the way"))),
        };
    }

    private sealed class RecordingAnalytics : IAnalyticsSession
    {
        public bool Throws { get; init; }

        public bool Enabled { get; private set; }

        public Dictionary<string, string> Properties { get; } = new();

        public TimeSpan SessionTimeout { get; private set; }

        public void SetAnalyticsCollectionEnabled(bool enabled) => Enabled = enabled;

        public void SetUserProperty(string name, string value)
        {
            // Throws before storing, so a refused property leaves no trace in the dictionary.
            if (Throws) throw new InvalidOperationException("analytics refused the property");
            Properties[name] = value;
        }

        public void SetSessionTimeoutDuration(TimeSpan timeout) => SessionTimeout = timeout;
    }
}
