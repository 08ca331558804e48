/*
 * Computes the strength of each frequency in a stretch of mono samples once, in the constructor,
 * and afterwards only answers lookups. The samples are windowed into a fixed power-of-two buffer,
 * transformed in place and reduced to magnitudes, which At interpolates and Peak summarises.
 */
using System.Numerics;

namespace Orvane.SongForge;

/// <summary>The magnitude spectrum of a Hann-windowed segment, zero-padded for fine frequency steps.</summary>
internal sealed class Spectrum
{
    private const int Size = 1 << 15;
    private readonly double[] magnitude;

    /// <summary>
    /// Samples beyond Size are ignored, and a shorter segment leaves zeros behind it. Max(1, n - 1)
    /// avoids dividing by zero for a single sample.
    /// </summary>
    public Spectrum(ReadOnlySpan<float> segment)
    {
        var bins = new Complex[Size];
        int n = Math.Min(segment.Length, Size);
        for (int i = 0; i < n; i++) bins[i] = segment[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Math.Max(1, n - 1)));
        Transform(bins);
        // Real input gives a mirrored spectrum, so the lower half holds everything.
        magnitude = new double[Size / 2];
        for (int k = 0; k < magnitude.Length; k++) magnitude[k] = bins[k].Magnitude;
        Peak = magnitude.Max();
    }

    public double Peak { get; }

    /// <summary>The magnitude at <paramref name="hz"/>, between the two nearest bins.</summary>
    public double At(double hz)
    {
        double bin = hz * Size / AudioRate.Hz;
        int k = (int)bin;
        // Interpolation needs bin k + 1 as well, so frequencies from the last bin up give 0.
        if (k < 0 || k + 1 >= magnitude.Length) return 0;
        double t = bin - k;
        return magnitude[k] * (1 - t) + magnitude[k + 1] * t;
    }

    /// <summary>In-place radix-2 transform.</summary>
    private static void Transform(Complex[] x)
    {
        int n = x.Length;
        // Reorders the input by reversed index bits, as the passes below require. For n = 8, j
        // runs 0, 4, 2, 6, 1, 5, 3, 7; testing i < j swaps each pair once.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (x[i], x[j]) = (x[j], x[i]);
        }
        for (int length = 2; length <= n; length <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (int start = 0; start < n; start += length)
            {
                var w = Complex.One;
                for (int k = 0; k < length / 2; k++)
                {
                    var a = x[start + k];
                    var b = x[start + k + length / 2] * w;
                    x[start + k] = a + b;
                    x[start + k + length / 2] = a - b;
                    w *= step;
                }
            }
        }
    }
}
