/*
 * Holds the fixed table of songs, one plan per row, in the order id, tempo, seconds, key, palette,
 * energy and seed. An id does three jobs: it is the title, the song name inside the charts and the
 * source of the file stem, so renaming a song also renames its files.
 */
namespace Orvane.SongForge;

/// <summary>
/// Every song of the game. Most stay near a minute so the repository stays small; a few run longer.
/// Seeds are fixed: changing one re-composes that song and no other.
/// </summary>
internal static class SongList
{
    /// <summary>
    /// Ids must differ in their file stems, not just in their text, because stems drop apostrophes
    /// and turn each run of other signs into one '-': "Don't Stop!" becomes "dont-stop" and "Mr.
    /// Blue Sky Line" becomes "mr-blue-sky-line". No starter song is marked Online. Tempo also
    /// picks the chart speeds, which step up from 140 beats per minute.
    /// </summary>
    public static readonly IReadOnlyList<SongPlan> All =
    [
        new("Tutorial", 96, 60, "C major", "pop", 0, 1001, Starter: true, Teaches: true),
        new("First Light", 104, 64, "G major", "dreamy", 1, 1002, Starter: true),
        new("Neon-Drive", 118, 66, "A minor", "synthwave", 1, 1003, Starter: true),
        new("Don't Stop!", 128, 66, "E minor", "rock", 1, 1004, Starter: true),
        new("Pixel Hearts", 140, 62, "C major", "chiptune", 1, 1005, Starter: true),
        new("Mr. Blue Sky Line", 112, 68, "F major", "funk", 1, 1006, Starter: true),
        new("Midnight Arcade", 150, 64, "D minor", "chiptune", 2, 1007),
        new("Sugar Rush", 165, 62, "A major", "pop", 1, 1008, Online: true),
        new("Ghost Signal", 92, 68, "F# minor", "dark", 1, 1009),
        new("Rooftop Duel", 135, 66, "Bb major", "funk", 2, 1010),
        new("Starfall", 120, 90, "Eb major", "dreamy", 1, 1011),
        new("Iron Lullaby", 90, 70, "C minor", "organ", 1, 1012),
        new("Turbo Heart", 174, 64, "B minor", "synthwave", 1, 1013, Online: true),
        new("Kick It Up!", 160, 62, "G major", "rock", 1, 1014),
        new("Lemonade Sky", 108, 66, "D major", "pop", 2, 1015),
        new("Chrome Wolves", 145, 66, "G minor", "dark", 2, 1016, Online: true),
        new("Dr. Groove", 115, 72, "E major", "funk", 2, 1017, Online: true),
        new("Tidal Echo", 98, 66, "A major", "dreamy", 1, 1018),
        new("Bit-Crush Boogie", 130, 64, "F major", "chiptune", 2, 1019),
        new("Last Call", 122, 68, "C# minor", "rock", 2, 1020),
        new("Zero-G", 155, 64, "E minor", "synthwave", 2, 1021, Online: true),
        new("Moonlit Rival", 110, 120, "D minor", "dark", 2, 1022, Online: true),
        new("Velvet Static", 100, 66, "Ab major", "organ", 1, 1023),
        new("Grand Finale!", 170, 100, "A minor", "rock", 2, 1024, Online: true),
        new("Sunday Racer", 126, 64, "B major", "pop", 1, 1025),
        new("Hi-Fi Hideout", 94, 68, "Eb major", "organ", 2, 1026),
    ];
}
