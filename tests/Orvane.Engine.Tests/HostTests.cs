/*
 * Checks how a HeadlessHost stops stepping, on a condition, a frame limit or Quit, and that world
 * statics do not carry over from a disposed host to the next.
 */
namespace Orvane.Engine.Tests;

public sealed class HostTests
{
    private static readonly WorldStatic<string> marker = new();

    [Fact]
    public void StepUntil_stops_at_the_first_frame_the_condition_holds_or_gives_up()
    {
        using var host = new HeadlessHost();

        Assert.True(host.StepUntil(() => Time.FrameCount == 12));
        Assert.Equal(12, Time.FrameCount);

        // The condition never holds, so the limit ends it: 12 + 5 = 17 frames.
        Assert.False(host.StepUntil(() => false, maxFrames: 5));
        Assert.Equal(17, Time.FrameCount);
    }

    [Fact]
    public void Quit_ends_stepping_after_the_current_frame()
    {
        using var host = new HeadlessHost();
        Hooks.Create().OnUpdate = () =>
        {
            if (Time.FrameCount == 3) host.World.Quit();
        };

        // Ten frames are asked for, but Quit in frame 3's update leaves the count at 3.
        host.Step(10);

        Assert.Equal(3, Time.FrameCount);
        Assert.False(host.StepUntil(() => false));
    }

    [Fact]
    public void World_statics_start_empty_in_every_host()
    {
        using (new HeadlessHost())
        {
            marker.Value = "first";
            Assert.Equal("first", marker.Value);
        }
        Assert.False(World.HasCurrent);

        using var second = new HeadlessHost();
        Assert.Null(marker.Value);
    }
}
