using System.Text.Encodings.Web;
using System.Text.Json;
using Orvane.Database;
using Orvane.Utilities;

namespace Orvane.SongForge;

/// <summary>
/// The run-time record of a chart: the chart text converted by the game's own converter, its notes
/// kept only in converted form (the game never reads chart text at run time).
/// </summary>
internal static class ChartRecords
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        IgnoreReadOnlyProperties = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <exception cref="ChartFormatException">The game's converter refuses the chart text.</exception>
    public static string Convert(string chartText, string name)
    {
        var song = ChartConverter.ConvertText(chartText, name);
        foreach (var section in song.notes) section.sectionNotes = [];
        return JsonSerializer.Serialize(song, Options) + "\n";
    }

    /// <summary>Reads a record the way the game reads its content.</summary>
    /// <exception cref="DataAssetException">The text is not a chart record.</exception>
    public static Song Read(string recordText, string name) => DataAsset.Parse<Song>(recordText, name);
}
