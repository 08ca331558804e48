using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Orvane.Testing;

namespace Orvane.Bench;

/// <summary>
/// SIGKILL at random moments, many times over: the store probe's single writes and purchase-like
/// batches, and the real game (headless, a day later at every run) during its start-up with the
/// daily rotation and the free trials, and during a level autoplayed to its win. After every kill
/// the store is reopened and checked: it opens cleanly, no update is half there, and nothing
/// acknowledged is lost. Several data folders at once, one per worker.
/// </summary>
internal static class KillWorkload
{
    public const int DefaultKills = 1000;
    private const int MaxWorkers = 8;
    // A run that ends before its kill is checked too, and the kill is tried again, aimed anywhere in
    // the run from the second try on, up to this many times in all.
    private const int AttemptsPerKill = 10;
    private const int FindingsShown = 20;

    public static int Run(string[] args)
    {
        int total = DefaultKills;
        if (args.Length > 0 && (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out total) || total < 4))
        {
            Console.Error.WriteLine("usage: Orvane.Bench kill [COUNT]   (COUNT at least 4, split across the four kinds; default 1000)");
            return 2;
        }

        var culture = CultureInfo.InvariantCulture;
        var kinds = Enum.GetValues<KillKind>();
        var planned = kinds.ToDictionary(k => k, k => total / kinds.Length + ((int)k < total % kinds.Length ? 1 : 0));
        int seed = Environment.TickCount;
        var shuffle = new Random(seed);
        var tickets = new ConcurrentQueue<KillKind>(planned.SelectMany(p => Enumerable.Repeat(p.Key, p.Value)).OrderBy(_ => shuffle.Next()));
        int workers = Math.Clamp(Environment.ProcessorCount, 1, MaxWorkers);
        string here = AppContext.BaseDirectory;
        string root = Directory.CreateTempSubdirectory("orvane-bench-kill-").FullName;

        Console.WriteLine($"kill: {total} SIGKILLs at random moments, {workers} workers at once, each with its own probe store and game data folder (seed {seed})");
        Console.WriteLine("      probe: killed 0-600 ms after its start; game: a day later every run (rotation and trials renewed), killed anywhere in");
        Console.WriteLine("      a run's length, half the time in its last quarter or third (the start-up stored, the level played); store checked after each");

        var tally = new KillTally();
        var clock = Stopwatch.StartNew();
        var threads = Enumerable.Range(0, workers).Select(w => new Thread(() => Work(w, seed, Path.Combine(root, $"worker{w}"), here, tickets, tally)) { IsBackground = true }).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        var wall = clock.Elapsed;

        Console.WriteLine(string.Create(culture, $"game runs to their end took {tally.MeanStartUp.TotalSeconds:F2} s (start-up) and {tally.MeanLevel.TotalSeconds:F2} s (level) on average, under this load"));
        Console.WriteLine($"{"kind",-14} {"kills",6} {"ended first",11}  what the kills left");
        foreach (var kind in kinds)
        {
            Console.WriteLine($"{Name(kind),-14} {tally.Kills(kind),6} {tally.EndedFirst(kind),11}  {Detail(kind, tally)}");
        }
        int kills = kinds.Sum(tally.Kills);
        int reopen = tally.Count(StoreFindingKind.ReopenFailed), half = tally.Count(StoreFindingKind.HalfApplied), lost = tally.Count(StoreFindingKind.AcknowledgedLost);
        int missed = kinds.Sum(tally.Missed);
        Console.WriteLine($"kills {kills} of {total}{(missed > 0 ? $" ({missed} not made: every attempt ended first)" : "")}");
        Console.WriteLine($"reopen failures {reopen}, half-applied updates {half}, lost acknowledged writes {lost}");
        foreach (var finding in tally.Findings.Take(FindingsShown)) Console.WriteLine($"  {finding}");
        if (tally.Findings.Count > FindingsShown) Console.WriteLine($"  ... and {tally.Findings.Count - FindingsShown} more");
        Console.WriteLine(string.Create(culture, $"time {wall.TotalSeconds:F1} s wall, {kills / wall.TotalSeconds:F1} kills/s"));
        bool ok = reopen == 0 && half == 0 && lost == 0 && missed == 0;
        Console.WriteLine($"verdict {(ok ? "ok" : "FAIL")}");

        // The folders are the evidence when something is wrong.
        if (ok) Directory.Delete(root, recursive: true);
        else Console.WriteLine($"stores kept in {root}");
        return ok ? 0 : 1;
    }

    private static void Work(int worker, int seed, string folder, string here, ConcurrentQueue<KillKind> tickets, KillTally tally)
    {
        try
        {
            Kill(worker, seed, folder, here, tickets, tally);
        }
        catch (Exception e) when (e is TimeoutException or IOException or InvalidOperationException)
        {
            // A game that hangs in a run meant to end, or a folder that fails: this worker stops, the others take its kills.
            tally.Stopped($"worker {worker}", e.Message);
        }
    }

    private static void Kill(int worker, int seed, string folder, string here, ConcurrentQueue<KillKind> tickets, KillTally tally)
    {
        var random = new Random(seed + worker);
        var probe = new ProbeKillSession(Path.Combine(folder, "probe"), here, random);
        var game = new GameKillSession(Path.Combine(folder, "game"), here, random);
        string where = $"worker {worker}";
        tally.AddCalibration(game.Calibrate(), where);

        while (tickets.TryDequeue(out var kind))
        {
            bool killed = false;
            for (int attempt = 0; attempt < AttemptsPerKill && !killed; attempt++)
            {
                if (kind is KillKind.ProbeWrites or KillKind.ProbeBatches)
                {
                    var run = probe.RunAndKill(batches: kind == KillKind.ProbeBatches);
                    tally.Add(kind, run, where);
                    killed = run.Killed;
                }
                else
                {
                    var run = game.RunAndKill(kind == KillKind.GameStartUp ? GameRunKind.StartUp : GameRunKind.Level, anywhere: attempt > 0);
                    tally.Add(kind, run, where);
                    killed = run.Killed;
                }
            }
            if (!killed) tally.Miss(kind);
        }
        tally.AddRunTimes(game);
    }

    private static string Name(KillKind kind) => kind switch
    {
        KillKind.ProbeWrites => "probe writes",
        KillKind.ProbeBatches => "probe batches",
        KillKind.GameStartUp => "game start-up",
        _ => "game level",
    };

    private static string Detail(KillKind kind, KillTally tally) => kind switch
    {
        KillKind.ProbeWrites => $"{tally.Acknowledged(kind)} writes acknowledged; the write under way found stored {tally.InterruptedStored(kind)}, absent {tally.Kills(kind) - tally.InterruptedStored(kind)}",
        KillKind.ProbeBatches => $"{tally.Acknowledged(kind)} purchases acknowledged; the one under way found whole {tally.InterruptedStored(kind)}, absent {tally.Kills(kind) - tally.InterruptedStored(kind)}",
        KillKind.GameStartUp => $"before its start-up was stored {tally.Stage(kind, GameRunStage.BeforeStartUp)}, after {tally.Stage(kind, GameRunStage.AfterStartUp)}",
        _ => $"before its start-up was stored {tally.Stage(kind, GameRunStage.BeforeStartUp)}, after it {tally.Stage(kind, GameRunStage.AfterStartUp)}, in the level {tally.Stage(kind, GameRunStage.InLevel)}",
    };
}
