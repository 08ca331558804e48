using System.Diagnostics;

namespace Orvane.Engine.Tests;

public sealed class StoreDurabilityTests
{
    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Runs the probe, which prints each key once its write returned, and kills it after
    /// <paramref name="killAfter"/> lines. Returns every complete line it printed.
    /// </summary>
    private static List<string> RunAndKill(string dbPath, string prefix, int killAfter)
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "Orvane.Engine.StoreProbe.dll");
        string dotnet = Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(dbPath);
        start.ArgumentList.Add(prefix);

        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var printed = new List<string>();
        try
        {
            while (printed.Count < killAfter)
            {
                var next = process.StandardOutput.ReadLineAsync();
                if (!next.Wait(ReadTimeout)) break;
                if (next.Result is null) break;
                printed.Add(next.Result);
            }
        }
        finally
        {
            process.Kill(entireProcessTree: true);
        }

        // Lines already in the pipe were printed after their write returned too; a cut-off last line was not.
        string rest = process.StandardOutput.ReadToEnd();
        var tail = rest.Split('\n');
        printed.AddRange(tail[..^1].Where(l => l.Length > 0));
        process.WaitForExit();

        Assert.True(printed.Count >= killAfter, $"the probe printed only {printed.Count} keys: {stderr.Result}");
        return printed;
    }

    [Fact]
    public void Every_write_that_returned_survives_a_kill()
    {
        using var dir = new TempDirectory();
        using var host = new HeadlessHost(new WorldOptions { DataDirectory = dir.Path });
        string dbPath = dir.File("player.db");
        var written = new List<string>();

        int round = 0;
        foreach (int killAfter in new[] { 150, 420, 260, 600 })
        {
            var printed = RunAndKill(dbPath, $"round{round++}", killAfter);
            written.AddRange(printed);

            using var store = SqliteKeyValueStore.Open(dbPath, host.World.Log);

            Assert.Null(store.SetAsidePath);
            Assert.Equal(0, host.World.Log.ErrorCount);
            foreach (var key in written)
            {
                int index = int.Parse(key[(key.LastIndexOf('-') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
                Assert.True(store.HasKey(key), $"{key} was printed but is not in the store");
                Assert.Equal(index, store.GetInt(key, -1));
            }
        }

        Assert.False(File.Exists(dir.File(EngineLog.ErrorFileName)));
    }

    [Fact]
    public void A_purchase_batch_is_whole_or_absent_after_a_kill_at_any_moment()
    {
        using var dir = new TempDirectory();
        string dbPath = dir.File("player.db");
        string probe = Path.Combine(AppContext.BaseDirectory, "Orvane.Engine.StoreProbe.dll");
        var ledger = new StoreProbeLedger();
        var findings = new List<StoreFinding>();
        var delays = new List<int>();

        for (int round = 0; round < 6; round++)
        {
            // From before the store is open to well into its purchases, coins carried over from run to run.
            int delay = Random.Shared.Next(50, 600);
            delays.Add(delay);
            var run = KilledRun.Start(probe, [dbPath, $"buy{round}", "--batches"], TimeSpan.FromMilliseconds(delay));
            Assert.True(run.Killed, $"the probe ended by itself ({run.ExitCode}): {run.Errors}");
            findings.AddRange(ledger.Record($"buy{round}", batches: true, run.Lines));

            using var store = StoreSnapshot.Open(dbPath, dir.File("check"));
            if (store is null) continue; // killed before the runtime got as far as creating it
            Assert.Null(StoreSnapshot.ReopenProblem(store));
            findings.AddRange(ledger.Check(store));
        }

        Assert.True(findings.Count == 0, $"kills after {string.Join(", ", delays)} ms: {string.Join("; ", findings)}");
        Assert.True(ledger.Acknowledged > 0, $"no purchase was acknowledged in kills after {string.Join(", ", delays)} ms");
    }
}
