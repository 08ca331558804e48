namespace Orvane.Engine.Tests;

/// <summary>What the test behaviours did, in order; one per world so tests running side by side never mix.</summary>
public static class Journal
{
    private static readonly WorldStatic<List<string>> lines = new();

    public static List<string> Lines => lines.Value ??= new List<string>();

    public static void Add(string line) => Lines.Add(line);

    /// <summary>The lines that start with <paramref name="prefix"/>, in order.</summary>
    public static List<string> Of(string prefix) => Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    public static void Clear() => Lines.Clear();
}
