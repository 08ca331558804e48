namespace Orvane.SongForge;

/// <summary>
/// The tutorial's rounds in teaching order: one slow note in each lane, then holds, then short runs.
/// Each lesson is a call's rhythm and its scale degrees; the player answers with the same line. The
/// runs' off-beat eighths are kept on hard only, so the three charts differ.
/// </summary>
internal static class TutorialLessons
{
    private static readonly Melody[] Rounds =
    [
        // Four notes at four heights: the lowest to the highest sing down, left, right, up.
        new(new RhythmPattern("x...x...x...x..."), [0, 2, 4, 7]),
        new(new RhythmPattern("H---....H---...."), [0, 4]),
        new(new RhythmPattern("x.xxx.x.H---...."), [0, 1, 2, 4, 2, 0]),
        new(new RhythmPattern("xx.xx.x.H-----.."), [4, 2, 0, 2, 4, 7]),
    ];

    /// <summary>The lesson of round <paramref name="round"/> (counted over the whole song); the last one repeats.</summary>
    public static Melody For(int round) => Rounds[Math.Min(round, Rounds.Length - 1)];
}
