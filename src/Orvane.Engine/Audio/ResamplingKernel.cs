using System.Numerics;
using System.Runtime.InteropServices;

namespace Orvane.Engine;

/// <summary>A polyphase table of windowed-sinc taps for one pair of rates, and the loop that applies it.</summary>
internal sealed class ResamplingKernel
{
    // Zero crossings of the sinc on each side, in input samples at the cut-off.
    private const int ZeroCrossings = 16;
    private const int MaxPhases = 4096;

    private readonly long up;    // output samples per cycle
    private readonly long down;  // input samples per cycle
    private readonly int phases;
    private readonly float[] table;

    public ResamplingKernel(int inRate, int outRate)
    {
        int g = Gcd(inRate, outRate);
        up = outRate / g;
        down = inRate / g;
        phases = (int)Math.Min(up, MaxPhases);

        // Downsampling moves the cut-off below the output's Nyquist, with a little room for the transition.
        double cutoff = up >= down ? 1.0 : 0.97 * up / down;
        double halfWidth = ZeroCrossings / cutoff;
        int step = Vector<float>.Count;
        Taps = ((int)Math.Ceiling(2 * halfWidth) + step - 1) / step * step;
        int half = Taps / 2;
        table = new float[phases * Taps];
        for (int p = 0; p < phases; p++)
        {
            double frac = p / (double)phases;
            double sum = 0;
            for (int j = 0; j < Taps; j++)
            {
                double x = j - (half - 1) - frac;
                double value = Math.Abs(x) >= half ? 0 : cutoff * Sinc(cutoff * x) * Blackman(x / half);
                table[p * Taps + j] = (float)value;
                sum += value;
            }
            // Each phase passes a constant unchanged, so silence and DC stay exact.
            for (int j = 0; j < Taps; j++) table[p * Taps + j] = (float)(table[p * Taps + j] / sum);
        }
    }

    public int Taps { get; }

    public void Run(float[] plane, int pad, float[] output, int channel, int outFrames)
    {
        for (int n = 0; n < outFrames; n++)
        {
            long first = FirstInput(n, out int tapsAt);
            output[n * 2 + channel] = Apply(tapsAt, plane.AsSpan(pad + (int)first, Taps));
        }
    }

    /// <summary>The first of the <see cref="Taps"/> input frames output frame <paramref name="n"/> is made of (negative near the start), and where its taps are.</summary>
    public long FirstInput(long n, out int tapsAt)
    {
        long position = n * down;
        tapsAt = (int)(position % up * phases / up) * Taps;
        return position / up - Taps / 2 + 1;
    }

    /// <summary>Input frames needed for <paramref name="outFrames"/> output frames in a row, at most.</summary>
    public int InputSpan(int outFrames) => (int)((outFrames * down + up - 1) / up) + Taps + 1;

    /// <summary>One output sample from the <see cref="Taps"/> input samples starting at its <see cref="FirstInput"/>.</summary>
    public float Apply(int tapsAt, ReadOnlySpan<float> input) => Dot(table.AsSpan(tapsAt, Taps), input);

    private static float Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var va = MemoryMarshal.Cast<float, Vector<float>>(a);
        var vb = MemoryMarshal.Cast<float, Vector<float>>(b);
        var acc = Vector<float>.Zero;
        for (int k = 0; k < va.Length; k++) acc += va[k] * vb[k];
        return Vector.Sum(acc);
    }

    private static double Sinc(double x) => x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);

    // Blackman over [-1, 1].
    private static double Blackman(double t) => 0.42 + 0.5 * Math.Cos(Math.PI * t) + 0.08 * Math.Cos(2 * Math.PI * t);

    private static int Gcd(int a, int b)
    {
        while (b != 0) (a, b) = (b, a % b);
        return a;
    }
}
