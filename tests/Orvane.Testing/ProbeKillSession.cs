using Orvane.Engine;

namespace Orvane.Testing;

/// <summary>
/// Runs the store probe on one database again and again, each run killed at a random moment and
/// its acknowledgements checked against the store it left. Shared by the kill test and the kill benchmark.
/// </summary>
public sealed class ProbeKillSession
{
    // From before the store is open to well into its writes.
    private static readonly TimeSpan LatestKill = TimeSpan.FromMilliseconds(600);

    private readonly string dbPath;
    private readonly string scratch;
    private readonly string probe;
    private readonly Random random;
    private readonly HashSet<string> reported = [];
    private int rounds;

    public ProbeKillSession(string folder, string probeDirectory, Random random)
    {
        Directory.CreateDirectory(folder);
        dbPath = Path.Combine(folder, "probe.db");
        scratch = Path.Combine(folder, "check");
        probe = Path.Combine(probeDirectory, "Orvane.Engine.StoreProbe.dll");
        this.random = random;
    }

    public StoreProbeLedger Ledger { get; } = new();

    /// <summary>Kills a run of single writes (or, with <paramref name="batches"/>, of purchases) and checks the store; a fault already reported is not reported again.</summary>
    public ProbeKillResult RunAndKill(bool batches)
    {
        var killAfter = LatestKill * random.NextDouble();
        string prefix = (batches ? "buy" : "raw") + rounds++;
        var args = new List<string> { dbPath, prefix };
        if (batches) args.Add("--batches");
        var run = KilledRun.Start(probe, args, killAfter);

        var findings = new List<StoreFinding>();
        if (!run.Killed) findings.Add(new(StoreFindingKind.ReopenFailed, $"the probe ended by itself with status {run.ExitCode}: {run.Errors.Trim()}"));
        findings.AddRange(Ledger.Record(prefix, batches, run.Lines));
        // The probe's own reopen at its start says nothing, but a file it set aside stays behind.
        foreach (var aside in Directory.GetFiles(Path.GetDirectoryName(dbPath)!, Path.GetFileName(dbPath) + ".damaged-*"))
        {
            findings.Add(new(StoreFindingKind.ReopenFailed, $"the probe set its store aside as {Path.GetFileName(aside)}"));
        }
        using var store = StoreSnapshot.Open(dbPath, scratch);
        bool interruptedStored = false;
        // No store at all is right only while nothing was ever acknowledged.
        if (store is null)
        {
            if (Ledger.Acknowledged > 0) findings.Add(new(StoreFindingKind.AcknowledgedLost, "the probe's store is gone"));
        }
        else if (StoreSnapshot.ReopenProblem(store) is { } problem)
        {
            findings.Add(new(StoreFindingKind.ReopenFailed, problem));
        }
        else
        {
            findings.AddRange(Ledger.Check(store));
            interruptedStored = Ledger.InterruptedStored;
        }
        return new ProbeKillResult(run.Killed, killAfter, run.Lines.Count, interruptedStored, findings.Where(f => reported.Add(f.What)).ToList());
    }
}
