namespace Orvane.SongForge;

/// <summary>A diatonic triad by its root's scale degree (0 = tonic).</summary>
internal readonly record struct Chord(int RootDegree)
{
    /// <summary>Degrees of the root, third and fifth.</summary>
    public int[] Degrees => [RootDegree, RootDegree + 2, RootDegree + 4];

    /// <summary>Whether <paramref name="degree"/> (any octave) is one of the chord's tones.</summary>
    public bool Holds(int degree)
    {
        int d = Mod7(degree - RootDegree);
        return d is 0 or 2 or 4;
    }

    private static int Mod7(int value) => ((value % 7) + 7) % 7;
}
