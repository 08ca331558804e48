namespace Orvane.Database;

/// <summary>The character files of one catalogue load: each read once however many stages name it.</summary>
internal sealed class CharacterFiles(string contentRoot)
{
    private readonly Dictionary<string, CharacterDatabase?> loaded = new(StringComparer.Ordinal);

    /// <summary>The character of that file name; none (reported once) when its file cannot be read.</summary>
    public CharacterDatabase? Get(string name)
    {
        if (!loaded.TryGetValue(name, out var character))
        {
            character = CatalogueLoader.Read<CharacterDatabase>(contentRoot, CatalogueFiles.Character(name));
            loaded[name] = character;
        }
        return character;
    }
}
