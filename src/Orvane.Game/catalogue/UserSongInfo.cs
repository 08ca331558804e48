namespace Orvane.Database;

/// <summary>The optional song.json of a player's song folder: what to call the song and whom it is sung against.</summary>
public sealed class UserSongInfo
{
    public string? title;
    public string? artist;

    /// <summary>A character file name of the catalogue (as "dad"); the first shipped stage's enemy when none or unknown.</summary>
    public string? enemy;
}
