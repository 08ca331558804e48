namespace Orvane.Database;

/// <summary>The characters and songs the "Everyone Sings it" mode draws from.</summary>
public sealed class MashupDatabase
{
    public List<CharacterDatabase> charactersMashup = new();
    public List<string> songMashup = new();
}
