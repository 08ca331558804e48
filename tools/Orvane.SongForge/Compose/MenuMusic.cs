/*
 * Holds the fixed settings and seed of each menu loop, in the form Composer.ComposeLoop takes.
 */
namespace Orvane.SongForge;

/// <summary>The lobby, win and lose loops.</summary>
internal static class MenuMusic
{
    /// <summary>
    /// Bar counts stay even, because ComposeLoop writes the hook in two-bar phrases.
    /// </summary>
    public static readonly IReadOnlyList<MusicLoop> All =
    [
        new("lobby1", 108, 12, "F major", "funk", 1, 2001),
        new("lobby2", 120, 16, "D major", "synthwave", 1, 2002),
        new("lobby3", 132, 16, "G major", "chiptune", 1, 2003),
        new("win_music", 128, 12, "A major", "pop", 2, 2004),
        new("lose_music", 80, 8, "D minor", "dreamy", 0, 2005),
    ];
}
