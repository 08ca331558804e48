namespace Orvane.SongForge;

/// <summary>
/// The singer: a buzzing glottal source with vibrato and a little breath, shaped by the lane's vowel
/// formants. Notes start with a short, clean attack out of silence so that their onsets are where the
/// chart says, and end with a short release well before the next one.
/// </summary>
internal static class VoiceSynth
{
    public const double AttackSeconds = 0.003;
    public const double ReleaseSeconds = 0.03;
    private const double FirstPulseSeconds = 0.0025;

    /// <summary>RMS of a sung note before mastering; the same for every vowel so no lane is quieter.</summary>
    private const double NoteRms = 0.1;

    public static float[] Render(IReadOnlyList<VoiceNote> notes, int frames, ulong seed)
    {
        var voice = new float[frames];
        var rng = new Rng(seed);
        foreach (var note in notes)
        {
            var singer = note.Side == Side.Enemy ? Singer.Enemy : Singer.Player;
            var sung = Sing(note, singer, rng.Fork("note"));
            int from = AudioRate.ToFrame(note.StartSeconds);
            for (int i = 0; i < sung.Length && from + i < frames; i++) voice[from + i] += sung[i];
        }
        return voice;
    }

    /// <summary>One note from its onset to the end of its release, at a fixed loudness.</summary>
    public static float[] Sing(VoiceNote note, Singer singer, Rng rng)
    {
        const double rate = AudioRate.Hz;
        int held = AudioRate.ToFrame(note.SungSeconds);
        int frames = held + AudioRate.ToFrame(ReleaseSeconds);
        var vowel = Vowel.ForLane(note.Lane);
        double f0 = Pitch.Hz(note.Midi);

        var tract = new VocalTract(vowel, singer, f0);
        var breathBand = Biquad.Highpass(1400);
        var noise = new Noise((uint)(rng.NextUInt64() | 1));
        // The first glottal pulse comes just as the attack completes: a low voice's pulses are far
        // apart, and a note whose first pulse came late would start late.
        double firstPulse = 1 - FirstPulseSeconds * f0;
        var glottis = new Oscillator(firstPulse);
        var buzz = new Oscillator(firstPulse);
        var lfo = new Oscillator(rng.NextDouble());
        double vibratoHz = singer.VibratoHz * (0.95 + 0.1 * rng.NextDouble());
        double detune = (rng.NextDouble() - 0.5) * 8;

        var raw = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            double t = i / rate;
            // A small scoop into the pitch, then vibrato that grows only on notes held long enough to hear it.
            double scoop = -40 * Math.Exp(-t / 0.025);
            double depth = singer.VibratoCents * Math.Clamp((t - 0.12) / 0.3, 0, 1);
            double hz = f0 * Pitch.Cents(scoop + detune + depth * lfo.Sine(vibratoHz));
            double breath = breathBand.Process(noise.Next()) * singer.Breath * (1.2 + 0.8 * Math.Sin(2 * Math.PI * glottis.Phase));
            raw[i] = tract.Process(glottis.Saw(hz) + singer.Buzz * buzz.Pulse(hz, VocalTract.BuzzWidth) + breath);
        }

        double sum = 0;
        int attack = AudioRate.ToFrame(AttackSeconds);
        for (int i = attack; i < held; i++) sum += raw[i] * raw[i];
        double rms = Math.Sqrt(sum / Math.Max(1, held - attack));
        double gain = rms > 0 ? NoteRms * singer.Level / 0.3 / rms : 0;

        var output = new float[frames];
        int release = frames - held;
        for (int i = 0; i < frames; i++)
        {
            double env;
            if (i < attack) env = i / (double)attack;
            else if (i < held) env = note.Hold ? 1 : 1 - 0.15 * (i - attack) / Math.Max(1, held - attack);
            else env = (note.Hold ? 1 : 0.85) * 0.5 * (1 + Math.Cos(Math.PI * (i - held) / release));
            output[i] = (float)(raw[i] * env * gain);
        }
        return output;
    }
}
