using System.Diagnostics;
using static Orvane.Engine.Tests.AudioTestKit;

namespace Orvane.Engine.Tests;

public sealed class AudioHeardTimeTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(4800)]
    [InlineData(-2400)]
    public void The_heard_time_is_the_position_less_what_the_output_still_holds(int lagFrames)
    {
        using var host = new HeadlessHost();
        host.World.RethrowCallbackExceptions = true;
        if (lagFrames != 0) host.World.Audio.Output = new LaggingAudioOutput { LagFrames = lagFrames };
        var source = Source();
        source.Clip = Ramp("song", Rate * 3);
        source.Play();
        // Nothing is known until the mixer has taken the request.
        Assert.False(source.TryGetHeardTime(out _));

        host.Step(3);
        Assert.True(source.TryGetHeardTime(out double early));
        Assert.Equal((2400.0 - lagFrames) / Rate, early, 9);

        host.Step(57);
        Assert.True(source.TryGetHeardTime(out double heard));
        // The silent output hears exactly what it mixed.
        if (lagFrames == 0) Assert.Equal(source.Time, heard);
        Assert.Equal((Rate - lagFrames) / (double)Rate, heard, 9);

        source.Pause();
        host.Step();
        Assert.False(source.TryGetHeardTime(out _));
        source.UnPause();
        host.Step();
        Assert.True(source.TryGetHeardTime(out double resumed));
        Assert.Equal(heard + 800.0 / Rate, resumed, 9);
    }

    [Fact]
    public void The_device_clock_keeps_its_earliest_requests_and_follows_a_device_that_came_back_later()
    {
        var clock = new AudioClock();
        var random = new Random(7);
        long frames = 0;
        void Blocks(int count, double anchor)
        {
            for (int i = 0; i < count; i++)
            {
                // Most requests wake late by up to 4 ms; some are on time.
                double late = random.NextDouble() < 0.2 ? 0 : random.NextDouble() * 0.004;
                clock.OnBlock((long)((anchor + frames / (double)Rate + late) * Stopwatch.Frequency), frames, 512);
                frames += 512;
            }
        }

        Assert.False(clock.TryGetAnchor(out _));
        Blocks(300, 10.0);
        Assert.True(clock.TryGetAnchor(out double steady));
        Assert.Equal(10.0, steady, 0.0005);

        // The device stalled for 200 ms and plays on from there.
        Blocks(300, 10.2);
        Assert.True(clock.TryGetAnchor(out double after));
        Assert.Equal(10.2, after, 0.0005);

        // A device that starts over is measured afresh, even earlier than before.
        clock.Reset();
        Blocks(10, 9.5);
        Assert.True(clock.TryGetAnchor(out double restarted));
        Assert.Equal(9.5, restarted, 0.0042);
    }
}
