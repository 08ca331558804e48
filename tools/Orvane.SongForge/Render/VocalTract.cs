using System.Numerics;

namespace Orvane.SongForge;

/// <summary>
/// The filters that turn the glottal buzz into a vowel for one singer at one pitch. The singer
/// renders through them, and the check predicts from them what each vowel must sound like.
/// </summary>
internal sealed class VocalTract
{
    /// <summary>Width of the pulse mixed into a buzzing voice's source.</summary>
    public const double BuzzWidth = 0.22;

    private readonly Biquad[] formants;
    private readonly double[] gains;
    private readonly double buzz;
    private Biquad tilt;
    private Biquad rumble;

    public VocalTract(Vowel vowel, Singer singer, double f0)
    {
        formants = new Biquad[vowel.Formants.Length];
        gains = new double[formants.Length];
        for (int k = 0; k < formants.Length; k++)
        {
            double centre = vowel.Formants[k] * singer.FormantScale;
            // A high note above the first formant would lose it; singers open up and lift it to the pitch.
            if (k == 0) centre = Math.Max(centre, f0 * 1.08);
            formants[k] = Biquad.Bandpass(centre, centre / (vowel.Bandwidths[k] * singer.FormantScale));
            // The source falls 6 dB an octave; lift each band by what it lost against the first formant.
            gains[k] = Math.Pow(10, vowel.LevelsDb[k] / 20) * centre / vowel.Formants[0];
        }
        tilt = Biquad.Lowpass(singer.TiltHz, 0.5);
        rumble = Biquad.Highpass(70);
        buzz = singer.Buzz;
    }

    /// <summary>One sample of the source through the tract.</summary>
    public double Process(double source)
    {
        double excitation = rumble.Process(tilt.Process(source));
        double y = 0;
        for (int k = 0; k < formants.Length; k++) y += formants[k].Process(excitation) * gains[k];
        return y;
    }

    /// <summary>Level in dB of harmonic <paramref name="k"/> of a note at <paramref name="f0"/>, up to a constant.</summary>
    public double HarmonicDb(double f0, int k)
    {
        double hz = f0 * k;
        // The saw's harmonics fall as 1/k; the pulse's follow its width.
        double source = Math.Sqrt(Math.Pow(1.0 / k, 2) + Math.Pow(buzz * 2 * Math.Sin(Math.PI * k * BuzzWidth) / k, 2));
        Complex tract = Complex.Zero;
        for (int i = 0; i < formants.Length; i++) tract += formants[i].Response(hz) * gains[i];
        double gain = source * tract.Magnitude * tilt.Response(hz).Magnitude * rumble.Response(hz).Magnitude;
        return Loudness.Db(Math.Max(gain, 1e-9));
    }
}
