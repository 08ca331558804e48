namespace Orvane.Database;

/// <summary>A category as authored: its name and its songs' identifiers in display order.</summary>
public sealed class AuthoredCategory
{
    public string category = "";
    public List<string> songs = new();
}
