/*
 * Checks where a run report starts its steady-state window: ten seconds after the level starts
 * when one is played, or ten seconds into the run when none is. Both tests step a game frame by
 * frame, build the report from the world and the host's statistics, and read its steadyState
 * section by key.
 */
using Orvane.Database;
using Orvane.Kivo;

namespace Orvane.Tests;

public sealed class RunReportTests
{
    [Fact]
    public void The_steady_state_begins_ten_seconds_into_the_level_whenever_it_started()
    {
        // A long wait in the lobby first: a fixed frame count would land somewhere else in the level.
        var song = TestSongs.PlayerSection("Probe", 20f, TestSongs.Tap(1000f, 2));
        using var game = TestGame.WithSongs([song]);
        game.StepUntilReady();
        game.Step(900);
        GameManager.Instance!.Play("Probe", Difficult.EASY, false);
        Assert.True(game.Host.StepUntil(() => GameplayManager.Instance is { LevelStartedAt: >= 0f }, 600), "the level never started");
        long levelFrame = game.Host.Stats.Frames - 1;
        game.Step(60 * 12);

        var report = RunReport.Build(game.World, game.Host.Stats);

        var steady = (Dictionary<string, object?>)report["steadyState"]!;
        Assert.Equal("10 s into the level", steady["from"]);
        // Ten seconds is 600 frames at 60 a second; the range allows a frame or so of slack on
        // either side.
        Assert.InRange((long)steady["firstFrame"]!, levelFrame + 599, levelFrame + 602);
        // The window runs to the end of the run, so its length is the total less its first frame.
        Assert.Equal(game.Host.Stats.Frames - (long)steady["firstFrame"]!, steady["frames"]);
    }

    [Fact]
    public void A_run_that_plays_no_level_settles_ten_seconds_in()
    {
        using var game = new TestGame();
        game.Step(700);

        var steady = (Dictionary<string, object?>)RunReport.Build(game.World, game.Host.Stats)["steadyState"]!;

        Assert.Equal("10 s into the run", steady["from"]);
        Assert.InRange((long)steady["firstFrame"]!, 598, 601);
    }
}
