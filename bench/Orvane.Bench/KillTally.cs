/*
 * Collects the outcomes of the kill workload's runs from several threads into counters per kind,
 * one list of findings and two lists of run times. Writers and counting readers take the same
 * lock, so a run's counts and findings appear together. A kind missing from a dictionary reads as
 * zero. Findings hands out the live list without the lock, so it is to be enumerated only after
 * the workers have been joined, as KillWorkload does.
 */
using Orvane.Testing;

namespace Orvane.Bench;

/// <summary>The kill workload's counts, added to by every worker.</summary>
internal sealed class KillTally
{
    private readonly object gate = new();
    private readonly Dictionary<KillKind, int> kills = [];
    private readonly Dictionary<KillKind, int> endedFirst = [];
    private readonly Dictionary<KillKind, int> acknowledged = [];
    private readonly Dictionary<KillKind, int> interruptedStored = [];
    private readonly Dictionary<(KillKind, GameRunStage), int> stages = [];
    private readonly Dictionary<KillKind, int> missed = [];
    private readonly List<TimeSpan> startUpTimes = [];
    private readonly List<TimeSpan> levelTimes = [];

    public List<StoreFinding> Findings { get; } = [];

    public int Kills(KillKind kind) { lock (gate) return kills.GetValueOrDefault(kind); }
    public int EndedFirst(KillKind kind) { lock (gate) return endedFirst.GetValueOrDefault(kind); }
    public int Acknowledged(KillKind kind) { lock (gate) return acknowledged.GetValueOrDefault(kind); }
    public int InterruptedStored(KillKind kind) { lock (gate) return interruptedStored.GetValueOrDefault(kind); }
    public int Stage(KillKind kind, GameRunStage stage) { lock (gate) return stages.GetValueOrDefault((kind, stage)); }

    /// <summary>Kills that never happened because every attempt's run ended first.</summary>
    public int Missed(KillKind kind) { lock (gate) return missed.GetValueOrDefault(kind); }

    public int Count(StoreFindingKind kind) { lock (gate) return Findings.Count(f => f.Kind == kind); }

    public TimeSpan MeanStartUp { get { lock (gate) return Mean(startUpTimes); } }
    public TimeSpan MeanLevel { get { lock (gate) return Mean(levelTimes); } }

    public void Add(KillKind kind, ProbeKillResult run, string where)
    {
        lock (gate)
        {
            Bump(run.Killed ? kills : endedFirst, kind);
            // Acknowledged writes count whether or not the kill came in time.
            acknowledged[kind] = acknowledged.GetValueOrDefault(kind) + run.Acknowledged;
            // Limited to killed runs, so the report can subtract: 10 kills with 4 stored leaves 6
            // absent.
            if (run.Killed && run.InterruptedStored) Bump(interruptedStored, kind);
            Findings.AddRange(run.Findings.Select(f => f with { What = $"{where}, killed at {run.KillAfter.TotalMilliseconds:F0} ms: {f.What}" }));
        }
    }

    public void Add(KillKind kind, GameKillResult run, string where)
    {
        lock (gate)
        {
            Bump(run.Killed ? kills : endedFirst, kind);
            // Runs that ended first are staged too, so a game kind's stages add up to its kills
            // plus its ended-first runs.
            stages[(kind, run.Stage)] = stages.GetValueOrDefault((kind, run.Stage)) + 1;
            Findings.AddRange(run.Findings.Select(f => f with { What = $"{where}, {run.Command}, killed at {run.KillAfter?.TotalMilliseconds:F0} ms: {f.What}" }));
        }
    }

    /// <summary>
    /// Moves no kill counter, but its findings are included in Count.
    /// </summary>
    public void AddCalibration(IReadOnlyList<StoreFinding> found, string where)
    {
        lock (gate) Findings.AddRange(found.Select(f => f with { What = $"{where}, a run to its end: {f.What}" }));
    }

    /// <summary>How long a whole run took in the session, as it last knew.</summary>
    public void AddRunTimes(GameKillSession session)
    {
        // Called once by a worker that has run out of tickets, so each such worker weighs the same
        // in the means and a stopped one adds nothing.
        lock (gate)
        {
            startUpTimes.Add(session.StartUpTime);
            levelTimes.Add(session.LevelTime);
        }
    }

    /// <summary>
    /// Goes up once per abandoned kill, while endedFirst has gone up once for every attempt.
    /// </summary>
    public void Miss(KillKind kind) { lock (gate) Bump(missed, kind); }

    public void Stopped(string where, string why)
    {
        // Filed as a reopen failure so that a stopped worker turns the verdict to FAIL.
        lock (gate) Findings.Add(new(StoreFindingKind.ReopenFailed, $"{where} stopped: {why}"));
    }

    /// <summary>
    /// Callers hold the gate, as the read and the write back are separate steps.
    /// </summary>
    private static void Bump(Dictionary<KillKind, int> counts, KillKind kind) => counts[kind] = counts.GetValueOrDefault(kind) + 1;

    /// <summary>
    /// Average throws on an empty sequence, hence the zero when no worker reported times.
    /// </summary>
    private static TimeSpan Mean(List<TimeSpan> times) => times.Count == 0 ? TimeSpan.Zero : TimeSpan.FromTicks((long)times.Average(t => t.Ticks));
}
