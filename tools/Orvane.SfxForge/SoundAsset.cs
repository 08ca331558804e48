using Orvane.SoundKit;

namespace Orvane.SfxForge;

/// <summary>One file to write: its name in content/sfx, how it is made and how it is encoded.</summary>
internal sealed record SoundAsset(string Name, Func<StereoBuffer> Make, bool Mono, float Quality)
{
    /// <summary>The channels to encode from <paramref name="buffer"/>: its left side alone when mono.</summary>
    public float[][] Planes(StereoBuffer buffer) => Mono ? [buffer.Left] : [buffer.Left, buffer.Right];
}
