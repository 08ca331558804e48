using System.Globalization;

namespace Orvane.Database;

/// <summary>
/// The authoring step from chart text to the run-time chart: each section's notes parsed from
/// their text, ordered by start time, and the player's notes counted by the lane-code rule.
/// </summary>
public static class ChartConverter
{
    private const int NoteElements = 3;

    /// <summary>Reads and converts a chart file; messages name the file as <paramref name="path"/> is written.</summary>
    /// <exception cref="ChartFormatException">The file is not a chart.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static Song ConvertFile(string path) => ConvertText(File.ReadAllText(path), path);

    /// <exception cref="ChartFormatException">The text is not a chart.</exception>
    public static Song ConvertText(string json, string name) => Convert(ChartReader.Read(json, name), name);

    /// <summary>
    /// Fills every section's <see cref="Notes.sectionData"/> from its <see cref="Notes.sectionNotes"/>
    /// and sets <see cref="Song.playerNotes"/>; returns the chart, converted in place. A section that
    /// has notes only in converted form (its texts dropped) keeps them, ordered.
    /// </summary>
    /// <exception cref="ChartFormatException">A note's text is not a note.</exception>
    public static Song Convert(SongJson chart, string name)
    {
        var song = chart.song;
        int playerNotes = 0;
        for (int i = 0; i < song.notes.Length; i++)
        {
            var section = song.notes[i];
            var notes = section.sectionNotes.Length > 0 || section.sectionData.Count == 0
                ? ParseNotes(section.sectionNotes, name, $"$.song.notes[{i}].sectionNotes")
                : section.sectionData;
            // Stable, so notes on one instant keep their chart order.
            section.sectionData = notes.OrderBy(n => n.timeStart).ToList();
            foreach (var note in section.sectionData)
            {
                if (note.IsPlayerNote(section.mustHitSection)) playerNotes++;
            }
        }
        song.playerNotes = playerNotes;
        return song;
    }

    private static List<SectionNotes> ParseNotes(string[][] texts, string name, string path)
    {
        var notes = new List<SectionNotes>(texts.Length);
        for (int j = 0; j < texts.Length; j++)
        {
            string at = $"{path}[{j}]";
            var text = texts[j];
            if (text is not { Length: NoteElements })
            {
                throw new ChartFormatException(name, at, $"a note is three numbers [start ms, lane code, hold ms], this one has {text?.Length ?? 0}");
            }
            notes.Add(new SectionNotes
            {
                timeStart = CheckTime(ParseFloat(text[0], "start time", name, at + "[0]"), "start time", name, at + "[0]"),
                pos = CheckLane(ParseInt(text[1], name, at + "[1]"), name, at + "[1]"),
                length = CheckTime(ParseFloat(text[2], "hold length", name, at + "[2]"), "hold length", name, at + "[2]"),
            });
        }
        return notes;
    }

    internal static float CheckTime(float milliseconds, string what, string name, string path) =>
        milliseconds >= 0f ? milliseconds : throw new ChartFormatException(name, path, $"the {what} {milliseconds.ToString(CultureInfo.InvariantCulture)} ms is negative");

    internal static int CheckLane(int code, string name, string path) =>
        code is >= 0 and <= 7 ? code : throw new ChartFormatException(name, path, $"the lane code {code} is not one of 0–7");

    private static float ParseFloat(string? text, string what, string name, string path)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)) return value;
        throw new ChartFormatException(name, path, $"the {what} \"{text}\" is not a finite number");
    }

    private static int ParseInt(string? text, string name, string path)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) return value;
        throw new ChartFormatException(name, path, $"the lane code \"{text}\" is not an integer");
    }
}
