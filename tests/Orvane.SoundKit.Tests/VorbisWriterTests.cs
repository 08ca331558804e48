/*
 * Encodes seeded noise twice and decodes it once, to show that encoding is repeatable and keeps
 * the length and channel count.
 */
using Orvane.Engine;

namespace Orvane.SoundKit.Tests;

public class VorbisWriterTests
{
    [Theory]
    [InlineData(1, 0.1f)] // the effects' setting
    [InlineData(2, 0.4f)]
    public void The_same_samples_encode_to_the_same_bytes_and_decode_to_their_length(int channels, float quality)
    {
        var noise = new Noise(5);
        var planes = Enumerable.Range(0, channels).Select(_ => new float[AudioRate.Hz / 3]).ToArray();
        foreach (var plane in planes)
        {
            // One generator fills the planes in turn, so stereo channels differ.
            for (int i = 0; i < plane.Length; i++) plane[i] = (float)(noise.Next() * 0.3);
        }

        byte[] first = VorbisWriter.Encode(planes, AudioRate.Hz, quality, "tick");
        // Ogg streams carry a serial number; a random one would make these bytes differ.
        byte[] second = VorbisWriter.Encode(planes, AudioRate.Hz, quality, "tick");

        Assert.Equal(first, second);
        var clip = AudioClip.FromOgg("tick", first);
        // Vorbis works in blocks, so an exact length means the padding at the end was trimmed.
        Assert.Equal(planes[0].Length, clip.Frames);
        Assert.Equal(channels, clip.SourceChannels);
    }
}
