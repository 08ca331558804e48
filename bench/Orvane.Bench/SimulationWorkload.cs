using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text.Json;
using Orvane.Engine;
using Orvane.Engine.Raylib;
using Orvane.Kivo;
using Orvane.Database;
using Orvane.Utilities;
using Orvane.Utils;

namespace Orvane.Bench;

/// <summary>
/// A whole level in the headless host, as the game's own --headless --play --autoplay runs it: by
/// default the longest song whose music is installed, on hard, played by the built-in player from
/// the lobby's start to the outcome. Every frame of the level is timed (wall time of its step on
/// the main thread; the music decodes on workers) and weighed; allocation counts only once the
/// level has run 10 s, when the countdown, the first decode swap and the pools' first growth are
/// behind it. The settled frames, sorted by how many notes were in flight, give what one note adds.
/// </summary>
internal static class SimulationWorkload
{
    private const float SettledAfterSeconds = 10f;
    private const double TargetSpeed = 500;
    // A note count needs this many frames for its median to stand as a point of the line.
    private const int FramesPerPoint = 30;

    public static void Run(SimulationArguments arguments)
    {
        var culture = CultureInfo.InvariantCulture;
        var songs = Songs(arguments);
        if (songs is null) return;

        Console.WriteLine($"simulation: hard levels with the built-in player, headless at 60 frames per simulated second; {arguments.Runs} runs of each song;");
        Console.WriteLine($"            frame ms = wall time of one frame's step on the main thread; bytes from {SettledAfterSeconds:F0} s into the level, the two outcome frames");
        Console.WriteLine("            (chart over, level won) apart; notes = player and enemy notes in flight");
        // Every level is a new world whose set-up compiles a little (serializer code among it) and
        // has it recompiled in the background while the next level runs, so the JIT never stands
        // still across levels; the warm-up lasts until the frames themselves compile nothing new.
        long warmStart = Stopwatch.GetTimestamp();
        int warmLevels = 0;
        SimulationFigures warm;
        do
        {
            warm = Play(songs[0]);
            warmLevels++;
        }
        while ((Stopwatch.GetElapsedTime(warmStart).TotalSeconds < Warmup.MinSeconds || warmLevels < 2 || warm.CompiledByFrames > 0)
            && Stopwatch.GetElapsedTime(warmStart).TotalSeconds < Warmup.MaxSeconds);
        Console.WriteLine(string.Create(culture,
            $"            warm-up {Stopwatch.GetElapsedTime(warmStart).TotalSeconds:F1} s ({warmLevels} levels), until a level's frames compiled nothing new on the main thread ({warm.CompiledByFrames} in the last);"));
        Console.WriteLine("            jit = methods compiled on any thread while a run's frames ran (the background recompiling of its set-up among them)");
        var medians = new List<(string Song, SimulationFigures Run)>();
        foreach (var song in songs)
        {
            Console.WriteLine();
            Console.WriteLine($"\"{song}\"");
            Console.WriteLine($"{"run",-4} {"result",-6} {"stars",5} {"frames",7} {"sim s/wall s",13} {"median ms",10} {"p99 ms",8} {"max ms",8} {"B/frame",8} {"alloc frames",13} {"outcome B",10} {"jit",4}");
            var runs = new List<SimulationFigures>();
            for (int i = 1; i <= arguments.Runs; i++)
            {
                var r = Play(song);
                runs.Add(r);
                Console.WriteLine(string.Create(culture,
                    $"{i,-4} {r.Result,-6} {r.Stars,5} {r.Frames,7} {r.Speed,13:N0} {r.MedianMs,10:F3} {r.P99Ms,8:F3} {r.MaxMs,8:F3} {r.BytesPerFrame,8:F1} {r.AllocatingFrames,13} {r.OutcomeBytes,10:N0} {r.CompiledDuringPlay,4}"));
            }

            var median = runs.OrderBy(r => r.Speed).ElementAt(runs.Count / 2);
            medians.Add((song, median));
            bool allWon = runs.All(r => r is { Result: "win", Stars: 3 });
            double worstBytes = runs.Max(r => r.BytesPerFrame);
            Console.WriteLine(string.Create(culture, $"median speed {median.Speed:N0} simulated s per wall s   target >= {TargetSpeed:N0}: {(median.Speed >= TargetSpeed ? "ok" : "MISS")}"));
            Console.WriteLine(string.Create(culture, $"allocated after {SettledAfterSeconds:F0} s: {worstBytes:F1} B per frame at most   target 0: {(worstBytes == 0 ? "ok" : "MISS")}"));
            Console.WriteLine(string.Create(culture, $"frame p99 {median.P99Ms:F3} ms (median run); every run won with 3 stars: {(allWon ? "yes" : "NO")}"));
            PrintPerNote(runs.SelectMany(r => r.SettledByNotes).ToList(), culture);
        }
        if (medians.Count > 1)
        {
            Console.WriteLine();
            Console.WriteLine($"{"song",-28} {"sim s/wall s",13} {"median ms",10} {"p99 ms",8}");
            foreach (var (song, r) in medians) Console.WriteLine(string.Create(culture, $"{song,-28} {r.Speed,13:N0} {r.MedianMs,10:F3} {r.P99Ms,8:F3}"));
        }
        Console.WriteLine();
    }

    // The median settled frame at each count of notes in flight, and the line through those medians.
    private static void PrintPerNote(List<(int Notes, double Ms)> frames, CultureInfo culture)
    {
        var points = frames.GroupBy(f => f.Notes)
            .Where(g => g.Count() >= FramesPerPoint)
            .Select(g =>
            {
                var ms = g.Select(f => f.Ms).Order().ToArray();
                return ((double)g.Key, ms[ms.Length / 2] * 1000);
            })
            .OrderBy(p => p.Item1)
            .ToList();
        if (points.Count < 2)
        {
            Console.WriteLine("per note in flight: too few note counts with enough frames for a line");
            return;
        }
        var fit = LineFit.Through(points);
        Console.WriteLine(string.Create(culture,
            $"per note in flight: {fit.Slope:F2} us + {fit.Intercept:F1} us a frame (least squares through the median frame at each of {points.Count} note counts, {points[0].Item1:F0}-{points[^1].Item1:F0},"));
        Console.WriteLine(string.Create(culture,
            $"                    with {FramesPerPoint}+ settled frames each; R² {fit.RSquared:F3}, largest residual {Signed.Format(fit.LargestResidual, 1)} us at {fit.LargestResidualAt:F0} notes)"));
    }

    private static List<string>? Songs(SimulationArguments arguments)
    {
        var lookup = SongLookup.Read(ContentPaths.Root);
        if (arguments.AllSongs) return lookup.Playable.Select(s => s.Name).ToList();
        if (arguments.Songs.Count == 0) return [LongestInstalledSong().Song];
        var songs = new List<string>();
        foreach (var name in arguments.Songs)
        {
            if (lookup.Find(name, out var problem) is { } song) songs.Add(song);
            else
            {
                Console.WriteLine($"simulation: {problem}");
                return null;
            }
        }
        return songs;
    }

    private static (string Song, double Seconds) LongestInstalledSong()
    {
        using var manifest = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "songs", "songs.json")),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        // Downloaded songs have no instrumental until the song host delivers it; a level needs its music.
        return manifest.RootElement.GetProperty("songs").EnumerateArray()
            .Where(s => !s.GetProperty("online").GetBoolean())
            .Select(s => (s.GetProperty("id").GetString()!, s.GetProperty("seconds").GetDouble()))
            .OrderByDescending(s => s.Item2)
            .First();
    }

    private static SimulationFigures Play(string song)
    {
        string dataDir = Directory.CreateTempSubdirectory("orvane-bench-simulation-").FullName;
        try
        {
            var options = CommandLine.Parse(["--headless", "--data-dir", dataDir, "--play", song, "--difficulty", "hard", "--autoplay"], out var error)
                ?? throw new InvalidOperationException(error);
            using var host = new HeadlessHost(GameBootstrap.WorldOptions(options, dataDir), 1 << 16);
            host.World.Services.Set<ITextMeasurer>(RaylibFontMetrics.Create());
            GameBootstrap.Configure(host.World, options);
            GameBootstrap.Start(host.World);
            if (!host.StepUntil(() => GameplayManager.Instance is { LevelStartedAt: >= 0f }, 60 * 60))
                throw new InvalidOperationException($"The level of \"{song}\" never started.");

            var level = GameplayManager.Instance!;
            float startedAt = level.LevelStartedAt;
            var cpu = new List<double>(1 << 14);
            var byNotes = new List<(int, double)>(1 << 14);
            long settledBytes = 0, outcomeBytes = 0;
            int settledFrames = 0, allocatingFrames = 0;
            long wallStart = Stopwatch.GetTimestamp();
            long compiledBefore = JitInfo.GetCompiledMethodCount();
            long compiledHereBefore = JitInfo.GetCompiledMethodCount(currentThread: true);
            while (level.Result == LevelResult.NotDecided && !host.World.IsQuitRequested)
            {
                bool settled = Time.GameTime - startedAt >= SettledAfterSeconds;
                bool notesRan = level.IsPlaying;
                long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                host.Step();
                long t1 = Stopwatch.GetTimestamp();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
                cpu.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
                // The frame the chart runs out (the end wait starts) and the frame the level is won
                // are the outcome's, not play's: they are weighed on their own.
                bool outcome = (notesRan && !level.IsPlaying) || level.Result != LevelResult.NotDecided;
                if (outcome) outcomeBytes += bytes;
                else if (settled)
                {
                    byNotes.Add((NotesInFlight(level), (t1 - t0) * 1000.0 / Stopwatch.Frequency));
                    settledFrames++;
                    settledBytes += bytes;
                    if (bytes > 0) allocatingFrames++;
                }
            }
            double wall = (Stopwatch.GetTimestamp() - wallStart) / (double)Stopwatch.Frequency;
            long compiled = JitInfo.GetCompiledMethodCount() - compiledBefore;
            long compiledHere = JitInfo.GetCompiledMethodCount(currentThread: true) - compiledHereBefore;
            double simulated = cpu.Count / 60.0;
            cpu.Sort();
            int stars = level.SongData is { } data ? GameConfig.GetStarsByScore(level.Score, data.GetMaxScore(level.songDiff), level.songDiff) : 0;
            return new SimulationFigures(
                level.Result == LevelResult.Win ? "win" : "lose",
                stars,
                cpu.Count,
                simulated / wall,
                cpu[cpu.Count / 2],
                cpu[Math.Min(cpu.Count - 1, (int)Math.Ceiling(cpu.Count * 0.99) - 1)],
                cpu[^1],
                settledFrames == 0 ? 0 : settledBytes / (double)settledFrames,
                allocatingFrames,
                outcomeBytes,
                byNotes,
                compiled,
                compiledHere);
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    // Counted after the frame's step, outside its timing and its weighing.
    private static int NotesInFlight(GameplayManager level)
    {
        int count = 0;
        foreach (var lane in level.CurrentPlayerNotes.Values)
            foreach (var note in lane)
                if (note.isActive && note.GameObject.ActiveInHierarchy) count++;
        foreach (var note in level.CurrentEnemyNotes)
            if (note is { isActive: true } && note.GameObject.ActiveInHierarchy) count++;
        return count;
    }
}
