/*
 * Builds the song list's entries and turns them into JSON text and back. A forge run calls Entry
 * for each song in order, then Write once for the whole list; Read undoes Write with the same
 * options. Name gives the difficulty spelling shared by the JSON keys and ContentLayout's file
 * names.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Orvane.SongForge;

/// <summary>songs.json: every song the forge wrote, in catalogue order.</summary>
internal static class Manifest
{
    /// <summary>
    /// Fixed indent and line ending give the same text on every system, so an unchanged list is not
    /// rewritten.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        IndentSize = 2,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NewLine = "\n",
    };

    public static string Write(IReadOnlyList<ManifestEntry> songs) => JsonSerializer.Serialize(new Dictionary<string, IReadOnlyList<ManifestEntry>> { ["songs"] = songs }, Options) + "\n";

    /// <exception cref="FormatException">The text is not a song list.</exception>
    public static IReadOnlyList<ManifestEntry> Read(string json)
    {
        try
        {
            var list = JsonSerializer.Deserialize<Dictionary<string, List<ManifestEntry>>>(json, Options);
            // The JSON literal null gives a null list and ends in the same FormatException as a
            // missing key.
            return list is not null && list.TryGetValue("songs", out var songs) ? songs : throw new FormatException("no \"songs\" list");
        }
        catch (JsonException e)
        {
            throw new FormatException($"not a song list: {e.Message}", e);
        }
    }

    public static ManifestEntry Entry(SongPlan plan, ForgedSong song)
    {
        string stem = plan.FileStem;
        // Joined with '/' instead of Path.Combine, so the JSON does not vary with the system.
        string Rel(string file) => $"songs/{stem}/{file}";
        var difficulties = Enum.GetValues<Difficulty>();
        // An online song has a package and a null instrumental, any other the reverse.
        return new ManifestEntry(
            plan.Id,
            stem,
            plan.Bpm,
            Math.Round(song.Seconds, 3),
            plan.Key,
            plan.Palette,
            plan.Starter,
            plan.Online,
            plan.Online ? null : Rel(ContentLayout.InstrumentalName),
            Rel(ContentLayout.VoiceName),
            plan.Online ? "packages/" + ContentLayout.PackageName(stem) : null,
            difficulties.ToDictionary(d => Name(d), d => Rel(ContentLayout.ChartName(d))),
            difficulties.ToDictionary(d => Name(d), d => Rel(ContentLayout.RecordName(d))),
            difficulties.ToDictionary(d => Name(d), d => song.Charts[d].NoteCount),
            difficulties.ToDictionary(d => Name(d), d => song.Charts[d].PlayerNotes));
    }

    public static string Name(Difficulty difficulty) => difficulty.ToString().ToLowerInvariant();
}
