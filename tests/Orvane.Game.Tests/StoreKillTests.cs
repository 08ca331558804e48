using Orvane.Engine.Tests;

namespace Orvane.Tests;

public class StoreKillTests
{
    [Fact]
    public void Killing_the_game_during_start_up_or_a_level_leaves_every_update_whole()
    {
        using var dir = new TempDirectory();
        var session = new GameKillSession(dir.Path, AppContext.BaseDirectory, new Random());
        var findings = session.Calibrate().ToList();
        var runs = new List<GameKillResult>();
        foreach (var kind in new[] { GameRunKind.StartUp, GameRunKind.Level, GameRunKind.StartUp, GameRunKind.Level, GameRunKind.StartUp, GameRunKind.Level, GameRunKind.StartUp, GameRunKind.Level })
        {
            var run = session.RunAndKill(kind);
            runs.Add(run);
            findings.AddRange(run.Findings.Select(f => f with { What = $"{f.What} (after {run.Command}, killed at {run.KillAfter?.TotalMilliseconds:F0} ms)" }));
        }

        Assert.True(findings.Count == 0, string.Join("\n", findings));
        // The runs are timed to be killed; one that outran its kill was still checked, but most must not.
        Assert.True(runs.Count(r => r.Killed) >= runs.Count / 2, string.Join("\n", runs.Select(r => $"{r.Kind} {r.Stage} at {r.KillAfter?.TotalMilliseconds:F0} ms")));
    }
}
