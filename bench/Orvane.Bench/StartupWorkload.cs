using System.Diagnostics;
using System.Globalization;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utilities;

namespace Orvane.Bench;

/// <summary>
/// Start-up of the song database and the player data store: the catalogue handed over, the index,
/// the first-launch unlocks, the daily rotation and the free trials with every store write they
/// make, up to the frame the database reports ready. The shipped catalogue and a generated one of
/// 2,000 songs, each on a fresh store and on a used one (every song played, launched a day later,
/// so the rotation and the trials are renewed).
/// </summary>
internal static class StartupWorkload
{
    public const int GeneratedSongs = 2000;
    private const int Runs = 7;
    private const double ShippedTargetMs = 50;
    private const double LinearTolerance = 1.5;

    private static readonly DateTimeOffset FirstDay = new(2026, 12, 21, 10, 0, 0, TimeSpan.Zero);
    private static readonly DateTimeOffset NextDay = FirstDay.AddDays(1);

    public static void Run()
    {
        var culture = CultureInfo.InvariantCulture;
        string scratch = Directory.CreateTempSubdirectory("orvane-bench-startup-").FullName;
        try
        {
            Console.WriteLine("startup: the database object created with its catalogue, stepped until IsInitialzed;");
            Console.WriteLine($"         median of {Runs} runs after one warm-up; load = catalogue files read (shipped) or records made (generated);");
            Console.WriteLine("         every store write is a durable SQLite commit; the tracks' background decoding, which follows, is not included");
            Console.WriteLine($"{"catalogue",-10} {"songs",6} {"store",-6} {"frames",6} {"load ms",8} {"start ms",9} {"total ms",9} {"writes",7} {"us/song",8}");

            var rows = new List<StartupFigures>();
            foreach (var (name, fill) in new (string, Action<DatabaseManager>)[] { ("shipped", Shipped), ("generated", Generated) })
            {
                string used = PrepareUsedStore(Path.Combine(scratch, name + "-used"), fill);
                foreach (var storeTemplate in new[] { null, used })
                {
                    Launch(scratch, storeTemplate, fill); // warm-up: first calls JIT the paths
                    var runs = Enumerable.Range(0, Runs).Select(_ => Launch(scratch, storeTemplate, fill)).ToList();
                    var median = runs.OrderBy(r => r.TotalMs).ElementAt(Runs / 2);
                    var row = median with { Catalogue = name, Store = storeTemplate is null ? "fresh" : "used" };
                    rows.Add(row);
                    Console.WriteLine(string.Create(culture,
                        $"{row.Catalogue,-10} {row.Songs,6} {row.Store,-6} {row.Frames,6} {row.LoadMs,8:F2} {row.StartMs,9:F2} {row.TotalMs,9:F2} {row.Writes,7} {row.StartMs * 1000 / row.Songs,8:F1}"));
                }
            }

            var slowestShipped = rows.Where(r => r.Catalogue == "shipped").Max(r => r.TotalMs);
            Console.WriteLine(string.Create(culture, $"shipped catalogue ready in {slowestShipped:F2} ms at most   target < {ShippedTargetMs} ms: {(slowestShipped < ShippedTargetMs ? "ok" : "MISS")}"));
            foreach (var store in new[] { "fresh", "used" })
            {
                var small = rows.Single(r => r.Catalogue == "shipped" && r.Store == store);
                var large = rows.Single(r => r.Catalogue == "generated" && r.Store == store);
                // Growth per song beyond the shipped catalogue's own cost, against the cost per song it shows.
                double perSongSmall = small.StartMs / small.Songs, perSongLarge = large.StartMs / large.Songs;
                double ratio = perSongLarge / perSongSmall;
                Console.WriteLine(string.Create(culture,
                    $"{store} store: {large.Songs / (double)small.Songs:F0}x the songs took {large.StartMs / small.StartMs:F1}x the start-up and {large.Writes / (double)Math.Max(1, small.Writes):F1}x the writes; per song x{ratio:F2}   target linear (<= x{LinearTolerance}): {(ratio <= LinearTolerance ? "ok" : "MISS")}"));
            }
            Console.WriteLine();
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    private static StartupFigures Launch(string scratch, string? storeTemplate, Action<DatabaseManager> fill)
    {
        string dir = Path.Combine(scratch, "run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string storePath = Path.Combine(dir, GameBootstrap.StoreFileName);
        if (storeTemplate is not null) File.Copy(storeTemplate, storePath);
        using var store = new CountingStore(SqliteKeyValueStore.Open(storePath));
        using var host = new HeadlessHost(new WorldOptions { DataDirectory = dir, StartTime = storeTemplate is null ? FirstDay : NextDay, Seed = 7, Store = store });
        host.World.RethrowCallbackExceptions = true;
        GC.Collect();
        GC.WaitForPendingFinalizers();

        long start = Stopwatch.GetTimestamp();
        new GameObject("PlayerDataManager").AddComponent<PlayerDataManager>();
        var database = new GameObject("DatabaseManager").AddComponent<DatabaseManager>();
        fill(database);
        long loaded = Stopwatch.GetTimestamp();
        int firstFrame = Time.FrameCount;
        if (!host.StepUntil(() => database.IsInitialzed, 600)) throw new InvalidOperationException("the song database never became ready");
        long ready = Stopwatch.GetTimestamp();

        if (host.World.Log.ErrorCount > 0) throw new InvalidOperationException($"start-up logged {host.World.Log.ErrorCount} errors; see {dir}");
        return new StartupFigures("", "", database.GetSongsDictionary().Count, Time.FrameCount - firstFrame, Ms(loaded - start), Ms(ready - loaded), store.Writes);
    }

    // A player who has played every song (half of them bought, every score set) and whose last
    // launch was the day before.
    private static string PrepareUsedStore(string dir, Action<DatabaseManager> fill)
    {
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, GameBootstrap.StoreFileName);
        using (var store = SqliteKeyValueStore.Open(path))
        using (var host = new HeadlessHost(new WorldOptions { DataDirectory = dir, StartTime = FirstDay, Seed = 3, Store = store }))
        {
            new GameObject("PlayerDataManager").AddComponent<PlayerDataManager>();
            var database = new GameObject("DatabaseManager").AddComponent<DatabaseManager>();
            fill(database);
            if (!host.StepUntil(() => database.IsInitialzed, 600)) throw new InvalidOperationException("the song database never became ready");
            var player = PlayerDataManager.Instance!;
            int i = 0;
            foreach (var id in database.GetSongsDictionary().Keys)
            {
                var record = player.GetSongData(id);
                record.IsOwned |= i++ % 2 == 0;
                (record.ScoreEasy, record.ScoreNormal, record.ScoreHard) = (1200, 2400, 3600);
                player.SetSongData(id, record);
            }
        }
        return path;
    }

    // The tracks decode in the background once the database is ready; one run's decoding would
    // only slow the runs after it, so the shipped catalogue is measured without its audio files.
    private static void Shipped(DatabaseManager database)
    {
        CatalogueLoader.LoadInto(database, ContentPaths.Root);
        database.songAudio.Clear();
    }

    // Categories of 2 to 7 songs in turn, as the shipped catalogue has them.
    private static void Generated(DatabaseManager database)
    {
        var categories = database.songsData.categoriesInOrder;
        int made = 0;
        for (int c = 0; made < GeneratedSongs; c++)
        {
            var category = new CategoryData($"Category {c}");
            for (int n = 2 + c % 6; n > 0 && made < GeneratedSongs; n--) category.songs.Add(new SongData { song = $"Song {made++:0000}" });
            categories.Add(category);
        }
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
