/*
 * Synthesises single notes sample by sample and adds them to the caller's buffer. Each method
 * turns the note into a frequency, sizes its loop to cover the note and a tail for the release,
 * then runs oscillators and filters through an envelope. Oscillators and filters are created per
 * call and carry state from one sample to the next, so the samples of a note must be computed in
 * order, while separate notes don't disturb each other. The exception is the Noise passed to Lead,
 * which the caller shares between notes. Lead hands two of its tones to Fm and Chip and renders
 * the others itself.
 */
namespace Orvane.SongForge;

/// <summary>
/// Pitched instruments. Each renders one note into a buffer at a time in seconds; anything past the
/// buffer's end is dropped.
/// </summary>
internal static class Instruments
{
    private const double Rate = AudioRate.Hz;

    /// <summary>Warm pad: three detuned saws through a low-pass, slow to swell and to fade.</summary>
    public static void Pad(StereoBuffer into, double start, double length, double note, double amp, double cutoff = 1800, double pan = 0)
    {
        double hz = Pitch.Hz(note);
        const double release = 0.5;
        // The loop runs five release times, 2.5 s, past the note's length, so one pad overlaps the
        // chords after it.
        int from = AudioRate.ToFrame(start), frames = AudioRate.ToFrame(length + release * 5);
        // Both filters are the same low-pass: low serves the left channel and high the right. They
        // can't be merged, since each remembers its own channel's past samples.
        var low = Biquad.Lowpass(cutoff, 0.6);
        var high = Biquad.Lowpass(cutoff, 0.6);
        Oscillator a = new(0.1), b = new(0.4), c = new(0.7);
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            double env = Envelope.Adsr(t, 0.2, 0.8, 0.75, release, length) * amp;
            double sa = a.Saw(hz * Pitch.Cents(-9)), sb = b.Saw(hz), sc = c.Saw(hz * Pitch.Cents(9));
            // The flat saw leans left and the sharp one right, with mirrored weights, which gives
            // the pad its width.
            double left = low.Process(sa * 0.7 + sb * 0.5 + sc * 0.2);
            double right = high.Process(sa * 0.2 + sb * 0.5 + sc * 0.7);
            // Pan only turns down the far side: at 0.4 the left is scaled by 0.6 and the right
            // stays at 1. Values must stay within -1 to 1, or a factor turns negative and flips
            // the signal.
            into.AddStereo(from + i, left * env * Math.Min(1, 1 - pan), right * env * Math.Min(1, 1 + pan));
        }
    }

    /// <summary>Drawbar organ: a few sine harmonics with a slow wobble.</summary>
    public static void Organ(StereoBuffer into, double start, double length, double note, double amp, double pan = 0)
    {
        double hz = Pitch.Hz(note);
        int from = AudioRate.ToFrame(start), frames = AudioRate.ToFrame(length + 0.1);
        Oscillator h1 = new(0), h2 = new(0.25), h3 = new(0.5), h4 = new(0.1), lfo = new(0);
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            double env = Envelope.Adsr(t, 0.01, 0.3, 0.9, 0.04, length) * amp;
            // One wobble factor, up to 6 cents either way, is applied to all four harmonics so
            // that they keep their exact ratios.
            double w = Pitch.Cents(6 * lfo.Sine(6.2));
            double value = h1.Sine(hz * w) * 0.6 + h2.Sine(hz * 2 * w) * 0.45 + h3.Sine(hz * 3 * w) * 0.25 + h4.Sine(hz * 4 * w) * 0.15;
            into.Add(from + i, value * env, pan);
        }
    }

    /// <summary>Two-operator FM: an electric piano (ratio 1) or a bell (ratio 3.5) by the modulator ratio.</summary>
    public static void Fm(StereoBuffer into, double start, double note, double amp, double ratio, double index, double decay, double pan = 0, double length = double.MaxValue)
    {
        double hz = Pitch.Hz(note);
        // Without a length the note runs for five decays, as double.MaxValue never wins the Min.
        // With one, it is cut 0.08 s after its end.
        int from = AudioRate.ToFrame(start), frames = AudioRate.ToFrame(Math.Min(decay * 5, length + 0.08));
        Oscillator carrier = new(0), modulator = new(0);
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            double env = Envelope.Percussive(t, 0.002, decay);
            // A note cut short fades instead of clicking: 0.08 s past its end this factor is down
            // to about 0.04.
            if (t > length) env *= Math.Exp(-(t - length) / 0.025);
            // The modulation index falls faster than the note: bright strike, pure tail.
            double mod = modulator.Sine(hz * ratio) * index * Math.Exp(-t / (decay * 0.4));
            // The swing in frequency is the index times the modulator's frequency. With ratio 3.5
            // and index 0.8 it starts near 2.8 times hz, so the value given to Sine can fall below
            // zero.
            into.Add(from + i, carrier.Sine(hz + mod * hz * ratio) * env * amp, pan);
        }
    }

    /// <summary>Plucked string: a bright saw whose low-pass closes quickly.</summary>
    public static void Pluck(StereoBuffer into, double start, double note, double amp, double decay = 0.25, double pan = 0)
    {
        double hz = Pitch.Hz(note);
        int from = AudioRate.ToFrame(start), frames = AudioRate.ToFrame(decay * 5);
        var filter = new Biquad();
        Oscillator saw = new(0), square = new(0.25);
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            // The test holds at frame 0, so the empty Biquad is set up before its first sample,
            // and then once every 32 frames. The cutoff falls from 11.5 to 1.5 times the pitch:
            // for 440 Hz, from 5060 towards 660 Hz.
            if ((i & 31) == 0) filter.SetLowpass(hz * (1.5 + 10 * Math.Exp(-t / 0.05)), 0.9);
            double env = Envelope.Percussive(t, 0.002, decay);
            into.Add(from + i, filter.Process(saw.Saw(hz) * 0.7 + square.Pulse(hz * 2) * 0.2) * env * amp, pan);
        }
    }

    /// <summary>Chip pulse: a bare pulse wave with a fast, stepped envelope.</summary>
    public static void Chip(StereoBuffer into, double start, double length, double note, double amp, double width = 0.25, double pan = 0, bool vibrato = false)
    {
        double hz = Pitch.Hz(note);
        int from = AudioRate.ToFrame(start), frames = AudioRate.ToFrame(length + 0.03);
        Oscillator pulse = new(0), lfo = new(0);
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            // The envelope is divided by amp again for the stepping below, so amp must not be
            // zero: 0 / 0 would put NaN into the buffer. A level of 0.6 is rounded from 7.2 to 7
            // twelfths, and levels under 1/24 become silence.
            double env = Envelope.Adsr(t, 0.002, 0.12, 0.6, 0.015, length) * amp;
            // Coarse volume steps, as an old sound chip has.
            env = Math.Round(env / amp * 12) / 12 * amp;
            // Vibrato starts 0.15 s into the note and reaches its full 25 cents at 0.35 s, so
            // short notes stay straight.
            double w = vibrato ? Pitch.Cents(Math.Clamp((t - 0.15) / 0.2, 0, 1) * 25 * lfo.Sine(6)) : 1;
            into.Add(from + i, pulse.Pulse(hz * w, width) * env, pan);
        }
    }

    /// <summary>Distorted power chord: root, fifth and octave saws through a soft clipper.</summary>
    public static void Power(StereoBuffer into, double start, double length, double root, double amp, double pan = 0)
    {
        int from = AudioRate.ToFrame(start), frames = AudioRate.ToFrame(length + 0.12);
        Oscillator a = new(0), b = new(0.3), c = new(0.6);
        var tone = Biquad.Lowpass(2600, 0.7);
        var body = Biquad.Highpass(90);
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            double env = Envelope.Adsr(t, 0.004, 0.3, 0.75, 0.05, length) * amp;
            // The fifth is 4 cents sharp and the octave 4 cents flat, so the three saws drift
            // slowly against one another.
            double x = a.Saw(Pitch.Hz(root)) + b.Saw(Pitch.Hz(root + 7) * Pitch.Cents(4)) + c.Saw(Pitch.Hz(root + 12) * Pitch.Cents(-4)) * 0.6;
            // The three saws are clipped as a sum, then filtered. The envelope comes last, so a
            // fading note gets quieter without losing its distortion.
            into.Add(from + i, body.Process(tone.Process(Math.Tanh(x * 2.5))) * env, pan);
        }
    }

    public static void Bass(StereoBuffer into, BassTone tone, double start, double length, double note, double amp)
    {
        double hz = Pitch.Hz(note);
        int from = AudioRate.ToFrame(start), frames = AudioRate.ToFrame(length + 0.08);
        // The filter has no setting yet. Tones that use it set it at frame 0, inside their own
        // case, and a new filtered tone must do the same.
        var filter = new Biquad();
        Oscillator a = new(0), b = new(0);
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            double env = Envelope.Adsr(t, 0.004, 0.25, 0.7, 0.03, length) * amp;
            double value;
            switch (tone)
            {
                case BassTone.Chip:
                    value = a.Triangle(hz) * 0.9;
                    break;
                case BassTone.Sub:
                    value = a.Sine(hz) + 0.15 * b.Sine(hz * 2);
                    break;
                // Only the saw is clipped and filtered; the clean sine beneath keeps the
                // fundamental firm.
                case BassTone.Drive:
                    if ((i & 31) == 0) filter.SetLowpass(hz * 5, 0.8);
                    value = filter.Process(Math.Tanh(a.Saw(hz) * 2.2)) * 0.75 + b.Sine(hz) * 0.4;
                    break;
                case BassTone.Funk:
                    // The cutoff snaps from 16 times the pitch to 2 times with a 40 ms time
                    // constant, which makes the plucky attack.
                    if ((i & 31) == 0) filter.SetLowpass(hz * (2 + 14 * Math.Exp(-t / 0.04)), 1.4);
                    value = filter.Process(a.Saw(hz) * 0.8 + b.Pulse(hz, 0.3) * 0.3) * 0.9;
                    break;
                // Synth has no case of its own and lands here, with a gentler sweep from 8 to 3
                // times the pitch.
                default:
                    if ((i & 31) == 0) filter.SetLowpass(hz * (3 + 5 * Math.Exp(-t / 0.08)), 0.8);
                    value = a.Sine(hz) * 0.75 + filter.Process(b.Saw(hz)) * 0.4;
                    break;
            }
            into.Add(from + i, value * env);
        }
    }

    public static void Lead(StereoBuffer into, LeadTone tone, double start, double length, double note, double amp, Noise noise, double pan = 0)
    {
        // Bell and Chip return from here, so the filter, vibrato and noise below concern the other
        // tones only. Chip is passed half the level.
        switch (tone)
        {
            case LeadTone.Bell:
                Fm(into, start, note, amp, 3.5, 1.1, 0.35, pan, length);
                return;
            case LeadTone.Chip:
                Chip(into, start, length, note, amp * 0.5, 0.25, pan, vibrato: true);
                return;
        }
        double hz = Pitch.Hz(note);
        int from = AudioRate.ToFrame(start), frames = AudioRate.ToFrame(length + 0.2);
        // The cutoff follows the pitch until about 1083 Hz, where the 6500 Hz cap takes over.
        var filter = Biquad.Lowpass(Math.Min(hz * 6, 6500), 0.7);
        // Only the flute's branch runs this band, centred an octave above the note, and only that
        // branch draws from the shared noise.
        var breath = Biquad.Bandpass(hz * 2, 2);
        Oscillator a = new(0), b = new(0.3), lfo = new(0);
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            // Vibrato waits 0.1 s, then grows to 14 cents at 0.35 s.
            double vibrato = Pitch.Cents(Math.Clamp((t - 0.1) / 0.25, 0, 1) * 14 * lfo.Sine(5.5));
            double env = Envelope.Adsr(t, tone == LeadTone.Flute ? 0.03 : 0.008, 0.2, 0.75, 0.06, length) * amp;
            double value = tone switch
            {
                LeadTone.Flute => a.Triangle(hz * vibrato) * 0.9 + breath.Process(noise.Next()) * 0.25,
                LeadTone.Drive => Math.Tanh((a.Pulse(hz * vibrato, 0.4) + b.Saw(hz * vibrato * Pitch.Cents(7)) * 0.5) * 2) * 0.5,
                _ => a.Saw(hz * vibrato * Pitch.Cents(-6)) * 0.5 + b.Saw(hz * vibrato * Pitch.Cents(6)) * 0.5,
            };
            into.Add(from + i, filter.Process(value) * env, pan);
        }
    }
}
