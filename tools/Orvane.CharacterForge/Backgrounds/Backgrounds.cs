namespace Orvane.CharacterForge;

/// <summary>The stage backgrounds by art key.</summary>
public static class Backgrounds
{
    public static IEnumerable<(string Key, byte[] Png)> Make()
    {
        yield break;
    }
}
