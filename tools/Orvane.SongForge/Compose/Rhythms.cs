namespace Orvane.SongForge;

/// <summary>The phrase rhythms to draw from, plainest first.</summary>
internal static class Rhythms
{
    private static readonly RhythmPattern[] Plain =
    [
        new("x.x.x.x.H---...."),
        new("x...x...H-----.."),
        new("H---x.x.H---...."),
        new("x.x.H---x.x.H-.."),
        new("x...x.x.x...H-.."),
        new("H-----x.x.x.x..."),
    ];

    private static readonly RhythmPattern[] Steady =
    [
        new("x.xxx.x.H---...."),
        new("x.x.x.xxH---...."),
        new("xx..x.x.H---x..."),
        new("x.x.H-x.x.x.H-.."),
        new("H-x.x.x.H---x..."),
        new("x..xx.x.H-----.."),
        new("x.x.x.x.x.xxH-.."),
        new("x.x.x...H-x.x..."),
        new("x..x..x.H---...."),
        new("x..x.x..H--x...."),
    ];

    private static readonly RhythmPattern[] Busy =
    [
        new("xxx.x.xxH---x..."),
        new("x.xxx.xxx.x.H-.."),
        new("xx.xx.x.xx.xH-.."),
        new("x.xxH-x.xx.xH-.."),
        new("H-xxx.x.xxx.H-.."),
        new("x.xxx.x.xxx.H-.."),
        new("x..x..x.x..x.x.."),
        new("x..x..x.H-.x.x.."),
    ];

    /// <summary>
    /// Rhythms for a song of <paramref name="energy"/> at <paramref name="bpm"/>; in the chorus
    /// (<paramref name="lift"/>) a step busier. Fast songs drop runs of neighbouring eighths.
    /// </summary>
    public static IReadOnlyList<RhythmPattern> For(int energy, int bpm, bool lift)
    {
        int level = Math.Min(2, energy + (lift && energy > 0 ? 1 : 0));
        var pool = level switch { 0 => Plain, 1 => Steady, _ => Busy };
        if (bpm < 160) return pool;
        var calm = pool.Where(p => !p.HasRun).ToArray();
        return calm.Length > 0 ? calm : Steady.Where(p => !p.HasRun).ToArray();
    }
}
