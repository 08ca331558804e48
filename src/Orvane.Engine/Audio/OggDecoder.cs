using NVorbis;

namespace Orvane.Engine;

/// <summary>OGG Vorbis through NVorbis, read whole into interleaved floats.</summary>
internal static class OggDecoder
{
    private const int MaxChannels = 32;

    public static bool Sniff(ReadOnlySpan<byte> data) => data.Length >= 4 && data[..4].SequenceEqual("OggS"u8);

    public static DecodedPcm Decode(string name, byte[] data)
    {
        if (!Sniff(data)) throw new AudioDecodeException(name, "not an OGG stream");
        try
        {
            using var reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
            int channels = reader.Channels;
            int rate = reader.SampleRate;
            if (channels is < 1 or > MaxChannels) throw new AudioDecodeException(name, $"unsupported channel count {channels}");
            if (rate < Resampler.MinimumRate || rate > Resampler.MaximumRate) throw new AudioDecodeException(name, $"unsupported sample rate {rate} Hz");

            // The length in the last page is a good first guess; a damaged stream may run shorter or longer.
            long expected = reader.TotalSamples;
            long guess = expected > 0 && expected * channels < Array.MaxLength ? expected * channels : rate * channels;
            var buffer = new float[Math.Max(channels * 4096, guess)];
            int filled = 0;
            while (true)
            {
                if (buffer.Length - filled < channels * 1024)
                {
                    if (buffer.Length >= Array.MaxLength / 2) throw new AudioDecodeException(name, "the stream is too long");
                    Array.Resize(ref buffer, buffer.Length * 2);
                }
                int space = (buffer.Length - filled) / channels * channels;
                int read = reader.ReadSamples(buffer.AsSpan(filled, space));
                if (read <= 0) break;
                filled += read;
            }
            if (filled == 0 && expected > 0) throw new AudioDecodeException(name, "the stream holds no audio");
            // The last page's position is where the audio ends; NVorbis sometimes hands out the padding of the final block too.
            if (expected > 0 && filled > expected * channels) filled = (int)(expected * channels);
            for (int i = 0; i < filled; i++)
            {
                if (!float.IsFinite(buffer[i])) buffer[i] = 0f;
            }
            return new DecodedPcm(buffer, filled - filled % channels, channels, rate);
        }
        catch (AudioDecodeException)
        {
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // NVorbis reports damage as whatever exception the broken field happens to cause.
            throw new AudioDecodeException(name, $"not a playable OGG Vorbis stream ({e.Message})", e);
        }
    }
}
