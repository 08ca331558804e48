/*
 * Tests reverb, normalizing and fading on stereo buffers. Most tests fill a buffer with a small
 * repeating ramp, take a slice as the reference before the operation changes it, and compare
 * samples afterwards.
 */
namespace Orvane.SoundKit.Tests;

public class BufferTests
{
    /// <summary>
    /// Repeats seven steps from -level to +level before panning: at level 0.5, frame 0 gives -0.5,
    /// frame 3 gives 0 and frame 6 gives 0.5. The off-centre pan makes left and right differ, so
    /// swapped channels would show.
    /// </summary>
    private static StereoBuffer Ramp(int frames, float level)
    {
        var buffer = new StereoBuffer(frames);
        for (int i = 0; i < frames; i++) buffer.Add(i, level * (i % 7 - 3) / 3.0, pan: 0.3);
        return buffer;
    }

    [Fact]
    public void Reverb_mixed_back_into_its_own_send_matches_reverb_mixed_into_a_copy()
    {
        var send = Ramp(AudioRate.Hz / 4, 0.5f);
        var copy = send.Slice(0, send.Frames);
        new Reverb(0.75).Apply(send, copy, 0.6);

        // Input and output are one buffer here, so a reverb that read back samples it had already
        // mixed would differ from the copy. A new Reverb keeps the first run's tail out of it.
        new Reverb(0.75).Apply(send: send, into: send, wet: 0.6);

        Assert.Equal(copy.Left, send.Left);
        Assert.Equal(copy.Right, send.Right);
    }

    [Theory]
    [InlineData(-3.0)]
    [InlineData(0.0)]
    public void Normalize_puts_the_loudest_sample_at_the_level_asked_for(double peakDbfs)
    {
        var buffer = Ramp(1000, 0.2f);

        buffer.Normalize(peakDbfs);

        Assert.Equal(peakDbfs, Loudness.Db(buffer.Peak()), 4);
    }

    [Fact]
    public void Normalize_leaves_silence_silent()
    {
        var buffer = new StereoBuffer(100);

        buffer.Normalize(-3);

        // A gain worked out from a peak of zero would be infinite or NaN, and would show in these
        // samples.
        Assert.All(buffer.Left.Concat(buffer.Right), s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(1000, 0.001)]
    [InlineData(30, 0.01)]
    public void FadeOut_ends_on_silence_and_leaves_what_comes_before_the_fade(int frames, double seconds)
    {
        var buffer = Ramp(frames, 0.5f);
        var before = buffer.Slice(0, frames);
        // A fade longer than the buffer covers all of it, and the untouched part compared below is
        // then empty.
        int fade = Math.Min(frames, AudioRate.ToFrame(seconds));

        buffer.FadeOut(seconds);

        Assert.Equal(0f, buffer.Left[^1]);
        Assert.Equal(0f, buffer.Right[^1]);
        Assert.Equal(before.Left[..(frames - fade)], buffer.Left[..(frames - fade)]);
        for (int i = frames - fade; i < frames; i++) Assert.True(Math.Abs(buffer.Left[i]) <= Math.Abs(before.Left[i]), $"louder at {i}");
    }
}
