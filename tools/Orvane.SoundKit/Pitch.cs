namespace Orvane.SoundKit;

/// <summary>Note numbers (60 is middle C, 69 the A at 440 Hz) to hertz.</summary>
public static class Pitch
{
    public static double Hz(double note) => 440 * Math.Pow(2, (note - 69) / 12);

    /// <summary>A ratio of <paramref name="cents"/> hundredths of a semitone.</summary>
    public static double Cents(double cents) => Math.Pow(2, cents / 1200);
}
