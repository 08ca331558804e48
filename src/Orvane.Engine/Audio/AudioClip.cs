namespace Orvane.Engine;

/// <summary>
/// A sound ready to mix: decoded once and converted to the mixer's format (48 kHz, stereo,
/// interleaved floats), so playing it is a plain copy. <see cref="SourceChannels"/> and
/// <see cref="SourceSampleRate"/> tell what the file held before that conversion.
/// Long music is better streamed (<see cref="Stream"/>): it stays compressed and each play
/// decodes a fraction of a second ahead, to the same samples.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;
    private readonly StreamedAudio? streamed;

    /// <summary>A silent clip of that length: a stand-in until real audio exists, still timed like one.</summary>
    public AudioClip(string name, float lengthSeconds)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(lengthSeconds) || lengthSeconds < 0 || lengthSeconds * (double)AudioMixer.SampleRate > int.MaxValue / 2)
        {
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, "A clip lasts between 0 seconds and a few hours.");
        }
        Name = name;
        Frames = (int)Math.Round(lengthSeconds * (double)AudioMixer.SampleRate);
        samples = [];
        SourceChannels = AudioMixer.Channels;
        SourceSampleRate = AudioMixer.SampleRate;
    }

    private AudioClip(string name, float[] mixerSamples, int sourceChannels, int sourceSampleRate)
    {
        Name = name;
        samples = mixerSamples;
        Frames = mixerSamples.Length / AudioMixer.Channels;
        SourceChannels = sourceChannels;
        SourceSampleRate = sourceSampleRate;
    }

    private AudioClip(string name, StreamedAudio audio)
    {
        Name = name;
        samples = [];
        streamed = audio;
        Frames = audio.Frames;
        SourceChannels = audio.Channels;
        SourceSampleRate = audio.SampleRate;
    }

    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)(Frames / (double)AudioMixer.SampleRate);

    /// <summary>Sample frames at <see cref="SampleRate"/>.</summary>
    public int Frames { get; }

    /// <summary>Channels of <see cref="Samples"/>: always the mixer's two.</summary>
    public int Channels => AudioMixer.Channels;

    /// <summary>Rate of <see cref="Samples"/>: always the mixer's.</summary>
    public int SampleRate => AudioMixer.SampleRate;

    public int SourceChannels { get; }

    public int SourceSampleRate { get; }

    /// <summary>Interleaved stereo samples; empty for a silent stand-in and for a streamed clip (see <see cref="Decoded"/>).</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>False for a silent stand-in made from a length alone.</summary>
    public bool HasSamples => samples.Length > 0 || streamed is not null;

    /// <summary>Decoded while it plays rather than held decoded.</summary>
    public bool IsStreamed => streamed is not null;

    internal float[] SampleArray => samples;

    internal StreamedAudio? Streamed => streamed;

    /// <summary>This clip with all its samples at hand: itself, or for a streamed clip a whole decode of it (slow; measuring and tests).</summary>
    public AudioClip Decoded() => streamed is null ? this : FromOgg(Name, streamed.Data);

    /// <summary>A clip from interleaved samples at any rate and channel count (synthesized sounds, tests).</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "At least one channel.");
        if (sampleRate < Resampler.MinimumRate || sampleRate > Resampler.MaximumRate)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Sample rates from {Resampler.MinimumRate} to {Resampler.MaximumRate} Hz.");
        }
        return new AudioClip(name, Resampler.ToMixerFormat(interleaved, channels, sampleRate), channels, sampleRate);
    }

    /// <summary>Decodes OGG Vorbis or WAV bytes, told apart by their first bytes.</summary>
    /// <exception cref="AudioDecodeException">The bytes are neither, or are damaged.</exception>
    public static AudioClip Decode(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        if (OggDecoder.Sniff(data)) return FromOgg(name, data);
        if (WavDecoder.Sniff(data)) return FromWav(name, data);
        throw new AudioDecodeException(name, data.Length == 0 ? "the data is empty" : "neither an OGG Vorbis nor a WAV file");
    }

    /// <exception cref="AudioDecodeException">The bytes are not a playable OGG Vorbis stream.</exception>
    public static AudioClip FromOgg(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        var pcm = OggDecoder.Decode(name, data);
        return FromDecoded(name, pcm);
    }

    /// <exception cref="AudioDecodeException">The bytes are not a WAV file we can read.</exception>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> data)
    {
        ArgumentNullException.ThrowIfNull(name);
        var pcm = WavDecoder.Decode(name, data);
        return FromDecoded(name, pcm);
    }

    /// <summary>
    /// OGG Vorbis bytes kept compressed and decoded as they play; WAV, and a sound too short to be
    /// worth it, are decoded whole. Reads only the stream's headers and its first fraction of a second;
    /// a streamed clip keeps <paramref name="data"/> and reads it as it plays, so leave the array unchanged.
    /// </summary>
    /// <exception cref="AudioDecodeException">The bytes are not a playable OGG Vorbis or WAV file.</exception>
    public static AudioClip Stream(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        if (!OggDecoder.Sniff(data)) return Decode(name, data);
        var audio = StreamedAudio.Open(name, data);
        return audio is null || audio.Frames <= StreamedAudio.HeadFrames ? FromOgg(name, data) : new AudioClip(name, audio);
    }

    /// <summary>As <see cref="Load"/>, the music streamed (<see cref="Stream"/>).</summary>
    /// <exception cref="AudioDecodeException">The file is not a playable OGG Vorbis or WAV file.</exception>
    public static AudioClip LoadStreamed(string path) => Load(path, Stream);

    /// <summary>As <see cref="LoadAsync"/>, the music streamed (<see cref="Stream"/>).</summary>
    public static AudioClipLoad LoadStreamedAsync(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return new AudioClipLoad(Path.GetFileNameWithoutExtension(path), () => LoadStreamed(path));
    }

    /// <summary>Reads and decodes a file; the clip is named after the file without its extension.</summary>
    /// <exception cref="AudioDecodeException">The file is not a playable OGG Vorbis or WAV file.</exception>
    public static AudioClip Load(string path) => Load(path, Decode);

    private static AudioClip Load(string path, Func<string, byte[], AudioClip> make)
    {
        ArgumentNullException.ThrowIfNull(path);
        string name = Path.GetFileNameWithoutExtension(path);
        byte[] data = File.ReadAllBytes(path);
        try
        {
            return make(name, data);
        }
        catch (AudioDecodeException e)
        {
            throw new AudioDecodeException(name, $"{e.Reason} ({path})", e.InnerException);
        }
    }

    /// <summary>Decodes on a worker thread; a routine can yield the result until it is done.</summary>
    public static AudioClipLoad LoadAsync(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return new AudioClipLoad(Path.GetFileNameWithoutExtension(path), () => Load(path));
    }

    /// <summary>Decodes bytes on a worker thread; a routine can yield the result until it is done.</summary>
    public static AudioClipLoad DecodeAsync(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        return new AudioClipLoad(name, () => Decode(name, data));
    }

    private static AudioClip FromDecoded(string name, DecodedPcm pcm)
    {
        if (pcm.SampleRate < Resampler.MinimumRate || pcm.SampleRate > Resampler.MaximumRate)
        {
            throw new AudioDecodeException(name, $"unsupported sample rate {pcm.SampleRate} Hz");
        }
        return new AudioClip(name, Resampler.ToMixerFormat(pcm.Samples.AsSpan(0, pcm.SampleCount), pcm.Channels, pcm.SampleRate), pcm.Channels, pcm.SampleRate);
    }

    public override string ToString() => $"{Name} ({Length:0.##} s)";
}
