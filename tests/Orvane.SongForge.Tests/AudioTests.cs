/*
 * Checks two sound steps on signals made in the test: Vorbis encoding must keep length and timing,
 * and the limiter must hold the mix under a ceiling without dulling quiet parts. Real songs are
 * not needed, because a click at a known sample and a loud then quiet second show any shift or
 * lasting gain loss.
 */
namespace Orvane.SongForge.Tests;

public class AudioTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Encoded_audio_decodes_to_the_same_length_with_its_first_sound_on_the_same_sample(int channels)
    {
        const int click = 24_000;
        var planes = Enumerable.Range(0, channels).Select(_ => new float[AudioRate.Hz * 2]).ToArray();
        foreach (var plane in planes)
        {
            for (int i = 0; i < 480; i++) plane[click + i] = (float)(0.5 * Math.Sin(2 * Math.PI * 440 * i / AudioRate.Hz));
        }

        var decoded = DecodedTrack.Decode("click", VorbisWriter.Encode(planes, AudioRate.Hz, 0f, "click"));

        Assert.Equal(planes[0].Length, decoded.Frames);
        var left = decoded.Left();
        // A sine starts at zero, so it passes 0.1 a few samples after the click; the 24 samples of
        // slack cover that and little more.
        int first = Array.FindIndex(left, s => Math.Abs(s) > 0.1);
        Assert.InRange(first, click, click + 24);
    }

    [Fact]
    public void The_limiter_keeps_instrumental_and_voice_together_under_the_ceiling_and_lets_go_in_quiet_parts()
    {
        var noise = new Noise(9);
        int frames = AudioRate.Hz;
        var band = new StereoBuffer(frames);
        var voice = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            // Loud in the first half, quiet in the second.
            double level = i < frames / 2 ? 1.4 : 0.1;
            band.AddStereo(i, noise.Next() * level, noise.Next() * level);
            voice[i] = (float)(Math.Sin(2 * Math.PI * 220 * i / AudioRate.Hz) * level);
        }
        // Copied first, because the limiter changes the buffers in place.
        var quietBefore = band.Left[^100..].ToArray();

        double ceiling = Loudness.Gain(-1.6);
        Limiter.Apply(band, voice, ceiling);

        for (int i = 0; i < frames; i++)
        {
            // The limit applies to the sum of band and voice, since that is what is heard; each
            // could be under the ceiling alone and still go over together.
            Assert.True(Math.Abs(band.Left[i] + voice[i]) <= ceiling + 1e-6 && Math.Abs(band.Right[i] + voice[i]) <= ceiling + 1e-6, $"over the ceiling at {i}");
        }
        // Half a second after the loud part, the gain is back to (nearly) nothing taken off.
        for (int i = 0; i < quietBefore.Length; i++) Assert.InRange(Math.Abs(band.Left[frames - 100 + i]), Math.Abs(quietBefore[i]) * 0.98 - 1e-6, Math.Abs(quietBefore[i]) + 1e-6);
    }
}
