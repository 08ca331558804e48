namespace Orvane.SoundKit;

/// <summary>Amplitude shapes over time in seconds.</summary>
public static class Envelope
{
    /// <summary>A linear rise then an exponential fall: plucks, hits, bells.</summary>
    public static double Percussive(double t, double attack, double decay)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return Math.Exp(-(t - attack) / decay);
    }

    /// <summary>Attack, decay to a sustain level, then an exponential release once the note of <paramref name="length"/> ends.</summary>
    public static double Adsr(double t, double attack, double decay, double sustain, double release, double length)
    {
        if (t < 0) return 0;
        if (t <= length) return Held(t, attack, decay, sustain);
        return Held(length, attack, decay, sustain) * Math.Exp(-(t - length) / release);
    }

    private static double Held(double t, double attack, double decay, double sustain) =>
        t < attack ? t / attack : sustain + (1 - sustain) * Math.Exp(-(t - attack) / decay);
}
