namespace Orvane.Engine;

/// <summary>
/// Magnitude spectrum of 256 samples in 128 bins: a periodic four-term Blackman-Harris window (side
/// lobes about 92 dB down, so a loud bass line does not leak into the bins above it) and an in-place
/// radix-2 FFT on tables built once, so an analysis allocates nothing. Bin k is centred on
/// k × 187.5 Hz at 48 kHz; a sine of amplitude A centred on a bin reads A there.
/// </summary>
internal sealed class SpectrumAnalyzer
{
    public const int Size = 256;
    public const int Bins = Size / 2;

    private readonly float[] window = new float[Size];
    private readonly float[] cos = new float[Size / 2];
    private readonly float[] sin = new float[Size / 2];
    private readonly int[] reversed = new int[Size];
    private readonly float[] re = new float[Size];
    private readonly float[] im = new float[Size];
    private readonly float scale;

    public SpectrumAnalyzer()
    {
        double windowSum = 0;
        for (int n = 0; n < Size; n++)
        {
            double x = 2 * Math.PI * n / Size;
            window[n] = (float)(0.35875 - 0.48829 * Math.Cos(x) + 0.14128 * Math.Cos(2 * x) - 0.01168 * Math.Cos(3 * x));
            windowSum += window[n];
        }
        // One-sided amplitude: the window's coherent gain and the mirrored half put back.
        scale = (float)(2.0 / windowSum);
        for (int k = 0; k < Size / 2; k++)
        {
            cos[k] = (float)Math.Cos(2 * Math.PI * k / Size);
            sin[k] = (float)-Math.Sin(2 * Math.PI * k / Size);
        }
        int bits = System.Numerics.BitOperations.Log2(Size);
        for (int i = 0; i < Size; i++)
        {
            int r = 0;
            for (int b = 0; b < bits; b++) r |= ((i >> b) & 1) << (bits - 1 - b);
            reversed[i] = r;
        }
    }

    /// <summary>Fills up to 128 entries of <paramref name="into"/> from the 256 samples, oldest first.</summary>
    public void Analyze(ReadOnlySpan<float> samples, Span<float> into)
    {
        if (samples.Length != Size) throw new ArgumentException($"The spectrum is taken over {Size} samples.", nameof(samples));
        for (int n = 0; n < Size; n++)
        {
            re[reversed[n]] = samples[n] * window[n];
            im[reversed[n]] = 0f;
        }
        for (int length = 2; length <= Size; length <<= 1)
        {
            int halfLength = length >> 1;
            int stride = Size / length;
            for (int start = 0; start < Size; start += length)
            {
                for (int k = 0; k < halfLength; k++)
                {
                    float wr = cos[k * stride], wi = sin[k * stride];
                    int a = start + k, b = a + halfLength;
                    float tr = re[b] * wr - im[b] * wi;
                    float ti = re[b] * wi + im[b] * wr;
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                }
            }
        }
        int count = Math.Min(into.Length, Bins);
        for (int k = 0; k < count; k++) into[k] = MathF.Sqrt(re[k] * re[k] + im[k] * im[k]) * scale;
    }
}
