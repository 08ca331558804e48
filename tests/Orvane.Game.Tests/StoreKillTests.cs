
/*
 * Kills the running game eight times, alternating start-up and level runs on one data folder, and
 * gathers what the session finds wrong after each. Findings are asserted only at the end, so one
 * failure lists them all.
 */
namespace Orvane.Tests;

public class StoreKillTests
{
    [Fact]
    public void Killing_the_game_during_start_up_or_a_level_leaves_every_update_whole()
    {
        using var dir = new TempDirectory();
        var session = new GameKillSession(dir.Path, AppContext.BaseDirectory, new Random());
        var findings = session.Calibrate().ToList();

        foreach (var kind in new[] { GameRunKind.StartUp, GameRunKind.Level, GameRunKind.StartUp, GameRunKind.Level, GameRunKind.StartUp, GameRunKind.Level, GameRunKind.StartUp, GameRunKind.Level })
        {
            // A run that ends before its kill is checked too; the kill is then tried again, anywhere in the run.
            GameKillResult run;
            int attempt = 0;
            do
            {
                // The first try passes anywhere as false and later ones as true; after four runs
                // that end unkilled, the test fails.
                run = session.RunAndKill(kind, anywhere: attempt++ > 0);
                findings.AddRange(run.Findings.Select(f => f with { What = $"{f.What} (after {run.Command}, killed at {run.KillAfter?.TotalMilliseconds:F0} ms)" }));
            }
            while (!run.Killed && attempt < 4);
            Assert.True(run.Killed, $"every {kind} run ended before its kill");
        }

        Assert.True(findings.Count == 0, string.Join("\n", findings));
    }
}
