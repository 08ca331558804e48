using System.Text.Json.Serialization;

namespace Orvane.SongForge;

/// <summary>
/// One song in songs.json: what the catalogue needs to find its files. Paths are relative to
/// content/; <see cref="Package"/> is the package name the download table maps the song to.
/// </summary>
internal sealed record ManifestEntry(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("folder")] string Folder,
    [property: JsonPropertyName("bpm")] int Bpm,
    [property: JsonPropertyName("seconds")] double Seconds,
    [property: JsonPropertyName("key")] string Key,
    [property: JsonPropertyName("palette")] string Palette,
    [property: JsonPropertyName("starter")] bool Starter,
    [property: JsonPropertyName("online")] bool Online,
    [property: JsonPropertyName("instrumental")] string? Instrumental,
    [property: JsonPropertyName("voice")] string Voice,
    [property: JsonPropertyName("package")] string? Package,
    [property: JsonPropertyName("charts")] IReadOnlyDictionary<string, string> Charts,
    [property: JsonPropertyName("records")] IReadOnlyDictionary<string, string> Records,
    [property: JsonPropertyName("notes")] IReadOnlyDictionary<string, int> Notes,
    [property: JsonPropertyName("playerNotes")] IReadOnlyDictionary<string, int> PlayerNotes);
