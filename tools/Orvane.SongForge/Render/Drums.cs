/*
 * Sums single drum hits into a stereo buffer shared with other sounds. Each method turns its start
 * time into a frame, makes fresh oscillators or filters so nothing rings over from the previous
 * hit, and adds one decaying sound frame by frame. The noisy hits draw from the caller's Noise, so
 * their order and length affect what later hits get. StereoBuffer drops frames outside its range,
 * so a hit may run past the end.
 */
namespace Orvane.SongForge;

/// <summary>The drum kit, all synthesized: sine-sweep kick and toms, noise snares, claps, hats and cymbals.</summary>
internal static class Drums
{
    /// <summary>
    /// A double, so i / Rate keeps its fraction; with an int, t would stay 0 for a hit's whole
    /// first second.
    /// </summary>
    private const double Rate = AudioRate.Hz;

    public static void Kick(StereoBuffer into, double start, double amp, double tune = 1)
    {
        int from = AudioRate.ToFrame(start), frames = AudioRate.ToFrame(0.4);
        Oscillator sine = new(0);
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            // Falls from 160 Hz towards 45: after 30 ms it is 45 + 115 / e, about 87 Hz. The tune
            // factor scales the whole sweep.
            double hz = (45 + 115 * Math.Exp(-t / 0.03)) * tune;
            double click = t < 0.003 ? (1 - t / 0.003) * 0.3 : 0;
            into.Add(from + i, (Math.Tanh(sine.Sine(hz) * 1.4) * Math.Exp(-t / 0.13) + click) * amp);
        }
    }

    public static void Snare(StereoBuffer into, double start, double amp, Noise noise, double pan = 0, double tone = 1900)
    {
        int from = AudioRate.ToFrame(start), frames = AudioRate.ToFrame(0.3);
        var band = Biquad.Bandpass(tone, 0.8);
        Oscillator body = new(0);
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            // The noise outlasts the 190 Hz body: at 70 ms its envelope is at 37%, the body's at
            // 17%.
            double value = band.Process(noise.Next()) * 1.6 * Math.Exp(-t / 0.07) + body.Sine(190) * 0.5 * Math.Exp(-t / 0.04);
            into.Add(from + i, value * amp, pan);
        }
    }

    /// <summary>Three quick noise bursts and a tail, as hands that do not meet at once.</summary>
    public static void Clap(StereoBuffer into, double start, double amp, Noise noise, double pan = 0)
    {
        int from = AudioRate.ToFrame(start), frames = AudioRate.ToFrame(0.25);
        var band = Biquad.Bandpass(1300, 1.1);
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            // The remainder restarts the decay at 0, 10 and 20 ms: at 12 ms it is 2 ms, so the
            // level is exp(-0.67), about 0.51. From 30 ms a slower tail starts at full level.
            double burst = t < 0.03 ? Math.Exp(-(t % 0.01) / 0.003) : Math.Exp(-(t - 0.03) / 0.06);
            into.Add(from + i, band.Process(noise.Next()) * 2.2 * burst * amp, pan);
        }
    }

    public static void Hat(StereoBuffer into, double start, double amp, Noise noise, double decay = 0.035, double pan = 0)
    {
        // Five decay times leave exp(-5), under 1%, at the cut; the default 0.035 gives 0.175 s,
        // or 8400 frames.
        int from = AudioRate.ToFrame(start), frames = AudioRate.ToFrame(decay * 5);
        var high = Biquad.Highpass(7000, 0.7);
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            into.Add(from + i, high.Process(noise.Next()) * Math.Exp(-t / decay) * amp, pan);
        }
    }

    public static void Shaker(StereoBuffer into, double start, double amp, Noise noise, double pan = 0)
    {
        int from = AudioRate.ToFrame(start), frames = AudioRate.ToFrame(0.1);
        var band = Biquad.Bandpass(5500, 1.2);
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            into.Add(from + i, band.Process(noise.Next()) * Envelope.Percussive(t, 0.012, 0.022) * amp, pan);
        }
    }

    public static void Crash(StereoBuffer into, double start, double amp, Noise noise)
    {
        int from = AudioRate.ToFrame(start), frames = AudioRate.ToFrame(2.0);
        var left = Biquad.Highpass(4500, 0.6);
        var right = Biquad.Highpass(4700, 0.6);
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            double env = Math.Exp(-t / 0.45) * amp;
            // Each side takes its own noise value, so the two differ and the crash sounds wide.
            into.AddStereo(from + i, left.Process(noise.Next()) * env, right.Process(noise.Next()) * env);
        }
    }

    public static void Tom(StereoBuffer into, double start, double amp, double hz, double pan = 0)
    {
        int from = AudioRate.ToFrame(start), frames = AudioRate.ToFrame(0.35);
        Oscillator sine = new(0);
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            // Pitch starts at 1.6 times hz and settles on hz: a 100 Hz tom is near 122 Hz after 40
            // ms.
            into.Add(from + i, sine.Sine(hz * (1 + 0.6 * Math.Exp(-t / 0.04))) * Math.Exp(-t / 0.12) * amp, pan);
        }
    }
}
