/*
 * Times song downloads in two stages. Throughput serves one generated package on loopback and
 * fetches it twice per run, as a bare body and then through PackageDownload into an emptied cache.
 * PlayToLevel starts a fresh game and times the span from the play request to the level's start.
 * Run calls it in pairs on one data directory, and their order matters: the first call finds the
 * cache folder deleted and fills it, the second relies on what the first left there.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Engine.Raylib;
using Orvane.Kivo;
using Orvane.Online;
using Orvane.Utilities;

namespace Orvane.Bench;

/// <summary>
/// Song downloads from the song host on loopback: the throughput of a large package (the body alone,
/// and the whole download with its verification and move into the cache), and the time from a play
/// request to the level's start (its countdown) for a downloaded song, not cached and cached.
/// </summary>
internal static class DownloadWorkload
{
    /// <summary>
    /// Counted in units of 2^20 bytes: 64 &lt;&lt; 20 is 67,108,864.
    /// </summary>
    private const int PackageMegabytes = 64;
    private const int Runs = 5;
    private const string Song = "Sugar Rush";
    private static readonly CultureInfo Culture = CultureInfo.InvariantCulture;

    public static int Run(string[] args)
    {
        if (args.Length > 0)
        {
            Console.Error.WriteLine("download takes no arguments");
            return 2;
        }
        Throughput();
        var dataDir = Directory.CreateTempSubdirectory("orvane-bench-download-").FullName;
        try
        {
            var uncached = new List<double>();
            var cached = new List<double>();
            for (int run = 0; run < Runs; run++)
            {
                var cache = Path.Combine(dataDir, SongDownloader.CacheFolder);
                // Deletes the packages but keeps the rest of the data directory, so the two calls
                // of a pair differ in the cache and not in a first launch.
                if (Directory.Exists(cache)) Directory.Delete(cache, recursive: true);
                uncached.Add(PlayToLevel(dataDir, expectCached: false));
                cached.Add(PlayToLevel(dataDir, expectCached: true));
            }
            Console.WriteLine(string.Create(Culture, $"play request to level start (countdown), \"{Song}\" ({Runs} runs, real-time frames): not cached median {Median(uncached):F3} s, cached median {Median(cached):F3} s"));
            Console.WriteLine("  (the cover's own waits are 1.5 s of that: 0.25 s in, the 0.5 s minimum + 0.25 s, and the 0.5 s fade)");
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
        return 0;
    }

    private static void Throughput()
    {
        var folder = Directory.CreateTempSubdirectory("orvane-bench-packages-").FullName;
        var dataDir = Directory.CreateTempSubdirectory("orvane-bench-download-").FullName;
        try
        {
            var data = new byte[PackageMegabytes << 20];
            // The fixed seed gives the same bytes on each launch, and random bytes leave
            // compression nothing to gain.
            new Random(7).NextBytes(data);
            File.WriteAllBytes(Path.Combine(folder, "big.ovpk"), new SongPackage([new PackageAsset("instrumental.ogg", data)]).ToBytes());
            // Port 0 lets the system pick a free port, so the address is read back from the host.
            var host = SongHostServer.StartAsync(folder, IPAddress.Loopback, 0).GetAwaiter().GetResult();
            using var client = new HttpClient();
            var url = host.BaseAddress + "big.ovpk";
            var body = new List<double>();
            var whole = new List<double>();
            var cache = new PackageCache(Path.Combine(dataDir, "packages"));
            var settings = new DownloadSettings();
            // Runs + 1 passes, six in all; the first is thrown away below.
            for (int run = 0; run <= Runs; run++)
            {
                var clock = Stopwatch.StartNew();
                using (var stream = client.GetStreamAsync(url).GetAwaiter().GetResult()) stream.CopyTo(Stream.Null);
                double bodySeconds = clock.Elapsed.TotalSeconds;

                // Without this the later passes would find the package already cached. It happens
                // before the clock restarts, so the deletion is not timed.
                if (Directory.Exists(cache.Root)) Directory.Delete(cache.Root, recursive: true);
                clock.Restart();
                var download = PackageDownload.Start(client, settings, cache, url, "big.ovpk", 1, CancellationToken.None);
                SpinWait.SpinUntil(() => download.IsDone);
                double wholeSeconds = clock.Elapsed.TotalSeconds;
                // Checked after the clock is read, so a failed download stops the bench instead of
                // entering the figures.
                if (download.Failure is { } failure) throw new InvalidOperationException(failure.Reason);
                if (run == 0) continue; // warm-up
                // Payload over time, without the package's own overhead: 64 MB in 0.5 s gives 128
                // MB/s.
                body.Add(PackageMegabytes / bodySeconds);
                whole.Add(PackageMegabytes / wholeSeconds);
            }
            host.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Console.WriteLine(string.Create(Culture, $"loopback song host, a {PackageMegabytes} MB package ({Runs} runs): body {Median(body):F0} MB/s, whole download (verified, cached) {Median(whole):F0} MB/s"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            Directory.Delete(dataDir, recursive: true);
        }
    }

    // A fresh game (nothing in memory) against the game's own host, frames paced to real time, as a player would wait.
    private static double PlayToLevel(string dataDir, bool expectCached)
    {
        var options = CommandLine.Parse(["--headless", "--data-dir", dataDir], out var error) ?? throw new InvalidOperationException(error);
        using var host = new HeadlessHost(GameBootstrap.WorldOptions(options, dataDir));
        host.World.Services.Set<ITextMeasurer>(RaylibFontMetrics.Create());
        GameBootstrap.Configure(host.World, options);
        // Has to come after Configure, which must have registered the settings, and before Start,
        // so the game starts with no app-open ad unit.
        host.World.Services.Get<GameSettings>()!.Ads.AppOpenAdUnitIds = [];
        GameBootstrap.Start(host.World);
        if (!host.StepUntil(() => DatabaseManager.Instance is { IsInitialzed: true } && GameplayManager.Instance is not null, 60 * 60))
            throw new InvalidOperationException("The catalogue never became ready.");
        // Still ahead of the clock, like the catalogue's loading, so start-up is not part of the
        // result.
        host.Step(120);

        var frame = TimeSpan.FromSeconds(1.0 / 60.0);
        var clock = Stopwatch.StartNew();
        GameManager.Instance!.Play(Song, Difficult.EASY, isMashup: false);
        var next = frame;
        // A missing manager or a negative LevelStartedAt both mean the level has not started.
        while (GameplayManager.Instance is not { LevelStartedAt: >= 0f })
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(60)) throw new InvalidOperationException("The level never started.");
            host.Step();
            while (clock.Elapsed < next) Thread.Sleep(0);
            // Deadlines advance by fixed steps rather than from the current time, so lateness is
            // made up. After a 40 ms first frame, the deadlines at 16.7 and 33.3 ms have passed
            // and two frames go by without a wait; the next waits for 50 ms.
            next += frame;
        }
        double seconds = clock.Elapsed.TotalSeconds;
        // With no current download the left side is null, which differs from both true and false,
        // so that case throws too.
        if (GameManager.Instance.CurrentDownload?.FromCache != expectCached)
            throw new InvalidOperationException($"The package was {(expectCached ? "not " : "")}taken from the cache.");
        return seconds;
    }

    /// <summary>
    /// Sorts a copy and takes the middle, the third of five; an even count gives the upper of the
    /// two middle values, and an empty list throws.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
