namespace Orvane.SoundKit;

/// <summary>Peak and RMS levels in dBFS, of interleaved or planar samples.</summary>
public static class Loudness
{
    public static double Db(double amplitude) => amplitude > 0 ? 20 * Math.Log10(amplitude) : double.NegativeInfinity;

    public static double Gain(double db) => Math.Pow(10, db / 20);

    public static double PeakDb(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        return Db(peak);
    }

    public static double RmsDb(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += s * (double)s;
        return samples.Length == 0 ? double.NegativeInfinity : Db(Math.Sqrt(sum / samples.Length));
    }

    /// <summary>RMS of the instrumental and the voice played together (the voice on both sides).</summary>
    public static double MixRmsDb(StereoBuffer instrumental, float[] voice)
    {
        double sum = 0;
        for (int i = 0; i < instrumental.Frames; i++)
        {
            double v = i < voice.Length ? voice[i] : 0;
            double l = instrumental.Left[i] + v, r = instrumental.Right[i] + v;
            sum += l * l + r * r;
        }
        return Db(Math.Sqrt(sum / Math.Max(1, 2 * instrumental.Frames)));
    }
}
