namespace Orvane.SongForge;

/// <summary>
/// The vowel sung for a lane: four formants (centre, bandwidth, peak level). Lane 0 sings "iii",
/// 1 "ooo", 2 "aaa", 3 "eee"; their first two formants sit far apart, so each lane has its own
/// colour. Levels are those of the formant peaks in a sung vowel, relative to the loudest.
/// </summary>
internal sealed record Vowel(string Name, double[] Formants, double[] Bandwidths, double[] LevelsDb)
{
    public static readonly Vowel Ii = new("iii", [270, 2290, 3010, 3600], [60, 90, 120, 160], [-4, -20, -24, -32]);
    public static readonly Vowel Oo = new("ooo", [300, 870, 2240, 3300], [60, 80, 120, 160], [-3, -15, -38, -44]);
    public static readonly Vowel Aa = new("aaa", [730, 1090, 2440, 3400], [90, 110, 130, 160], [-1, -5, -26, -34]);
    public static readonly Vowel Ee = new("eee", [530, 1840, 2480, 3500], [70, 100, 130, 160], [-2, -15, -22, -30]);

    private static readonly Vowel[] ByLane = [Ii, Oo, Aa, Ee];

    public static Vowel ForLane(int lane) => ByLane[lane & 3];
}
