/*
 * Checks that saved data survives the sudden death of the process that wrote it. A separate probe
 * program writes to the database and is killed partway, so no cleanup code of its own can help;
 * the test process then opens the same file. One test demands every single write the probe had
 * reported as done, the other that a purchase made of several writes is never found half applied.
 * Both reuse one database over several rounds, so later kills also put earlier data to the test.
 */
using System.Diagnostics;

namespace Orvane.Engine.Tests;

public sealed class StoreDurabilityTests
{
    /// <summary>
    /// Limits the wait for one line, so a probe that hangs fails the test instead of blocking it.
    /// </summary>
    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Runs the probe, which prints each key once its write returned, and kills it after
    /// <paramref name="killAfter"/> lines. Returns every complete line it printed.
    /// </summary>
    private static List<string> RunAndKill(string dbPath, string prefix, int killAfter)
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "Orvane.Engine.StoreProbe.dll");
        // Reuses the dotnet that runs the tests when there is one; under another host program it
        // falls back to the one on the PATH.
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
        // Read in the background, because a probe that fills its error pipe would block and stop
        // printing keys.
        var stderr = process.StandardError.ReadToEndAsync();
        var printed = new List<string>();
        try
        {
            while (printed.Count < killAfter)
            {
                var next = process.StandardOutput.ReadLineAsync();
                if (!next.Wait(ReadTimeout)) break;
                // A null line means the probe closed its output early. The loop ends, and the
                // count check below fails with the probe's error text.
                if (next.Result is null) break;
                printed.Add(next.Result);
            }
        }
        finally
        {
            // In a finally block, so the probe does not outlive a failed read.
            process.Kill(entireProcessTree: true);
        }

        // Lines already in the pipe were printed after their write returned too; a cut-off last line was not.
        string rest = process.StandardOutput.ReadToEnd();
        var tail = rest.Split('\n');
        // The piece after the last newline is dropped: it is either empty or a key cut off by the
        // kill. "k-1\nk-2\nk-" keeps k-1 and k-2.
        printed.AddRange(tail[..^1].Where(l => l.Length > 0));
        process.WaitForExit();

        // More lines than asked for are normal, since the probe goes on writing until the kill
        // takes hold.
        Assert.True(printed.Count >= killAfter, $"the probe printed only {printed.Count} keys: {stderr.Result}");
        return printed;
    }

    /// <summary>
    /// After each kill the store must open without damage or logged errors and hold the keys of all
    /// rounds so far. The prefix differs per round, so no round overwrites the keys of another.
    /// </summary>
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
                // The number after the key's last hyphen is the value it must hold, so a key
                // ending in "-17" has to read 17. This catches a wrong value as well as a missing
                // key.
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
        // The random source has no fixed seed, so runs differ; the kill time is therefore added to
        // each finding below.
        var session = new ProbeKillSession(dir.Path, AppContext.BaseDirectory, new Random());
        var findings = new List<string>();

        // Coins carry over from run to run, so every check sums all the purchases of the runs before.
        for (int round = 0; round < 6; round++)
        {
            var run = session.RunAndKill(batches: true);
            findings.AddRange(run.Findings.Select(f => $"{f} (killed at {run.KillAfter.TotalMilliseconds:F0} ms)"));
        }

        Assert.True(findings.Count == 0, string.Join("\n", findings));
        // Without this, a run in which no purchase was ever confirmed would pass without having
        // checked anything.
        Assert.True(session.Ledger.Acknowledged > 0, "no purchase was acknowledged: every kill came before the probe's first");
    }
}
