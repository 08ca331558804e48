namespace Orvane.SoundKit;

/// <summary>The forge renders at the mixer's rate, so the game plays the files without resampling.</summary>
public static class AudioRate
{
    public const int Hz = 48_000;

    public static int ToFrame(double seconds) => (int)Math.Round(seconds * Hz);
}
