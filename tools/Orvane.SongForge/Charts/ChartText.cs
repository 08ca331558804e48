/*
 * Turns a chart into JSON text and back. Writing builds the layout by hand, and only the title
 * goes through the serializer, for its escaping. Reading takes the song name, speed and sections;
 * the stored note count and top score are ignored, because the chart counts its notes itself.
 * Numbers use the invariant culture both ways, since a decimal comma would split a note into extra
 * elements.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Orvane.SongForge;

/// <summary>
/// The chart text: one JSON object per song and difficulty. Each note is written as
/// [start ms, lane code, hold ms], one note to a line so that a chart reads (and diffs) easily.
/// </summary>
internal static class ChartText
{
    private static readonly JsonSerializerOptions StringOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(Chart chart)
    {
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append("{\n  \"song\": {\n");
        text.Append("    \"song\": ").Append(JsonSerializer.Serialize(chart.Song, StringOptions)).Append(",\n");
        text.Append("    \"notes\": [");
        for (int s = 0; s < chart.Sections.Count; s++)
        {
            var section = chart.Sections[s];
            // The comma goes before each section but the first, since JSON allows none after the
            // last. The notes below do the same.
            text.Append(s == 0 ? "\n" : ",\n");
            text.Append("      {\n");
            text.Append("        \"lengthInSteps\": ").Append(section.LengthInSteps.ToString(inv)).Append(",\n");
            text.Append("        \"mustHitSection\": ").Append(section.MustHitSection ? "true" : "false").Append(",\n");
            text.Append("        \"sectionNotes\": [");
            for (int n = 0; n < section.Notes.Count; n++)
            {
                var note = section.Notes[n];
                text.Append(n == 0 ? "\n" : ",\n");
                text.Append("          [").Append(Number(note.TimeMs)).Append(", ").Append(note.Pos.ToString(inv)).Append(", ").Append(Number(note.LengthMs)).Append(']');
            }
            // A section without notes closes on the same line, as [].
            text.Append(section.Notes.Count == 0 ? "]\n" : "\n        ]\n");
            text.Append("      }");
        }
        text.Append("\n    ],\n");
        text.Append("    \"speed\": ").Append(Number(chart.Speed)).Append(",\n");
        text.Append("    \"playerNotes\": ").Append(chart.PlayerNotes.ToString(inv)).Append(",\n");
        // Every player note hit perfectly; the game works this out again from the player notes.
        text.Append("    \"maxScore\": ").Append((chart.PlayerNotes * 600).ToString(inv)).Append('\n');
        text.Append("  }\n}\n");
        return text.ToString();
    }

    /// <exception cref="FormatException">The text is not a chart.</exception>
    public static Chart Read(string json)
    {
        try
        {
            // The chart built below holds only copied values, so it outlives the document disposed
            // here.
            using var document = JsonDocument.Parse(json);
            var song = document.RootElement.GetProperty("song");
            var sections = new List<ChartSection>();
            foreach (var section in song.GetProperty("notes").EnumerateArray())
            {
                var notes = new List<ChartNote>();
                foreach (var note in section.GetProperty("sectionNotes").EnumerateArray())
                {
                    // Quoted elements lose their quotes and others keep their raw text, so 1500
                    // and "1500" read alike.
                    var parts = note.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.String ? e.GetString()! : e.GetRawText()).ToArray();
                    // Elements after the third are ignored.
                    if (parts.Length < 3) throw new FormatException($"a note has start, lane and length: {note.GetRawText()}");
                    // The cast cuts off a fraction, so a lane written as 2.0 reads as 2.
                    notes.Add(new ChartNote(Parse(parts[0]), (int)Parse(parts[1]), Parse(parts[2])));
                }
                sections.Add(new ChartSection(section.GetProperty("lengthInSteps").GetInt32(), section.GetProperty("mustHitSection").GetBoolean(), notes));
            }
            return new Chart(song.GetProperty("song").GetString() ?? "", song.GetProperty("speed").GetDouble(), sections);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // Broken JSON, a missing property and a value of the wrong kind all become one
            // exception type. A FormatException raised inside the block, as for a short note or a
            // bad number, passes through unchanged.
            throw new FormatException($"not a chart: {e.Message}", e);
        }
    }

    private static double Parse(string text) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// Keeps up to three decimals, the precision of the start times from the chart builder, and
    /// drops trailing zeros: 468.75 stays 468.75 and 1.0 becomes 1.
    /// </summary>
    private static string Number(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
