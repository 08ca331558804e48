namespace Orvane.Utilities;

/// <summary>Where the game's authored content lives: the content folder beside the executable.</summary>
public static class ContentPaths
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "content");

    public static string Sfx(string fileName) => Path.Combine(Root, "sfx", fileName);

    public static string Music(string fileName) => Path.Combine(Root, "music", fileName);
}
