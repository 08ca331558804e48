namespace Orvane.Database;

/// <summary>A chart text that cannot be a chart: which file, where in it, and why.</summary>
public sealed class ChartFormatException : FormatException
{
    public ChartFormatException(string fileName, string jsonPath, string reason, Exception? inner = null)
        : base($"{fileName}: {jsonPath}: {reason}", inner)
    {
        FileName = fileName;
        JsonPath = jsonPath;
        Reason = reason;
    }

    public string FileName { get; }

    /// <summary>Where the fault is, as "$.song.notes[3].sectionNotes[7]".</summary>
    public string JsonPath { get; }

    public string Reason { get; }
}
