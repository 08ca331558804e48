using Orvane.Engine;

namespace Orvane.CharacterForge;

/// <summary>Icons rendered from the characters themselves.</summary>
public static class Icons
{
    public static IEnumerable<(string Key, byte[] Png)> Make(IReadOnlyDictionary<string, SkeletonData> skeletons)
    {
        yield break;
    }
}
