namespace Orvane.Database;

/// <summary>
/// One song as the song forge wrote it: where its chart texts, chart records and audio are (paths
/// under the content folder) and what it measured. The instrumental is missing for a song
/// downloaded on first play. Every field the forge writes is here: the reader refuses unknown keys.
/// </summary>
public sealed class SongManifestEntry
{
    public string id = "";
    public string folder = "";
    public int bpm;
    public double seconds;
    public string key = "";
    public string palette = "";
    public bool starter;
    public bool online;
    public string? instrumental;
    public string voice = "";
    public string? package;
    public Dictionary<string, string> charts = new(StringComparer.Ordinal);

    /// <summary>Each chart already converted into its run-time record, by difficulty name.</summary>
    public Dictionary<string, string> records = new(StringComparer.Ordinal);
    public Dictionary<string, int> notes = new(StringComparer.Ordinal);
    public Dictionary<string, int> playerNotes = new(StringComparer.Ordinal);
}
