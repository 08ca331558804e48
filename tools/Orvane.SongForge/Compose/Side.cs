namespace Orvane.SongForge;

/// <summary>Whose turn a section is, and who sings a note.</summary>
internal enum Side
{
    Enemy,
    Player,
}
