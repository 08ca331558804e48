namespace Orvane.Utilities;

/// <summary>An authored data file that could not be read: which file, where in it, and why.</summary>
public sealed class DataAssetException : Exception
{
    public DataAssetException(string fileName, string jsonPath, string reason, Exception? inner = null)
        : base($"{fileName}: {jsonPath}: {reason}", inner)
    {
        FileName = fileName;
        JsonPath = jsonPath;
        Reason = reason;
    }

    public string FileName { get; }

    /// <summary>Where the fault is, as "$.categoriesInOrder[2].songs[0]"; "$" for the file as a whole.</summary>
    public string JsonPath { get; }

    public string Reason { get; }
}
