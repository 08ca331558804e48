namespace Orvane.Database;

/// <summary>songs/songs.json: every song the song forge wrote.</summary>
public sealed class SongManifest
{
    public List<SongManifestEntry> songs = new();
}
