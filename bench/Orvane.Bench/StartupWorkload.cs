/*
 * Measures how long the song database takes to become ready, by launching it again and again in
 * throwaway headless worlds. Run turns each requested catalogue into two conditions, fresh and
 * used, where the used one starts from a store that PrepareUsedStore makes once. Launch then
 * performs one timed run on its own copy of that store, first to warm up and then in rounds across
 * the conditions. The median run of each condition becomes a table row, and Verdicts compares
 * those rows with the targets and fits the cost per song. Everything on disk lives under one
 * scratch folder, removed at the end even when a run throws.
 */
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
/// make, up to the frame the database reports ready. The shipped catalogue and generated ones
/// (250 to 8,000 songs by default, or the sizes asked for), each on a fresh store and on a used one
/// (every song played, launched a day later, so the rotation and the trials are renewed); a line
/// fitted through the generated sizes tells what each song costs and whether that cost stays put
/// as the catalogue grows.
/// </summary>
internal static class StartupWorkload
{

    /// <summary>
    /// The verdict for this size is printed only when it is among the sizes measured.
    /// </summary>
    private const int TargetSongs = 2000;
    private const double TargetUsedMs = 100;
    private const double ShippedTargetMs = 20;
    /// <summary>
    /// Largest allowed ratio between the cost of an added song at the top of the size range and at
    /// the bottom.
    /// </summary>
    private const double FlatTolerance = 1.5;
    private const double FitTarget = 0.98;

    /// <summary>
    /// Fresh runs and the preparation of used stores start at this fixed time, and used runs one
    /// day later, so the gap between launches does not depend on the machine's clock.
    /// </summary>
    private static readonly DateTimeOffset FirstDay = new(2026, 12, 21, 10, 0, 0, TimeSpan.Zero);
    private static readonly DateTimeOffset NextDay = FirstDay.AddDays(1);

    public static void Run(StartupArguments arguments)
    {
        var generatedSizes = arguments.Sizes.Select(songs => (Songs: songs, Runs: StartupArguments.RunsFor(songs))).ToList();
        var culture = CultureInfo.InvariantCulture;
        var wall = Stopwatch.StartNew();
        string scratch = Directory.CreateTempSubdirectory("orvane-bench-startup-").FullName;
        try
        {
            var counts = new List<string>();
            if (arguments.Shipped) counts.Add($"{StartupArguments.ShippedRuns} shipped");
            counts.AddRange(generatedSizes.Select(s => string.Create(culture, $"{s.Runs} at {s.Songs:N0}")));
            Console.WriteLine("startup: the database object created with its catalogue, stepped until IsInitialzed; median of the runs");
            Console.WriteLine($"         ({string.Join(", ", counts)} songs: fewer runs where one is dear),");
            Console.WriteLine($"         after a warm-up: every catalogue and store once, then the cheapest again for {Warmup.MinSeconds} s or more, until the JIT compiles nothing new;");
            Console.WriteLine("         the sizes taking turns run by run so that a slow spell of the disk falls on all of them alike;");
            Console.WriteLine("         load = catalogue files read (shipped) or records made (generated); a store write is durable, its own SQLite commit unless batched with its event's;");
            Console.WriteLine("         the tracks' background decoding, which follows, is not included");

            // Order matters here: shipped comes first, then the sizes in ascending order as
            // StartupArguments supplies them, and the choice of the cheapest condition below
            // relies on it.
            var catalogues = new List<(string Name, int Runs, Action<DatabaseManager> Fill)>();
            if (arguments.Shipped) catalogues.Add(("shipped", StartupArguments.ShippedRuns, Shipped));
            catalogues.AddRange(generatedSizes.Select(s => ("generated", s.Runs, (Action<DatabaseManager>)(database => Generate(database, s.Songs)))));
            var conditions = new List<StartupCondition>();
            foreach (var (name, runs, fill) in catalogues)
            {
                // Prepared once per catalogue and only copied afterwards. The random folder name
                // keeps the generated catalogues apart, since they share one name.
                string used = PrepareUsedStore(Path.Combine(scratch, "used-" + Guid.NewGuid().ToString("N")), fill);
                conditions.Add(new StartupCondition(name, "fresh", runs, fill, null));
                conditions.Add(new StartupCondition(name, "used", runs, fill, used));
            }
            if (conditions.Count == 0) throw new InvalidOperationException("no catalogue to start");
            // Warm-up: the first calls JIT the paths and bring each store template into the file
            // cache; the cheapest then runs on until the JIT has finished its recompiling.
            foreach (var c in conditions) Launch(scratch, c.StoreTemplate, c.Fill);
            // The first condition is the shipped catalogue, or the smallest generated one if
            // shipped was not asked for, on a fresh store.
            var cheapest = conditions.First();
            var warmup = Warmup.Run(n =>
            {
                for (int i = 0; i < n; i++) Launch(scratch, cheapest.StoreTemplate, cheapest.Fill);
            }, "launches");
            Console.WriteLine($"         {warmup.Describe()}");
            // A condition drops out once it has had its runs. With the default arguments there are
            // 15 rounds: 8,000 songs take part in the first 5, 2,000 in 7, 1,000 and shipped in 9,
            // and 250 in all of them.
            for (int round = 0; round < conditions.Max(c => c.Runs); round++)
            {
                foreach (var c in conditions.Where(c => round < c.Runs)) c.Results.Add(Launch(scratch, c.StoreTemplate, c.Fill));
            }

            Console.WriteLine($"{"catalogue",-10} {"songs",6} {"store",-6} {"runs",4} {"frames",6} {"load ms",8} {"start ms",9} {"total ms",9} {"range ms",15} {"writes",7} {"us/song",8}");
            var rows = new List<StartupFigures>();
            foreach (var c in conditions)
            {
                // The row is one actual run, the middle one by total time, so its load and start
                // times add up to its total. With 15 runs that is index 7. Launch leaves both
                // names empty, so they are filled in here.
                var sorted = c.Results.OrderBy(r => r.TotalMs).ToList();
                var row = sorted[sorted.Count / 2] with { Catalogue = c.Catalogue, Store = c.Store };
                rows.Add(row);
                string range = string.Create(culture, $"{sorted[0].TotalMs:F1}-{sorted[^1].TotalMs:F1}");
                Console.WriteLine(string.Create(culture,
                    $"{row.Catalogue,-10} {row.Songs,6} {row.Store,-6} {c.Runs,4} {row.Frames,6} {row.LoadMs,8:F2} {row.StartMs,9:F2} {row.TotalMs,9:F2} {range,15} {row.Writes,7} {row.TotalMs * 1000 / row.Songs,8:F1}"));
            }
            Console.WriteLine();
            Verdicts(rows);
            Console.WriteLine(string.Create(culture, $"startup mode took {wall.Elapsed.TotalSeconds:F0} s"));
            Console.WriteLine();
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    /// <summary>
    /// Expects one row per catalogue size and store kind. The sizes must be distinct, because the
    /// Single and SingleOrDefault lookups throw on a duplicate.
    /// </summary>
    private static void Verdicts(List<StartupFigures> rows)
    {
        var culture = CultureInfo.InvariantCulture;
        if (rows.Any(r => r.Catalogue == "shipped"))
        {
            // Takes the slower of the fresh and used medians, so both kinds of store have to meet
            // the target.
            var slowestShipped = rows.Where(r => r.Catalogue == "shipped").Max(r => r.TotalMs);
            Console.WriteLine(string.Create(culture,
                $"shipped catalogue ready in {slowestShipped:F2} ms at most (fresh or used)   target < {ShippedTargetMs} ms: {Verdict(slowestShipped < ShippedTargetMs)}"));
        }
        if (rows.SingleOrDefault(r => r is { Catalogue: "generated", Store: "used" } && r.Songs == TargetSongs) is { } target)
        {
            Console.WriteLine(string.Create(culture,
                $"{TargetSongs:N0} songs on a used store ready in {target.TotalMs:F2} ms   target < {TargetUsedMs} ms: {Verdict(target.TotalMs < TargetUsedMs)}"));
        }

        var sizes = rows.Where(r => r.Catalogue == "generated").Select(r => r.Songs).Distinct().Order().ToList();
        // One size cannot give a slope, so only the average is printed, fixed cost included. With
        // no generated size the loop prints nothing.
        if (sizes.Count < 2)
        {
            foreach (var r in rows.Where(r => r.Catalogue == "generated"))
                Console.WriteLine(string.Create(culture, $"{r.Store,-5} store: {r.TotalMs * 1000 / r.Songs:F1} us per song on average at {r.Songs:N0} (a slope apart from the fixed cost needs two sizes or more)"));
            return;
        }
        // With two sizes the first and last segments would be the same pair and their ratio
        // trivially 1, so the growth test needs a third.
        bool segments = sizes.Count >= 3;
        Console.WriteLine($"slope = the line fitted by least squares through the {sizes.Count} generated sizes ({string.Join(", ", sizes.Select(n => n.ToString("N0", culture)))} songs)");
        if (segments)
        {
            Console.WriteLine($"flat = the cost of a song does not grow with the catalogue: that line explains them (R² >= {FitTarget}), and a song added between");
            Console.WriteLine(string.Create(culture, $"       {sizes[^2]:N0} and {sizes[^1]:N0} costs at most x{FlatTolerance} what one added between {sizes[0]:N0} and {sizes[1]:N0} did"));
            Console.WriteLine("       (the slopes of the two end segments; an average per song would hide growth behind the fixed cost)");
        }
        foreach (var store in new[] { "fresh", "used" })
        {
            // Ascending order is required: the first two and last two points are taken below as
            // the ends of the size range.
            var points = rows.Where(r => r.Catalogue == "generated" && r.Store == store).OrderBy(r => r.Songs).ToList();
            var time = LineFit.Through(points.Select(r => ((double)r.Songs, r.TotalMs)).ToList());
            var writes = LineFit.Through(points.Select(r => ((double)r.Songs, (double)r.Writes)).ToList());
            // The fit reports where its largest residual lies as a song count in a double, which
            // converts back exactly and so finds its row.
            var residualRow = points.Single(r => r.Songs == (int)time.LargestResidualAt);
            // For example, totals of 10 ms at 250 songs and 25 ms at 1,000 give 15 / 750 = 0.02 ms
            // per added song. If 2,000 songs take 45 ms and 8,000 take 225 ms, the last segment
            // gives 180 / 6000 = 0.03, a growth of 1.5, which still passes.
            double small = Segment(points[0], points[1]), large = Segment(points[^2], points[^1]);
            double growth = large / small;
            // Noise can make the first segment zero or negative. Without the check on small, -0.01
            // and 0.02 would give a growth of -2 and pass as flat.
            bool flat = small > 0 && growth <= FlatTolerance && time.RSquared >= FitTarget;
            Console.WriteLine(string.Create(culture,
                $"{store,-5} store: {time.Intercept:F2} ms + {time.Slope:F4} ms per song, R² {time.RSquared:F4}, largest residual {Signed.Format(time.LargestResidual, 2)} ms at {residualRow.Songs:N0} ({Signed.Format(time.LargestResidual / residualRow.TotalMs * 100, 1, "%")}); {writes.Intercept:F0} + {writes.Slope:F2} writes per song"));
            // Two sizes still get their fitted line, but no verdict on growth.
            if (!segments) continue;
            Console.WriteLine(string.Create(culture,
                $"             per song added {points[0].Songs:N0}->{points[1].Songs:N0} {small:F4} ms, {points[^2].Songs:N0}->{points[^1].Songs:N0} {large:F4} ms: x{growth:F2}   target flat (x <= {FlatTolerance}, R² >= {FitTarget}): {Verdict(flat)}"));
        }
    }

    // Milliseconds per song between two sizes.
    private static double Segment(StartupFigures from, StartupFigures to) => (to.TotalMs - from.TotalMs) / (to.Songs - from.Songs);

    private static string Verdict(bool met) => met ? "ok" : "MISS";

    /// <summary>
    /// One complete start-up in its own folder. A null template means an empty store on the first
    /// day; otherwise the template is copied and the clock starts a day later. It throws if the
    /// database is not ready within 600 steps or if errors were logged, so a broken start never
    /// becomes a figure.
    /// </summary>
    private static StartupFigures Launch(string scratch, string? storeTemplate, Action<DatabaseManager> fill)
    {
        string dir = Path.Combine(scratch, "run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string storePath = Path.Combine(dir, GameBootstrap.StoreFileName);
            // The run works on a copy because its writes would otherwise change the starting state
            // of the next run.
            if (storeTemplate is not null) File.Copy(storeTemplate, storePath);
            using var store = new CountingStore(SqliteKeyValueStore.Open(storePath));
            // Declared after the store, so it is disposed first, and both are gone before the
            // finally block deletes their folder.
            using var host = new HeadlessHost(new WorldOptions { DataDirectory = dir, StartTime = storeTemplate is null ? FirstDay : NextDay, Seed = 7, Store = store });
            host.World.RethrowCallbackExceptions = true;
            // Garbage from earlier launches is collected before the clock starts, so this run does
            // not pay for it.
            GC.Collect();
            GC.WaitForPendingFinalizers();

            long start = Stopwatch.GetTimestamp();
            new GameObject("PlayerDataManager").AddComponent<PlayerDataManager>();
            var database = new GameObject("DatabaseManager").AddComponent<DatabaseManager>();
            // The catalogue has to be in place before the first step. Creating both managers and
            // filling the database together make up the load time; the start time covers only the
            // stepping.
            fill(database);
            long loaded = Stopwatch.GetTimestamp();
            int firstFrame = Time.FrameCount;
            if (!host.StepUntil(() => database.IsInitialzed, 600)) throw new InvalidOperationException("the song database never became ready");
            long ready = Stopwatch.GetTimestamp();

            if (host.World.Log.ErrorCount > 0) throw new InvalidOperationException($"start-up logged {host.World.Log.ErrorCount} errors");
            return new StartupFigures("", "", database.GetSongsDictionary().Count, Time.FrameCount - firstFrame, Ms(loaded - start), Ms(ready - loaded), store.Writes);
        }
        finally
        {
            // Each run's store copy goes at once rather than piling up until the end.
            Directory.Delete(dir, recursive: true);
        }
    }

    // A player who has played every song (half of them bought, every score set) and whose last
    // launch was the day before.
    private static string PrepareUsedStore(string dir, Action<DatabaseManager> fill)
    {
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, GameBootstrap.StoreFileName);
        // The template is copied later, so the host and store are closed at the end of this block,
        // before the path is returned.
        using (var store = SqliteKeyValueStore.Open(path))
        using (var host = new HeadlessHost(new WorldOptions { DataDirectory = dir, StartTime = FirstDay, Seed = 3, Store = store }))
        {
            new GameObject("PlayerDataManager").AddComponent<PlayerDataManager>();
            var database = new GameObject("DatabaseManager").AddComponent<DatabaseManager>();
            fill(database);
            if (!host.StepUntil(() => database.IsInitialzed, 600)) throw new InvalidOperationException("the song database never became ready");
            var player = PlayerDataManager.Instance!;
            player.SetPlayFirstTime();
            int i = 0;
            foreach (var id in database.GetSongsDictionary().Keys)
            {
                var record = player.GetSongData(id);
                // The |= operator evaluates its right side even for a song already owned, so i
                // advances once per song. Songs 0, 2 and 4 become owned, while 1 and 3 keep what
                // they had; a short-circuiting || would upset that alternation.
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
        // Must happen between loading and the first step, while the database has not yet started
        // on the tracks.
        database.songAudio.Clear();
    }

    // Categories of 2 to 7 songs in turn, as the shipped catalogue has them.
    private static void Generate(DatabaseManager database, int songs)
    {
        // Sizes run 2, 3, 4, 5, 6, 7 and repeat, 27 songs a cycle, and the last category is cut
        // short at the requested total. For 250 songs, nine cycles make 243, then come 2, 3 and
        // the first 2 of a category of 4: 57 categories.
        var categories = database.songsData.categoriesInOrder;
        int made = 0;
        for (int c = 0; made < songs; c++)
        {
            var category = new CategoryData($"Category {c}");
            // The running number spans categories, so no two songs share a name; past 9999 it
            // simply grows to five digits.
            for (int n = 2 + c % 6; n > 0 && made < songs; n--) category.songs.Add(new SongData { song = $"Song {made++:0000}" });
            categories.Add(category);
        }
    }

    /// <summary>
    /// Takes Stopwatch ticks, whose length depends on Stopwatch.Frequency, not the fixed 100 ns
    /// ticks of TimeSpan.
    /// </summary>
    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
