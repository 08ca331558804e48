namespace Orvane.SongForge;

/// <summary>The forge renders at the mixer's rate, so the game plays the files without resampling.</summary>
internal static class AudioRate
{
    public const int Hz = 48_000;

    public static int ToFrame(double seconds) => (int)Math.Round(seconds * Hz);
}
