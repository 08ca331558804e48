using Orvane.Engine;
using Orvane.SoundKit;

namespace Orvane.SfxForge;

/// <summary>What a written file sounds like once decoded the way the game decodes it.</summary>
internal readonly record struct ClipMeasure(string Name, double Seconds, double PeakDbfs, double RmsDbfs, int Bytes, int SourceChannels, int FramesMade, int FramesDecoded, double SnrDb, double OnsetMs)
{
    /// <summary>Decodes <paramref name="file"/> and compares it with <paramref name="made"/>, the buffer it was encoded from.</summary>
    public static ClipMeasure Of(string name, byte[] file, StereoBuffer made)
    {
        var clip = AudioClip.FromOgg(name, file);
        var samples = clip.Samples;
        double peak = 0, sum = 0, error = 0, signal = 0;
        int onset = -1;
        double onsetLevel = 0;
        for (int i = 0; i < samples.Length; i++) onsetLevel = Math.Max(onsetLevel, Math.Abs(samples[i]));
        onsetLevel *= 0.1;
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            peak = Math.Max(peak, Math.Abs(s));
            sum += s * (double)s;
            if (onset < 0 && Math.Abs(s) >= onsetLevel) onset = i / 2;
            int frame = i / 2;
            if (frame >= made.Frames) continue;
            double reference = (i & 1) == 0 ? made.Left[frame] : made.Right[frame];
            error += (s - reference) * (s - reference);
            signal += reference * reference;
        }
        double rms = samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length);
        // A shifted or garbled stream shows as a poor match long before anyone listens to it.
        double snr = error > 0 ? 10 * Math.Log10(signal / error) : double.PositiveInfinity;
        return new ClipMeasure(name, clip.Length, Loudness.Db(peak), Loudness.Db(rms), file.Length, clip.SourceChannels, made.Frames, clip.Frames, snr, onset * 1000.0 / clip.SampleRate);
    }
}
