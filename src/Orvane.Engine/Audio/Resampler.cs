namespace Orvane.Engine;

/// <summary>
/// Converts decoded audio to the mixer's format once, at load: windowed-sinc (Blackman)
/// interpolation through a polyphase table, so 44.1 kHz content plays at 48 kHz without audible
/// aliasing or dulling. Mono is copied to both sides; more than two channels fold down to mono.
/// </summary>
internal static class Resampler
{
    public const int MinimumRate = 1000;
    public const int MaximumRate = 384_000;

    public static float[] ToMixerFormat(ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        int frames = interleaved.Length / channels;
        const int outRate = AudioMixer.SampleRate;
        if (channels == 2 && sampleRate == outRate) return interleaved[..(frames * 2)].ToArray();

        int planes = channels == 2 ? 2 : 1;
        if (sampleRate == outRate)
        {
            var direct = new float[frames * 2];
            for (int f = 0; f < frames; f++)
            {
                float value = Fold(interleaved, f, channels);
                direct[f * 2] = value;
                direct[f * 2 + 1] = value;
            }
            return direct;
        }

        var kernel = new ResamplingKernel(sampleRate, outRate);
        int pad = kernel.Taps;
        long outFramesLong = ((long)frames * outRate + sampleRate / 2) / sampleRate;
        if (outFramesLong * 2 > Array.MaxLength) throw new ArgumentException("The clip is too long to hold in memory.");
        int outFrames = (int)outFramesLong;
        var output = new float[outFrames * 2];

        // One zero-padded plane per channel keeps the inner loop free of bounds checks and strides.
        var plane = new float[frames + 2 * pad];
        for (int p = 0; p < planes; p++)
        {
            for (int f = 0; f < frames; f++) plane[pad + f] = planes == 2 ? interleaved[f * 2 + p] : Fold(interleaved, f, channels);
            kernel.Run(plane, pad, output, p, outFrames);
        }
        if (planes == 1)
        {
            for (int f = 0; f < outFrames; f++) output[f * 2 + 1] = output[f * 2];
        }
        return output;
    }

    private static float Fold(ReadOnlySpan<float> interleaved, int frame, int channels)
    {
        if (channels == 1) return interleaved[frame];
        float sum = 0f;
        for (int c = 0; c < channels; c++) sum += interleaved[frame * channels + c];
        return sum / channels;
    }
}
