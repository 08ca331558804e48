namespace Orvane.SongForge;

/// <summary>A menu loop: written to content/music as <paramref name="FileName"/>.</summary>
internal sealed record MusicLoop(string FileName, int Bpm, int Bars, string Key, string Palette, int Energy, ulong Seed)
{
    public double Seconds => Bars * 4 * 60.0 / Bpm;

    public SongPlan AsSong => new(FileName, Bpm, (int)Math.Round(Seconds), Key, Palette, Energy, Seed);
}
