/*
 * Synthesises short sounds by summing oscillators and filtered noise into a buffer. Each public
 * method makes its buffer, adds its layers and returns it; some fill it frame by frame, others
 * place notes through Blip, Tick, Sparkle and Instruments. Oscillators, filters and noise carry
 * state from one sample to the next, so they are created per sound, outside the sample loop, and
 * stepped once per frame in order. Notes may run past the end of the buffer, where the extra
 * frames are dropped.
 */
using Orvane.SoundKit;

namespace Orvane.SfxForge;

/// <summary>The interface and battle effects, one recipe each; all mono, all short.</summary>
internal static class Effects
{
    private const double Rate = AudioRate.Hz;

    /// <summary>Button click: a tiny bright tick.</summary>
    public static StereoBuffer Click()
    {
        var b = StereoBuffer.OfSeconds(0.06);
        var noise = new Noise(11);
        var high = Biquad.Highpass(3000);
        Oscillator tone = new(0);
        for (int i = 0; i < b.Frames; i++)
        {
            double t = i / Rate;
            // The tone falls to 37% every 6 ms and the noise every 1.5 ms, so the noise is only
            // the strike. The buffer lasts ten of the tone's time constants, which leaves almost
            // nothing to cut off at the end.
            b.Add(i, tone.Sine(2200) * Math.Exp(-t / 0.006) * 0.8 + high.Process(noise.Next()) * Math.Exp(-t / 0.0015) * 0.6);
        }
        return b;
    }

    /// <summary>The play button: two quick rising notes.</summary>
    public static StereoBuffer Play()
    {
        var b = StereoBuffer.OfSeconds(0.5);
        // A blip is rendered for six decays, here 0.72 s, so both notes overlap and are cut by the
        // 0.5 s buffer.
        Blip(b, 0.0, 79, 0.12, 0.5);
        Blip(b, 0.08, 86, 0.16, 0.6);
        return b;
    }

    /// <summary>A reward: a fast bell arpeggio that rings out.</summary>
    public static StereoBuffer Reward()
    {
        var b = StereoBuffer.OfSeconds(1.3);
        int[] notes = [84, 88, 91, 96];
        // Four bells start 0.07 s apart, at 0 to 0.21 s, and the pair below lands on the next
        // step, 0.28 s.
        for (int k = 0; k < notes.Length; k++) Instruments.Fm(b, k * 0.07, notes[k], 0.35, 3.5, 1.2, 0.3);
        Instruments.Fm(b, 0.28, 84, 0.22, 2, 0.8, 0.45);
        Instruments.Fm(b, 0.28, 91, 0.22, 2, 0.8, 0.45);
        Sparkle(b, 0.2, 0.8, 0.08, new Noise(21));
        return b;
    }

    /// <summary>The daily wheel: a ratchet that slows down and stops.</summary>
    public static StereoBuffer Spin()
    {
        var b = StereoBuffer.OfSeconds(3.0);
        var noise = new Noise(31);
        double at = 0, gap = 0.035;
        int tick = 0;
        // Each gap is 4.5% longer than the last, growing from 0.035 s to about 0.15 s over 35
        // ticks. The last starts just before 2.7 s and lasts 0.05 s, so it ends well inside the 3
        // s buffer.
        while (at < 2.7)
        {
            // Level slides from 0.9 towards 0.55 as the wheel slows. The ticks share one noise
            // source, so each draws a new stretch of it.
            Tick(b, at, 0.9 - 0.35 * at / 2.7, tick % 2 == 0 ? 950 : 900, noise);
            at += gap;
            gap *= 1.045;
            tick++;
        }
        return b;
    }

    /// <summary>Countdown numbers: the same soft beep a step higher each time.</summary>
    public static StereoBuffer Count(int note)
    {
        var b = StereoBuffer.OfSeconds(0.4);
        var filter = Biquad.Lowpass(3200, 0.7);
        Oscillator square = new(0), sine = new(0);
        double hz = Pitch.Hz(note);
        for (int i = 0; i < b.Frames; i++)
        {
            double t = i / Rate;
            double env = Envelope.Adsr(t, 0.005, 0.1, 0.7, 0.05, 0.2);
            // Only the square passes through the low-pass; the sine is added untouched, and one
            // envelope shapes both.
            b.Add(i, (filter.Process(square.Pulse(hz)) * 0.35 + sine.Sine(hz) * 0.6) * env);
        }
        return b;
    }

    /// <summary>"Go": an octave above the countdown, a bright fifth, swooping up into a longer note.</summary>
    public static StereoBuffer Go(int note)
    {
        var b = StereoBuffer.OfSeconds(0.85);
        var filter = Biquad.Lowpass(8000, 0.7);
        Oscillator saw = new(0), square = new(0.2), fifth = new(0.5), lfo = new(0);
        double hz = Pitch.Hz(note);
        for (int i = 0; i < b.Frames; i++)
        {
            double t = i / Rate;
            // Pitch starts at 80% and reaches the full note at 40 ms; at 20 ms it is 90%.
            double swoop = 0.8 + 0.2 * Math.Min(1, t / 0.04);
            // The vibrato oscillator is stepped only after 0.2 s, so its cycle begins there
            // instead of partway through.
            double vibrato = Pitch.Cents(t > 0.2 ? 15 * lfo.Sine(6) : 0);
            double f = hz * swoop * vibrato;
            double env = Envelope.Adsr(t, 0.005, 0.3, 0.6, 0.12, 0.55);
            double value = saw.Saw(f) * 0.4 + square.Pulse(f) * 0.3 + fifth.Saw(f * 1.5) * 0.25;
            b.Add(i, filter.Process(value) * env);
        }
        return b;
    }

    /// <summary>A miss: a dull thud under two detuned, muffled tones and a short scratch.</summary>
    public static StereoBuffer Miss(double toneHz, double detune, double scratchHz, uint seed)
    {
        var b = StereoBuffer.OfSeconds(0.4);
        var noise = new Noise(seed);
        var muffle = Biquad.Lowpass(650, 0.8);
        var scratch = new Biquad();
        Oscillator thud = new(0), a = new(0), c = new(0.37), flutter = new(0);
        for (int i = 0; i < b.Frames; i++)
        {
            double t = i / Rate;
            // The thud drops from 100 Hz towards 45 Hz while it fades.
            double low = thud.Sine(45 + 55 * Math.Exp(-t / 0.05)) * Math.Exp(-t / 0.09);
            // detune is a frequency ratio, not cents: 1 would put both saws on the same pitch.
            double tones = muffle.Process(a.Saw(toneHz) + c.Saw(toneHz * detune)) * 0.45 * Envelope.Percussive(t, 0.004, 0.13);
            // The band-pass is retuned every 32 frames rather than on each one. Frame 0 passes the
            // test too, which sets up the blank filter before its first sample. The centre slides
            // from scratchHz down towards 40% of it.
            if ((i & 31) == 0) scratch.SetBandpass(scratchHz * (0.4 + 0.6 * Math.Exp(-t / 0.06)), 2.5);
            double grit = scratch.Process(noise.Next()) * (0.6 + 0.4 * flutter.Sine(38)) * Envelope.Percussive(t, 0.003, 0.05) * 1.2;
            b.Add(i, low * 0.9 + tones + grit);
        }
        return b;
    }

    /// <summary>A microphone dropped on a stage: the boom, the metal bouncing, and a brief howl of feedback.</summary>
    public static StereoBuffer BreakMicro()
    {
        var b = StereoBuffer.OfSeconds(2.0);
        var noise = new Noise(41);
        Oscillator boom = new(0), howl = new(0), howlWobble = new(0);
        var thump = Biquad.Lowpass(1400);
        var crash = Biquad.Highpass(2800);
        for (int i = 0; i < b.Frames; i++)
        {
            double t = i / Rate;
            double value = boom.Sine(38 + 40 * Math.Exp(-t / 0.06)) * Math.Exp(-t / 0.25) * 0.9;
            value += thump.Process(noise.Next()) * Math.Exp(-t / 0.04) * 0.9;
            // This draws a second noise sample in the frame, so the crash is not a filtered copy
            // of the thump.
            value += crash.Process(noise.Next()) * Math.Exp(-t / 0.35) * 0.25;
            // Silent until 0.25 s, rising in a straight line to full at 0.75 s, then decaying from
            // 0.85 s. At 0.5 s it is 0.5, and at 1.05 s about 0.37.
            double howlEnv = t < 0.25 ? 0 : Math.Min(1, (t - 0.25) / 0.5) * Math.Exp(-Math.Max(0, t - 0.85) / 0.2);
            value += howl.Sine(2750 * Pitch.Cents(20 * howlWobble.Sine(4))) * howlEnv * 0.12;
            b.Add(i, value);
        }
        // The body rings at inharmonic partials, struck again on each bounce.
        double[] partials = [410, 1130, 1670, 2530, 3720, 5210];
        (double at, double amp, double shift)[] strikes = [(0, 1, 1), (0.21, 0.5, 1.012), (0.34, 0.3, 0.994), (0.43, 0.16, 1.006)];
        // Each strike is mixed over the sound already written, quieter than the one before and
        // with all partials shifted slightly in pitch.
        foreach (var (at, amp, shift) in strikes)
        {
            int from = AudioRate.ToFrame(at);
            for (int k = 0; k < partials.Length; k++)
            {
                // Spread starting phases keep the partials from all beginning at the same point of
                // their cycle.
                Oscillator partial = new(k * 0.13);
                // Higher partials die sooner: the lowest decays over 0.5 s, the sixth over 0.125
                // s.
                double decay = 0.5 / (1 + k * 0.6);
                int frames = AudioRate.ToFrame(decay * 7);
                for (int i = 0; i < frames; i++)
                {
                    double t = i / Rate;
                    b.Add(from + i, partial.Sine(partials[k] * shift) * Envelope.Percussive(t, 0.001, decay) * amp * 0.16);
                }
            }
        }
        return b;
    }

    /// <summary>Retry: a quick tape-rewind glide down, then two notes back up.</summary>
    public static StereoBuffer Retry()
    {
        var b = StereoBuffer.OfSeconds(0.75);
        Oscillator glide = new(0), tremolo = new(0);
        // The glide stops at 0.28 s, just before the first note at 0.3 s. By then its pitch has
        // fallen from 1200 Hz to about 340 Hz.
        for (int i = 0; i < AudioRate.ToFrame(0.28); i++)
        {
            double t = i / Rate;
            double hz = 300 + 900 * Math.Exp(-t / 0.09);
            double env = Envelope.Percussive(t, 0.01, 0.12) * (0.75 + 0.25 * tremolo.Sine(32));
            b.Add(i, glide.Triangle(hz) * env * 0.6);
        }
        Blip(b, 0.3, 76, 0.1, 0.45);
        Blip(b, 0.4, 81, 0.18, 0.55);
        return b;
    }

    /// <summary>The win jingle: a major arpeggio landing on the full chord.</summary>
    public static StereoBuffer WinJingle()
    {
        var b = StereoBuffer.OfSeconds(2.0);
        int[] notes = [72, 76, 79, 84];
        for (int k = 0; k < notes.Length; k++) Instruments.Pluck(b, k * 0.11, notes[k], 0.4, 0.22);
        foreach (int note in notes)
        {
            Instruments.Pluck(b, 0.48, note, 0.22, 0.5);
            Instruments.Fm(b, 0.48, note, 0.14, 1, 0.6, 0.45);
        }
        Sparkle(b, 0.45, 1.0, 0.05, new Noise(51));
        // The reverb reads and writes the same buffer, so it must come last; a note added after it
        // would stay dry.
        new Reverb(0.75).Apply(send: b, into: b, wet: 0.6);
        return b;
    }

    /// <summary>A coin: two bright square notes, the second ringing.</summary>
    public static StereoBuffer CollectCoin()
    {
        var b = StereoBuffer.OfSeconds(0.55);
        var filter = Biquad.Lowpass(9000);
        Oscillator square = new(0), sine = new(0);
        for (int i = 0; i < b.Frames; i++)
        {
            double t = i / Rate;
            // The same oscillators play both notes, so the wave runs on through the change of
            // pitch. Subtracting 0.075 restarts the envelope for the second note.
            bool second = t >= 0.075;
            double hz = Pitch.Hz(second ? 88 : 83);
            double env = second ? Envelope.Percussive(t - 0.075, 0.002, 0.14) : Envelope.Percussive(t, 0.002, 1);
            b.Add(i, (filter.Process(square.Pulse(hz)) * 0.35 + sine.Sine(hz) * 0.4) * env);
        }
        return b;
    }

    /// <summary>
    /// Adds one note to what the buffer already holds: a softened square with a sine an octave
    /// above, rendered for six decays.
    /// </summary>
    private static void Blip(StereoBuffer b, double start, int note, double decay, double amp)
    {
        var filter = Biquad.Lowpass(5000);
        Oscillator square = new(0), octave = new(0);
        double hz = Pitch.Hz(note);
        int from = AudioRate.ToFrame(start), frames = AudioRate.ToFrame(decay * 6);
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            double env = Envelope.Percussive(t, 0.003, decay);
            b.Add(from + i, (filter.Process(square.Pulse(hz)) * 0.5 + octave.Sine(hz * 2) * 0.25) * env * amp);
        }
    }

    /// <summary>
    /// The caller passes the noise in so that successive ticks differ; the filter and oscillator
    /// start afresh each time.
    /// </summary>
    private static void Tick(StereoBuffer b, double start, double amp, double woodHz, Noise noise)
    {
        var band = Biquad.Bandpass(2500, 4);
        Oscillator wood = new(0);
        int from = AudioRate.ToFrame(start), frames = AudioRate.ToFrame(0.05);
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            double value = band.Process(noise.Next()) * 3 * Math.Exp(-t / 0.006) + wood.Sine(woodHz) * Math.Exp(-t / 0.01) * 0.5;
            b.Add(from + i, value * amp);
        }
    }

    /// <summary>Glitter: very high, sparse noise grains fading over <paramref name="length"/>.</summary>
    private static void Sparkle(StereoBuffer b, double start, double length, double amp, Noise noise)
    {
        var high = Biquad.Bandpass(9000, 3);
        int from = AudioRate.ToFrame(start), frames = AudioRate.ToFrame(length);
        double grain = 0;
        for (int i = 0; i < frames; i++)
        {
            double t = i / Rate;
            // A rare high noise sample sets the grain level to 1, and it then halves about every
            // 460 frames. Nothing sounds until the first such sample. The next draw, a separate
            // one, is the noise that is heard.
            if (noise.Next() > 0.9992) grain = 1;
            grain *= 0.9985;
            b.Add(from + i, high.Process(noise.Next()) * grain * (1 - t / length) * amp * 4);
        }
    }
}
