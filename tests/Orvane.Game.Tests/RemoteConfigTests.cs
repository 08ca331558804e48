/*
 * Tests a remote configuration client against a loopback HTTP server and a temporary directory
 * that serves as its disk cache. A fetch only brings a document in; its values answer reads after
 * ActivateAsync, and a later client on the same directory finds the activated ones again. The
 * tests await SetDefaultsAsync before they fetch, and pass the current time in, so expiry is
 * checked without waiting. The last test leaves out the network and checks how PelluxRemoteConfig
 * turns stored text into typed values or falls back to the caller's default.
 */
using System.Diagnostics;
using Orvane.Engine;

namespace Orvane.Tests;

public class RemoteConfigTests
{
    /// <summary>
    /// Holds a bool, a fraction, an integer and a string. The client hands each back as text, so
    /// 2.5 is read as "2.5".
    /// </summary>
    private const string Document = """{ "config_check_internet": false, "min_value_revenue": 2.5, "kivo_2_asset_bundle_version": 20002, "greeting": "hi" }""";
    private static readonly TimeSpan Expiry = TimeSpan.FromHours(3);
    private static readonly DateTime T0 = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Pairs each fault with the reason the client must report; only a throttled answer has a
    /// reason of its own. The names are matched by the switch in the test below, except
    /// "unreachable", which changes the address instead of the server's answer.
    /// </summary>
    public static TheoryData<string, RemoteConfigFailureReason> Faults => new()
    {
        { "unreachable", RemoteConfigFailureReason.Error },
        { "500", RemoteConfigFailureReason.Error },
        { "malformed", RemoteConfigFailureReason.Error },
        { "not an object", RemoteConfigFailureReason.Error },
        { "slow", RemoteConfigFailureReason.Error },
        { "too big", RemoteConfigFailureReason.Error },
        { "throttled", RemoteConfigFailureReason.Throttled },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_failed_fetch_keeps_the_values_activated_before_it(string fault, RemoteConfigFailureReason reason)
    {
        using var dir = new TempDirectory();
        using var server = new LoopbackConfigServer { Body = Document };
        // Disposed before the second client opens the same directory, so that client can know
        // these values only from disk.
        using (var earlier = new HttpRemoteConfigClient(server.Address, dir.Path))
        {
            await earlier.SetDefaultsAsync(new Dictionary<string, string>());
            await earlier.FetchAsync(Expiry, T0);
            Assert.True(await earlier.ActivateAsync());
        }

        switch (fault)
        {
            case "500": server.Status = 500; server.Body = "oops"; break;
            case "malformed": server.Body = """{ "min_value_revenue": 7 """; break;
            case "not an object": server.Body = "[1, 2, 3]"; break;
            case "slow": server.Delay = TimeSpan.FromSeconds(5); break;
            // 2 << 20 is 2,097,152, so the value alone is 2 MiB of digits. The JSON is well
            // formed; only its size makes the fetch fail.
            case "too big": server.Body = "{ \"min_value_revenue\": \"" + new string('9', 2 << 20) + "\" }"; break;
            case "throttled": server.Status = 429; server.RetryAfterSeconds = "120"; break;
        }
        string address = fault == "unreachable" ? LoopbackConfigServer.Unreachable() : server.Address;
        // Only the slow answer should meet the time-out; the others get a loaded machine's worth of room.
        using var client = new HttpRemoteConfigClient(address, dir.Path, timeout: fault == "slow" ? TimeSpan.FromMilliseconds(300) : TimeSpan.FromSeconds(10));
        await client.SetDefaultsAsync(new Dictionary<string, string>());

        var clock = Stopwatch.StartNew();
        // One minute past the expiry, so the client has to go to the network and meets the fault,
        // where a fresh cache would have answered for it.
        await client.FetchAsync(Expiry, T0 + Expiry + TimeSpan.FromMinutes(1));
        // The bound lies between the slow case's 300 ms time-out and the server's 5 s delay, so a
        // client that waited for the answer would fail here.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(3), $"the fetch took {clock.Elapsed}");

        Assert.Equal(RemoteConfigFetchStatus.Failure, client.LastFetchStatus);
        Assert.Equal(reason, client.LastFailureReason);
        // False means that there was nothing new to activate; the earlier document's values stay
        // in force.
        Assert.False(await client.ActivateAsync());
        Assert.True(client.TryGetValue("min_value_revenue", out var kept));
        Assert.Equal("2.5", kept);
        // The fetch ran at T0 + 3 h 1 min and the server asked for 120 seconds, which gives T0 + 3
        // h 3 min.
        if (fault == "throttled") Assert.Equal(T0 + Expiry + TimeSpan.FromMinutes(3), client.ThrottledEndTime);
    }

    [Fact]
    public async Task Activated_values_are_kept_on_disk_and_spare_the_network_until_they_expire()
    {
        using var dir = new TempDirectory();
        using var server = new LoopbackConfigServer { Body = Document };
        // The host only lends its clock, which the test moves forward by hand.
        using var host = new HeadlessHost(new WorldOptions { StartTime = T0 });
        var clock = host.World.Clock;

        using (var first = new HttpRemoteConfigClient(server.Address, dir.Path))
        {
            await first.SetDefaultsAsync(new Dictionary<string, string>());
            await first.FetchAsync(Expiry, clock.UtcNow);
            // Fetched is not yet active.
            Assert.False(first.TryGetValue("greeting", out _));
            Assert.True(await first.ActivateAsync());
            Assert.True(first.TryGetValue("greeting", out var greeting));
            Assert.Equal("hi", greeting);
        }
        Assert.Equal(1, server.Requests);

        // Changed before the cache expires, so a client that asked the server too early would be
        // caught by its request count.
        server.Body = """{ "greeting": "hello again" }""";
        clock.Advance(TimeSpan.FromHours(2));
        using (var second = new HttpRemoteConfigClient(server.Address, dir.Path))
        {
            await second.SetDefaultsAsync(new Dictionary<string, string>());
            Assert.True(second.TryGetValue("greeting", out var kept));
            Assert.Equal("hi", kept);
            await second.FetchAsync(Expiry, clock.UtcNow);
            // After two of the three hours the cache still holds, so the fetch counts as a success
            // although no request was sent.
            Assert.Equal(RemoteConfigFetchStatus.Success, second.LastFetchStatus);
            Assert.Equal(1, server.Requests);
        }

        // Brings the cache's age to 3 h 0 min 1 s, just past the expiry, so the next fetch sends
        // the second request.
        clock.Advance(TimeSpan.FromHours(1) + TimeSpan.FromSeconds(1));
        using var third = new HttpRemoteConfigClient(server.Address, dir.Path);
        await third.SetDefaultsAsync(new Dictionary<string, string>());
        await third.FetchAsync(Expiry, clock.UtcNow);
        Assert.Equal(2, server.Requests);
        // The new document waits for its activation; until then the last run's values answer.
        Assert.True(third.TryGetValue("greeting", out var before));
        Assert.Equal("hi", before);
        Assert.True(await third.ActivateAsync());
        Assert.True(third.TryGetValue("greeting", out var after));
        Assert.Equal("hello again", after);
        // Activation replaces the whole set and does not merge: a key missing from the new
        // document is gone, even though the last one had it.
        Assert.False(third.TryGetValue("min_value_revenue", out _));
    }

    [Fact]
    public async Task A_damaged_cache_file_starts_from_the_defaults()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(HttpRemoteConfigClient.CacheFileName), "{ not json");
        using var server = new LoopbackConfigServer { Body = Document };
        using var client = new HttpRemoteConfigClient(server.Address, dir.Path);
        await client.SetDefaultsAsync(new Dictionary<string, string>());
        // A cache that cannot be parsed is reported here and not thrown. The client starts with no
        // active keys, and the fetch and activation that follow work as usual.
        Assert.NotNull(client.CacheProblem);
        Assert.Empty(client.ActiveKeys);
        await client.FetchAsync(Expiry, T0);
        Assert.True(await client.ActivateAsync());
        Assert.Contains("greeting", client.ActiveKeys);
    }

    /// <summary>
    /// A missing, empty or unparsable address all count as no address. That ends in NotConfigured,
    /// which is kept apart from the Error of a failed request.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not an address")]
    public async Task Without_an_address_the_client_stays_off_the_network_and_the_disk(string? address)
    {
        using var dir = new TempDirectory();
        using var client = new HttpRemoteConfigClient(address, dir.Path);
        await client.SetDefaultsAsync(new Dictionary<string, string>());
        await client.FetchAsync(Expiry, T0);
        Assert.False(client.HasAddress);
        Assert.Equal(RemoteConfigFetchStatus.Failure, client.LastFetchStatus);
        Assert.Equal(RemoteConfigFailureReason.NotConfigured, client.LastFailureReason);
        Assert.False(await client.ActivateAsync());
        // The client was given a usable directory, so finding it empty shows that it wrote no
        // cache at all.
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    [Fact]
    public void Typed_reads_fall_back_to_their_defaults()
    {
        using var host = new HeadlessHost();
        // PelluxRemoteConfig is static and is handed no client, so this world is made current and
        // the client registered in it before anything is read.
        host.World.MakeCurrent();
        var client = new HttpRemoteConfigClient(null, null);
        host.World.Services.Set<IRemoteConfigClient>(client);
        client.SetActive(new Dictionary<string, string>
        {
            ["config_check_internet"] = "false", ["min_value_revenue"] = "lots", ["int_comma"] = "1,000",
            ["float_ok"] = "0.25", ["int_ok"] = "7", ["int_float"] = "7.5", ["bool_word"] = "maybe", ["nan"] = "NaN",
        });

        // The service has not taken its defaults yet: every read is the caller's default.
        Assert.True(PelluxRemoteConfig.GetBoolConfig("config_check_internet", true));
        Assert.Equal(20001, PelluxRemoteConfig.GetIntConfig("int_ok", 20001));

        // These are the same values the client already holds, so the changed answers below come
        // from the service's activation and not from new data.
        PelluxRemoteConfig.Activate(new Dictionary<string, string>
        {
            ["config_check_internet"] = "false", ["min_value_revenue"] = "lots", ["int_comma"] = "1,000",
            ["float_ok"] = "0.25", ["int_ok"] = "7", ["int_float"] = "7.5", ["bool_word"] = "maybe", ["nan"] = "NaN",
        });
        Assert.False(PelluxRemoteConfig.GetBoolConfig("config_check_internet", true));
        Assert.Equal(1.0f, PelluxRemoteConfig.GetFloatConfig("min_value_revenue", 1.0f));
        Assert.Equal(0.25f, PelluxRemoteConfig.GetFloatConfig("float_ok", 1.0f));
        // A machine that writes "0,25" still reads the document's "0.25" as a quarter.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try { Assert.Equal(0.25f, PelluxRemoteConfig.GetFloatConfig("float_ok", 1.0f)); }
        finally { System.Globalization.CultureInfo.CurrentCulture = culture; }
        // float parsing accepts "NaN", so it has to be turned away separately; a NaN would make
        // every later comparison with it false.
        Assert.Equal(1.0f, PelluxRemoteConfig.GetFloatConfig("nan", 1.0f));
        Assert.Equal(7, PelluxRemoteConfig.GetIntConfig("int_ok", 1));
        // Integers are read strictly: "1,000" is refused for its separator, and "7.5" is refused
        // rather than cut to 7.
        Assert.Equal(1, PelluxRemoteConfig.GetIntConfig("int_comma", 1));
        Assert.Equal(1, PelluxRemoteConfig.GetIntConfig("int_float", 1));
        Assert.True(PelluxRemoteConfig.GetBoolConfig("bool_word", true));
        Assert.Equal("fallback", PelluxRemoteConfig.GetStringConfig("absent", "fallback"));
        Assert.Equal(3, PelluxRemoteConfig.GetIntConfig("absent", 3));
    }
}
