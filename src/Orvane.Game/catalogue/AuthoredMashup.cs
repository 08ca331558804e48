namespace Orvane.Database;

/// <summary>The mash-up file: characters by character file name, songs by identifier.</summary>
public sealed class AuthoredMashup
{
    public List<string> charactersMashup = new();
    public List<string> songMashup = new();
}
