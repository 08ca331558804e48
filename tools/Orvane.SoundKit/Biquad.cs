/*
 * Filters one channel sample by sample, using five coefficients and two state values. The
 * factories and Set methods turn a frequency and q into coefficients through Prepare and Set, and
 * Process then takes the samples in order. Being a struct, a copy carries its own state from then
 * on.
 */
namespace Orvane.SoundKit;

/// <summary>Second-order filter (the usual cookbook shapes), transposed direct form II.</summary>
public struct Biquad
{
    private double b0, b1, b2, a1, a2, z1, z2;

    public static Biquad Lowpass(double hz, double q = 0.7071) { var f = new Biquad(); f.SetLowpass(hz, q); return f; }

    public static Biquad Highpass(double hz, double q = 0.7071) { var f = new Biquad(); f.SetHighpass(hz, q); return f; }

    public static Biquad Bandpass(double hz, double q) { var f = new Biquad(); f.SetBandpass(hz, q); return f; }

    /// <summary>
    /// Retuning leaves z1 and z2 alone, so the cutoff can move mid-signal without restarting the
    /// filter.
    /// </summary>
    public void SetLowpass(double hz, double q = 0.7071)
    {
        Prepare(hz, q, out double cos, out double alpha);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighpass(double hz, double q = 0.7071)
    {
        Prepare(hz, q, out double cos, out double alpha);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public void SetBandpass(double hz, double q)
    {
        Prepare(hz, q, out double cos, out double alpha);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>The filter's gain and phase at <paramref name="hz"/>.</summary>
    public readonly System.Numerics.Complex Response(double hz)
    {
        // z stands for one sample of delay; at 0 Hz it is 1, so the gain there is the b sum over 1
        // + a1 + a2.
        var z = System.Numerics.Complex.FromPolarCoordinates(1, -2 * Math.PI * hz / AudioRate.Hz);
        return (b0 + b1 * z + b2 * z * z) / (1 + a1 * z + a2 * z * z);
    }

    public double Process(double x)
    {
        double y = b0 * x + z1;
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }

    private static void Prepare(double hz, double q, out double cos, out double alpha)
    {
        // The clamp keeps the tuning between 10 and 21,600 Hz, below half the sample rate; q must
        // not be zero, since it divides alpha.
        double w = 2 * Math.PI * Math.Clamp(hz, 10, AudioRate.Hz * 0.45) / AudioRate.Hz;
        cos = Math.Cos(w);
        alpha = Math.Sin(w) / (2 * q);
    }

    private void Set(double nb0, double nb1, double nb2, double na0, double na1, double na2)
    {
        b0 = nb0 / na0;
        b1 = nb1 / na0;
        b2 = nb2 / na0;
        a1 = na1 / na0;
        a2 = na2 / na0;
    }
}
