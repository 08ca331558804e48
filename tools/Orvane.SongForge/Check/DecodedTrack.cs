using Orvane.Engine;

namespace Orvane.SongForge;

/// <summary>A written file decoded the way the game decodes it: 48 kHz stereo, interleaved.</summary>
internal sealed class DecodedTrack
{
    private DecodedTrack(string name, AudioClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AudioClip Clip { get; }

    public ReadOnlySpan<float> Samples => Clip.Samples;

    public int Frames => Clip.Frames;

    public double Seconds => Clip.Frames / (double)AudioRate.Hz;

    public int SourceChannels => Clip.SourceChannels;

    public double PeakDb => Loudness.PeakDb(Clip.Samples);

    public double RmsDb => Loudness.RmsDb(Clip.Samples);

    /// <exception cref="AudioDecodeException">The bytes are not playable OGG Vorbis.</exception>
    public static DecodedTrack Decode(string name, byte[] ogg) => new(name, AudioClip.FromOgg(name, ogg));

    /// <summary>The left channel: for the mono voice, the voice itself.</summary>
    public float[] Left()
    {
        var samples = Clip.Samples;
        var left = new float[Frames];
        for (int i = 0; i < left.Length; i++) left[i] = samples[2 * i];
        return left;
    }

    /// <summary>Peak and RMS of this track and <paramref name="other"/> summed, as the game plays them.</summary>
    public (double PeakDb, double RmsDb) MixedWith(DecodedTrack? other)
    {
        var a = Clip.Samples;
        var b = other is null ? ReadOnlySpan<float>.Empty : other.Clip.Samples;
        int length = Math.Max(a.Length, b.Length);
        double peak = 0, sum = 0;
        for (int i = 0; i < length; i++)
        {
            double s = (i < a.Length ? a[i] : 0) + (i < b.Length ? b[i] : 0);
            peak = Math.Max(peak, Math.Abs(s));
            sum += s * s;
        }
        return (Loudness.Db(peak), Loudness.Db(Math.Sqrt(sum / Math.Max(1, length))));
    }
}
