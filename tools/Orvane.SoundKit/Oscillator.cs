/*
 * Generates one sample per call from a phase kept in [0, 1). Each waveform method advances that
 * shared phase through Step, so call one of them once per sample. The frequency may change between
 * calls without a jump in phase.
 */
namespace Orvane.SoundKit;

/// <summary>
/// A phase accumulator with band-limited saw and square (PolyBLEP corrections), so bright tones
/// do not alias into whistles.
/// </summary>
public struct Oscillator
{
    private double phase;

    public Oscillator(double startPhase) => phase = startPhase - Math.Floor(startPhase);

    public readonly double Phase => phase;

    private double Step(double hz, out double dt)
    {
        dt = hz / AudioRate.Hz;
        double p = phase;
        phase += dt;
        phase -= Math.Floor(phase);
        return p;
    }

    public double Sine(double hz) => Math.Sin(2 * Math.PI * Step(hz, out _));

    public double Saw(double hz)
    {
        double p = Step(hz, out double dt);
        return 2 * p - 1 - Blep(p, dt);
    }

    /// <summary>A pulse of <paramref name="width"/> (0.5 is a square).</summary>
    public double Pulse(double hz, double width = 0.5)
    {
        double p = Step(hz, out double dt);
        double value = p < width ? 1 : -1;
        // Moves the falling edge to phase 0: with width 0.25, p = 0.25 gives 1, which wraps to 0.
        double shifted = p + (1 - width);
        return value + Blep(p, dt) - Blep(shifted - Math.Floor(shifted), dt);
    }

    public double Triangle(double hz)
    {
        double p = Step(hz, out _);
        return 1 - 4 * Math.Abs(p - 0.5);
    }

    /// <summary>
    /// Rises from -1 to 0 in the step after an edge and from 0 to 1 in the step before it, so Saw
    /// passes through 0 at its wrap.
    /// </summary>
    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
