namespace Orvane.SongForge;

/// <summary>One song's files, ready to write, and what decoding them measured.</summary>
internal sealed record ForgedSong(
    SongPlan Plan,
    Composition Composition,
    byte[] Instrumental,
    byte[] Voice,
    IReadOnlyDictionary<Difficulty, Chart> Charts,
    double PeakDbfs,
    double RmsDbfs,
    double Seconds);
