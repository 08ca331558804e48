namespace Orvane.Database;

/// <summary>The stages file: per category, each song's enemy character by character file name.</summary>
public sealed class AuthoredStages
{
    public Dictionary<string, Dictionary<string, string>> stagesByCategory = new(StringComparer.Ordinal);
}
