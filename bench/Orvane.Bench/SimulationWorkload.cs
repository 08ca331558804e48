using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Orvane.Engine;
using Orvane.Engine.Raylib;
using Orvane.Kivo;
using Orvane.Utils;

namespace Orvane.Bench;

/// <summary>
/// A whole level in the headless host, as the game's own --headless --play --autoplay runs it: the
/// longest song whose music is installed, on hard, played by the built-in player from the lobby's
/// start to the outcome. Every frame of the level is timed and weighed on the main thread (the
/// music decodes on workers); allocation counts only once the level has run 10 s, when the
/// countdown, the first decode swap and the pools' first growth are behind it.
/// </summary>
internal static class SimulationWorkload
{
    private const int Runs = 3;
    private const float SettledAfterSeconds = 10f;
    private const double TargetSpeed = 500;

    public static void Run()
    {
        var culture = CultureInfo.InvariantCulture;
        var (song, seconds) = LongestInstalledSong();
        Console.WriteLine($"simulation: \"{song}\" ({seconds:F0} s) on hard with the built-in player, headless at 60 frames per simulated second;");
        Console.WriteLine($"            {Runs} runs after a warm-up; frame CPU = main-thread time of one frame; bytes from {SettledAfterSeconds:F0} s into the level,");
        Console.WriteLine("            the two outcome frames (chart over, level won) apart");
        Console.WriteLine($"{"run",-4} {"result",-6} {"stars",5} {"frames",7} {"sim s/wall s",13} {"median ms",10} {"p99 ms",8} {"max ms",8} {"B/frame",8} {"alloc frames",13} {"outcome B",10}");

        Play(song); // warm-up: JIT and the shared decode of the song's tracks
        var runs = new List<SimulationFigures>();
        for (int i = 1; i <= Runs; i++)
        {
            var r = Play(song);
            runs.Add(r);
            Console.WriteLine(string.Create(culture,
                $"{i,-4} {r.Result,-6} {r.Stars,5} {r.Frames,7} {r.Speed,13:N0} {r.MedianMs,10:F3} {r.P99Ms,8:F3} {r.MaxMs,8:F3} {r.BytesPerFrame,8:F1} {r.AllocatingFrames,13} {r.OutcomeBytes,10:N0}"));
        }

        var median = runs.OrderBy(r => r.Speed).ElementAt(Runs / 2);
        bool allWon = runs.All(r => r is { Result: "win", Stars: 3 });
        double worstBytes = runs.Max(r => r.BytesPerFrame);
        Console.WriteLine(string.Create(culture, $"median speed {median.Speed:N0} simulated s per wall s   target >= {TargetSpeed:N0}: {(median.Speed >= TargetSpeed ? "ok" : "MISS")}"));
        Console.WriteLine(string.Create(culture, $"allocated after {SettledAfterSeconds:F0} s: {worstBytes:F1} B per frame at most   target 0: {(worstBytes == 0 ? "ok" : "MISS")}"));
        Console.WriteLine(string.Create(culture, $"frame CPU p99 {median.P99Ms:F3} ms (median run); every run won with 3 stars: {(allWon ? "yes" : "NO")}"));
        Console.WriteLine();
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
            long settledBytes = 0, outcomeBytes = 0;
            int settledFrames = 0, allocatingFrames = 0;
            long wallStart = Stopwatch.GetTimestamp();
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
                    settledFrames++;
                    settledBytes += bytes;
                    if (bytes > 0) allocatingFrames++;
                }
            }
            double wall = (Stopwatch.GetTimestamp() - wallStart) / (double)Stopwatch.Frequency;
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
                outcomeBytes);
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }
}
