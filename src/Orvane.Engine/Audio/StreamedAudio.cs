using NVorbis;

namespace Orvane.Engine;

/// <summary>
/// What a streamed clip holds: its compressed OGG Vorbis bytes, their format, and its first
/// <see cref="HeadFrames"/> already decoded, so a play from the start sounds on its first block
/// while the decode worker catches up.
/// </summary>
internal sealed class StreamedAudio
{
    /// <summary>A ring's worth: a play from the start begins with a full buffer.</summary>
    public const int HeadFrames = AudioStreamCursor.Capacity;

    private const int MaxChannels = 32;

    private StreamedAudio(byte[] data, int channels, int sampleRate, long inputFrames)
    {
        Data = data;
        Channels = channels;
        SampleRate = sampleRate;
        InputFrames = inputFrames;
        long frames = sampleRate == AudioMixer.SampleRate ? inputFrames : (inputFrames * AudioMixer.SampleRate + sampleRate / 2) / sampleRate;
        Frames = (int)frames;
        Head = new float[Math.Min(HeadFrames, Frames) * AudioMixer.Channels];
        using var decoder = new StreamDecoder(this);
        decoder.Read(Head);
    }

    public byte[] Data { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Frames of the file, at its own rate.</summary>
    public long InputFrames { get; }

    /// <summary>Frames at the mixer's rate.</summary>
    public int Frames { get; }

    /// <summary>The first frames in the mixer's format.</summary>
    public float[] Head { get; }

    /// <summary>
    /// Reads the stream's format and length and decodes its head; none when the stream does not
    /// tell its length (then it is decoded whole instead).
    /// </summary>
    /// <exception cref="AudioDecodeException">The bytes are not a playable OGG Vorbis stream.</exception>
    public static StreamedAudio? Open(string name, byte[] data)
    {
        if (!OggDecoder.Sniff(data)) throw new AudioDecodeException(name, "not an OGG stream");
        try
        {
            int channels, rate;
            long length;
            using (var reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true))
            {
                channels = reader.Channels;
                rate = reader.SampleRate;
                length = reader.TotalSamples;
            }
            if (channels is < 1 or > MaxChannels) throw new AudioDecodeException(name, $"unsupported channel count {channels}");
            if (rate < Resampler.MinimumRate || rate > Resampler.MaximumRate) throw new AudioDecodeException(name, $"unsupported sample rate {rate} Hz");
            if (length <= 0 || length * AudioMixer.SampleRate / rate * AudioMixer.Channels >= Array.MaxLength) return null;
            return new StreamedAudio(data, channels, rate, length);
        }
        catch (AudioDecodeException)
        {
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new AudioDecodeException(name, $"not a playable OGG Vorbis stream ({e.Message})", e);
        }
    }
}
