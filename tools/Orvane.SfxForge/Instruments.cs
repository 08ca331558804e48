using Orvane.SoundKit;

namespace Orvane.SfxForge;

/// <summary>
/// The forge's instruments. Each renders one note into a buffer at a time in seconds; anything
/// past the buffer's end is dropped.
/// </summary>
internal static class Instruments
{
    private const double Rate = AudioRate.Hz;

    /// <summary>Two-operator FM: a bell (ratio 3.5) or an electric piano (ratio 1) by the modulator ratio.</summary>
    public static void Fm(StereoBuffer into, double start, double note, double amp, double ratio, double index, double decay, double pan = 0)
    {
        double hz = Pitch.Hz(note);
        int from = AudioRate.ToFrame(start), frames = AudioRate.ToFrame(decay * 6);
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
        int from = AudioRate.ToFrame(start), frames = AudioRate.ToFrame(decay * 6);
        var filter = new Biquad();
        Oscillator saw = new(0), square = new(0.25);
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            if ((i & 31) == 0) filter.SetLowpass(hz * (1.5 + 10 * Math.Exp(-t / 0.05)), 0.9);
            double env = Envelope.Percussive(t, 0.002, decay);
            into.Add(from + i, filter.Process(saw.Saw(hz) * 0.7 + square.Pulse(hz * 2) * 0.2) * env * amp, pan);
        }
    }
}
