namespace Orvane.SfxForge;

/// <summary>
/// The forge's instruments. Each renders one note or hit into a buffer at a time in seconds;
/// anything past the buffer's end is dropped, which the loops rely on (see <see cref="MusicLoops"/>).
/// </summary>
internal static class Instruments
{
    private const double Rate = StereoBuffer.SampleRate;

    /// <summary>Warm pad: three detuned saws through a low-pass, slow to swell and to fade.</summary>
    public static void Pad(StereoBuffer into, double start, double length, double note, double amp, double cutoff = 1800)
    {
        double hz = Pitch.Hz(note);
        double release = 0.6;
        int from = StereoBuffer.ToFrame(start), frames = StereoBuffer.ToFrame(length + release * 5);
        var low = Biquad.Lowpass(cutoff, 0.6);
        var high = Biquad.Lowpass(cutoff, 0.6);
        Oscillator a = new(0.1), b = new(0.4), c = new(0.7);
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            double env = Envelope.Adsr(t, 0.25, 0.8, 0.75, release, length) * amp;
            double sa = a.Saw(hz * Pitch.Cents(-8)), sb = b.Saw(hz), sc = c.Saw(hz * Pitch.Cents(8));
            double left = low.Process(sa * 0.7 + sb * 0.5 + sc * 0.2);
            double right = high.Process(sa * 0.2 + sb * 0.5 + sc * 0.7);
            into.Add(from + i, left * env, -1);
            into.Add(from + i, right * env, 1);
        }
    }

    /// <summary>Round bass: a sine with a little filtered saw for definition.</summary>
    public static void Bass(StereoBuffer into, double start, double length, double note, double amp)
    {
        double hz = Pitch.Hz(note);
        int from = StereoBuffer.ToFrame(start), frames = StereoBuffer.ToFrame(length + 0.3);
        var filter = Biquad.Lowpass(hz * 4, 0.8);
        Oscillator sine = new(0), saw = new(0);
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            double env = Envelope.Adsr(t, 0.005, 0.25, 0.6, 0.06, length) * amp;
            into.Add(from + i, (sine.Sine(hz) * 0.8 + filter.Process(saw.Saw(hz)) * 0.35) * env);
        }
    }

    /// <summary>Two-operator FM: a bell (ratio 3.5) or an electric piano (ratio 1) by the modulator ratio.</summary>
    public static void Fm(StereoBuffer into, double start, double note, double amp, double ratio, double index, double decay, double pan = 0)
    {
        double hz = Pitch.Hz(note);
        int from = StereoBuffer.ToFrame(start), frames = StereoBuffer.ToFrame(decay * 6);
        Oscillator carrier = new(0), modulator = new(0);
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            double env = Envelope.Percussive(t, 0.002, decay);
            // The modulation index falls faster than the note: bright strike, pure tail.
            double mod = modulator.Sine(hz * ratio) * index * Math.Exp(-t / (decay * 0.4));
            double value = carrier.Sine(hz + mod * hz * ratio);
            into.Add(from + i, value * env * amp, pan);
        }
    }

    /// <summary>Plucked string: a bright saw whose low-pass closes quickly.</summary>
    public static void Pluck(StereoBuffer into, double start, double note, double amp, double decay = 0.25, double pan = 0)
    {
        double hz = Pitch.Hz(note);
        int from = StereoBuffer.ToFrame(start), frames = StereoBuffer.ToFrame(decay * 6);
        var filter = new Biquad();
        Oscillator saw = new(0), square = new(0.25);
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            if ((i & 31) == 0) filter.SetLowpass(hz * (1.5 + 10 * Math.Exp(-t / 0.05)), 0.9);
            double env = Envelope.Percussive(t, 0.002, decay);
            into.Add(from + i, filter.Process(saw.Saw(hz) * 0.7 + square.Square(hz * 2) * 0.2) * env * amp, pan);
        }
    }

    /// <summary>Singing lead: square and saw, a touch of vibrato after the attack.</summary>
    public static void Lead(StereoBuffer into, double start, double length, double note, double amp, double pan = 0)
    {
        double hz = Pitch.Hz(note);
        int from = StereoBuffer.ToFrame(start), frames = StereoBuffer.ToFrame(length + 0.4);
        var filter = Biquad.Lowpass(Math.Min(hz * 6, 7000), 0.7);
        Oscillator square = new(0), saw = new(0.3), lfo = new(0);
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            double vibrato = Pitch.Cents(Math.Min(1, t / 0.3) * 12 * lfo.Sine(5.5));
            double env = Envelope.Adsr(t, 0.01, 0.2, 0.7, 0.08, length) * amp;
            into.Add(from + i, filter.Process(square.Square(hz * vibrato) * 0.5 + saw.Saw(hz * vibrato * Pitch.Cents(5)) * 0.5) * env, pan);
        }
    }

    public static void Kick(StereoBuffer into, double start, double amp)
    {
        int from = StereoBuffer.ToFrame(start), frames = StereoBuffer.ToFrame(0.45);
        Oscillator sine = new(0);
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            double hz = 45 + 110 * Math.Exp(-t / 0.03);
            double click = t < 0.003 ? (1 - t / 0.003) * 0.3 : 0;
            into.Add(from + i, (sine.Sine(hz) * Math.Exp(-t / 0.12) + click) * amp);
        }
    }

    public static void Snare(StereoBuffer into, double start, double amp, Noise noise, double pan = 0)
    {
        int from = StereoBuffer.ToFrame(start), frames = StereoBuffer.ToFrame(0.35);
        var band = Biquad.Bandpass(1900, 0.8);
        Oscillator body = new(0);
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            double value = band.Process(noise.Next()) * 1.6 * Math.Exp(-t / 0.07) + body.Sine(185) * 0.5 * Math.Exp(-t / 0.04);
            into.Add(from + i, value * amp, pan);
        }
    }

    public static void Hat(StereoBuffer into, double start, double amp, Noise noise, double decay = 0.035, double pan = 0)
    {
        int from = StereoBuffer.ToFrame(start), frames = StereoBuffer.ToFrame(decay * 6);
        var high = Biquad.Highpass(7000, 0.7);
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            into.Add(from + i, high.Process(noise.Next()) * Math.Exp(-t / decay) * amp, pan);
        }
    }

    /// <summary>Soft shaker: band-limited noise with a quick swell.</summary>
    public static void Shaker(StereoBuffer into, double start, double amp, Noise noise, double pan = 0)
    {
        int from = StereoBuffer.ToFrame(start), frames = StereoBuffer.ToFrame(0.12);
        var band = Biquad.Bandpass(5500, 1.2);
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            into.Add(from + i, band.Process(noise.Next()) * Envelope.Percussive(t, 0.012, 0.025) * amp, pan);
        }
    }
}
