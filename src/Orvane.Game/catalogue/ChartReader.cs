/*
 * Turns a chart's JSON text into a SongJson tree, or stops at the first fault with a
 * ChartFormatException. Read parses the text, then control descends from song to sections to
 * notes, each level passing down the file name and a growing JSON path so that a fault deep inside
 * can be located. Field, Float, Int, Bool and Expect do the lookups and kind checks for every
 * level. The class holds no state between calls beyond its fixed parse options.
 */
using System.Text.Json;
using Orvane.Utilities;

namespace Orvane.Database;

/// <summary>
/// Reads the chart text (one JSON object per song and difficulty) into the chart records, checking
/// every field's presence and type. Note elements are kept as text; <see cref="ChartConverter"/>
/// turns them into notes.
/// </summary>
public static class ChartReader
{
    /// <summary>
    /// With duplicates disallowed, a repeated key makes the parse throw, so it is reported as
    /// malformed JSON instead of one value silently winning.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { AllowDuplicateProperties = false };

    /// <param name="name">The file the text came from; every error message starts with it.</param>
    /// <exception cref="ChartFormatException">The text is not a chart.</exception>
    public static SongJson Read(string json, string name)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            // No element exists when parsing fails, so the path is the root; the parser's
            // exception is kept as the inner one.
            throw new ChartFormatException(name, "$", "malformed JSON: " + JsonErrorText.Reason(e), e);
        }

        // Elements are views into the document and die with it, so all values must be copied into
        // strings, numbers and records before this block ends.
        using (document)
        {
            var root = document.RootElement;
            Expect(root, JsonValueKind.Object, "an object", name, "$");
            // Only an absent timeDataOffset gives 0; one that is present but null or a string
            // still fails in Float.
            return new SongJson
            {
                song = ReadSong(Field(root, "song", JsonValueKind.Object, "an object", name, "$"), name, "$.song"),
                timeDataOffset = root.TryGetProperty("timeDataOffset", out _) ? Float(root, "timeDataOffset", name, "$") : 0f,
            };
        }
    }

    private static Song ReadSong(JsonElement song, string name, string path)
    {
        var notes = Field(song, "notes", JsonValueKind.Array, "an array of sections", name, path);
        // Sized from the array itself, so sections keep their text order and an empty array gives
        // no sections.
        var sections = new Notes[notes.GetArrayLength()];
        int i = 0;
        foreach (var section in notes.EnumerateArray())
        {
            string at = $"{path}.notes[{i}]";
            Expect(section, JsonValueKind.Object, "a section object", name, at);
            sections[i++] = ReadSection(section, name, at);
        }

        float speed = Float(song, "speed", name, path);
        // Float has already ruled out NaN and infinity, so this one comparison is enough; it also
        // catches a tiny value such as 1e-60 that rounds to 0.
        if (speed <= 0f) throw new ChartFormatException(name, path + ".speed", $"the speed must be above 0, not {speed}");

        return new Song
        {
            song = Field(song, "song", JsonValueKind.String, "a string", name, path).GetString()!,
            notes = sections,
            speed = speed,
            playerNotes = Int(song, "playerNotes", name, path),
            maxScore = Int(song, "maxScore", name, path),
        };
    }

    private static Notes ReadSection(JsonElement section, string name, string path)
    {
        int lengthInSteps = Int(section, "lengthInSteps", name, path);
        // Zero is accepted; only negative lengths are refused.
        if (lengthInSteps < 0) throw new ChartFormatException(name, path + ".lengthInSteps", $"the length in steps must not be negative, not {lengthInSteps}");

        var texts = Field(section, "sectionNotes", JsonValueKind.Array, "an array of notes", name, path);
        var sectionNotes = new string[texts.GetArrayLength()][];
        int j = 0;
        foreach (var note in texts.EnumerateArray())
        {
            // The path is built before j advances, so the third note reports sectionNotes[2].
            string at = $"{path}.sectionNotes[{j}]";
            Expect(note, JsonValueKind.Array, "a note, [start ms, lane code, hold ms]", name, at);
            sectionNotes[j++] = ReadNoteText(note, name, at);
        }

        return new Notes
        {
            lengthInSteps = lengthInSteps,
            sectionNotes = sectionNotes,
            mustHitSection = Bool(section, "mustHitSection", name, path),
            sectionData = ReadSectionData(section, name, path),
        };
    }

    // Each element is kept as its text: a JSON number as written, a JSON string as its value.
    private static string[] ReadNoteText(JsonElement note, string name, string path)
    {
        // [1200.50, "6", 0] becomes "1200.50", "6", "0". The number of elements is not checked
        // here, and any other kind, null included, is refused with its index.
        var elements = new string[note.GetArrayLength()];
        int k = 0;
        foreach (var element in note.EnumerateArray())
        {
            elements[k] = element.ValueKind switch
            {
                JsonValueKind.Number => element.GetRawText(),
                JsonValueKind.String => element.GetString()!,
                _ => throw new ChartFormatException(name, $"{path}[{k}]", $"a note element is a number, not {Describe(element)}"),
            };
            k++;
        }
        return elements;
    }

    // An already converted chart may carry its notes here; the conversion keeps them when the texts are gone.
    private static List<SectionNotes> ReadSectionData(JsonElement section, string name, string path)
    {
        var list = new List<SectionNotes>();
        // A missing sectionData is normal and gives an empty list, but a present one must be an
        // array, so null is refused.
        if (!section.TryGetProperty("sectionData", out var data)) return list;
        string dataPath = path + ".sectionData";
        Expect(data, JsonValueKind.Array, "an array of notes", name, dataPath);
        int j = 0;
        foreach (var note in data.EnumerateArray())
        {
            string at = $"{dataPath}[{j++}]";
            Expect(note, JsonValueKind.Object, "a note object", name, at);
            // Float and Int settle the JSON type first; the converter's checks then get the full
            // path of the field, and their results are what is stored.
            list.Add(new SectionNotes
            {
                timeStart = ChartConverter.CheckTime(Float(note, "timeStart", name, at), "start time", name, at + ".timeStart"),
                pos = ChartConverter.CheckLane(Int(note, "pos", name, at), name, at + ".pos"),
                length = ChartConverter.CheckTime(Float(note, "length", name, at), "hold length", name, at + ".length"),
            });
        }
        return list;
    }

    /// <summary>
    /// The parent must already be known to be an object, since TryGetProperty throws
    /// InvalidOperationException on other kinds. A missing key is reported at the parent's path, a
    /// wrong kind at the key's own.
    /// </summary>
    private static JsonElement Field(JsonElement parent, string key, JsonValueKind kind, string what, string name, string path)
    {
        if (!parent.TryGetProperty(key, out var value)) throw new ChartFormatException(name, path, $"the field \"{key}\" is missing");
        Expect(value, kind, what, name, $"{path}.{key}");
        return value;
    }

    private static float Float(JsonElement parent, string key, string name, string path)
    {
        var value = Field(parent, key, JsonValueKind.Number, "a number", name, path);
        // TryGetSingle can succeed with infinity for a number too large for a float, such as 1e39,
        // hence the separate finiteness test.
        if (!value.TryGetSingle(out float number) || !float.IsFinite(number))
        {
            throw new ChartFormatException(name, $"{path}.{key}", $"{value.GetRawText()} is out of range");
        }
        return number;
    }

    private static int Int(JsonElement parent, string key, string name, string path)
    {
        var value = Field(parent, key, JsonValueKind.Number, "an integer", name, path);
        // Fails on fractions as well as overflow: 3.5, 4.0 and 2147483648 are all refused rather
        // than rounded or wrapped.
        if (!value.TryGetInt32(out int number))
        {
            throw new ChartFormatException(name, $"{path}.{key}", $"{value.GetRawText()} is not a 32-bit integer");
        }
        return number;
    }

    /// <summary>
    /// Does its own lookup because JSON has separate kinds for true and false, while Field accepts
    /// exactly one kind.
    /// </summary>
    private static bool Bool(JsonElement parent, string key, string name, string path)
    {
        if (!parent.TryGetProperty(key, out var value)) throw new ChartFormatException(name, path, $"the field \"{key}\" is missing");
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new ChartFormatException(name, $"{path}.{key}", $"expected true or false, not {Describe(value)}"),
        };
    }

    /// <summary>
    /// Must run before an element is enumerated or searched for properties; otherwise a wrong kind
    /// would surface as InvalidOperationException, without file or path.
    /// </summary>
    private static void Expect(JsonElement value, JsonValueKind kind, string what, string name, string path)
    {
        if (value.ValueKind != kind) throw new ChartFormatException(name, path, $"expected {what}, not {Describe(value)}");
    }

    /// <summary>
    /// Uses raw text, so a string appears with its quotes and escapes, and "5" can be told from 5
    /// in the message.
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the string {value.GetRawText()}",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        _ => "null",
    };
}
