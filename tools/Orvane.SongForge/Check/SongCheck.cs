namespace Orvane.SongForge;

/// <summary>What checking one song found: its measures and every rule it breaks.</summary>
internal sealed record SongCheck(
    string Id,
    int[] Notes,
    double[] PlayerNotesPerSecond,
    ChartStatistics[] Statistics,
    bool Teaches,
    double WorstOnsetMs,
    double VowelsRight,
    double PeakDbfs,
    double RmsDbfs,
    long Bytes,
    IReadOnlyList<string> Failures);
