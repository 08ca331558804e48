namespace Orvane.SongForge;

/// <summary>
/// One song the forge composes. <paramref name="Id"/> is the catalogue identifier, which the game also
/// shows as the title; <see cref="FileStem"/> names its files.
/// </summary>
/// <param name="Seconds">Wanted length; the song rounds it to whole phrases.</param>
/// <param name="Key">"C major", "F# minor", …</param>
/// <param name="Palette">Name of the band that plays it.</param>
/// <param name="Energy">0 plain (the tutorial), 1 normal, 2 busy: how dense the sung rhythms are.</param>
/// <param name="Starter">Owned from the first launch.</param>
/// <param name="Online">Its instrumental ships in a downloadable package instead of with the game.</param>
/// <param name="Teaches">Sings the tutorial's lessons instead of composed phrases.</param>
internal sealed record SongPlan(string Id, int Bpm, int Seconds, string Key, string Palette, int Energy, ulong Seed, bool Starter = false, bool Online = false, bool Teaches = false)
{
    /// <summary>Lower-case letters and digits joined by '-': safe in every file system and address.</summary>
    public string FileStem
    {
        get
        {
            var stem = new System.Text.StringBuilder();
            foreach (char c in Id.ToLowerInvariant())
            {
                if (c is >= 'a' and <= 'z' or >= '0' and <= '9') stem.Append(c);
                else if (c == '\'') continue;
                else if (stem.Length > 0 && stem[^1] != '-') stem.Append('-');
            }
            return stem.ToString().TrimEnd('-');
        }
    }
}
