/*
 * Kills a real game process while an upload is unanswered, then starts the game again on the same
 * data folder and checks what the collector received across both runs. The collector outlives both
 * processes, so its list shows lost events as gaps and repeated ones as duplicates.
 */
using System.Text.Json.Nodes;

namespace Orvane.Tests;

public class AnalyticsKillTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void A_game_killed_during_an_upload_loses_no_event_and_sends_none_again_that_was_acknowledged()
    {
        using var dir = new TempDirectory();
        // The first batch is acknowledged; the second is still waiting for its answer when the game is killed.
        using var collector = new LoopbackCollector { SlowAfter = 1, SlowFor = TimeSpan.FromMinutes(2) };
        collector.Start();
        string game = GameInstall.WithSettings(dir.File("game"), settings =>
        {
            var analytics = settings["Analytics"]!.AsObject();
            analytics["CollectorUrl"] = collector.Url;
            // One event per upload, so the single acknowledged request stands for exactly one
            // accepted event.
            analytics["BatchSize"] = 1;
            analytics["FlushSeconds"] = 0.05;
        });
        string data = dir.File("data");

        using (var killed = GameProcess.StartFrom(game, "--headless", "--data-dir", data))
        {
            Assert.True(SpinWait.SpinUntil(() => collector.Requests >= 2, Patience), "the second upload never started");
            // Signal 9 cannot be caught, so the game gets no chance to flush or tidy its queue.
            killed.Signal(9);
            killed.WaitForExit();
        }
        Assert.Single(collector.Accepted);
        // The highest sequence number on disk marks what the next run has to deliver.
        long lastOfKilledRun = File.ReadLines(Path.Combine(data, AnalyticsEventLog.FileName)).Max(Sequence);

        collector.SlowAfter = null;
        using (var next = GameProcess.StartFrom(game, "--headless", "--data-dir", data))
        {
            // Numbers start at 1, so a count above that mark means the old queue and at least one
            // new event arrived.
            Assert.True(SpinWait.SpinUntil(() => collector.Accepted.Count > lastOfKilledRun, Patience), "the queue was never sent");
            // Signal 15 asks for an orderly exit, which must return 0.
            next.Signal(15);
            Assert.Equal(0, next.WaitForExit().ExitCode);
        }

        // Every event once, in order: the unanswered batch again, the acknowledged one not.
        var sequences = collector.Accepted.Select(e => e.GetProperty("seq").GetInt64()).ToList();
        Assert.Equal(Enumerable.Range(1, sequences.Count).Select(n => (long)n), sequences);
        Assert.True(sequences.Count > lastOfKilledRun);
        Assert.Single(collector.Accepted.Select(e => e.GetProperty("install_id").GetString()).Distinct());
    }

    private static long Sequence(string line) => JsonNode.Parse(line)!["seq"]!.GetValue<long>();
}
