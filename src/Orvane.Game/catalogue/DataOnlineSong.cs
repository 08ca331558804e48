namespace Orvane.Database;

/// <summary>The songs whose music is downloaded on first play, with the name of each one's package.</summary>
public sealed class DataOnlineSong
{
    public Dictionary<string, string> sourceSongsOnlineDictionary = new(StringComparer.Ordinal);
}
