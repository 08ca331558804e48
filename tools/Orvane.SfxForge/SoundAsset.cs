namespace Orvane.SfxForge;

/// <summary>One file to write: its name in content/sfx, how it is made and how it is encoded.</summary>
internal sealed record SoundAsset(string Name, Func<StereoBuffer> Make, bool Mono, float Quality);
