namespace Orvane.SongForge;

/// <summary>The three charts of a song, in the game's order.</summary>
internal enum Difficulty
{
    Easy,
    Normal,
    Hard,
}
