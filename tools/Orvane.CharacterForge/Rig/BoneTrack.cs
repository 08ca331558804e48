namespace Orvane.CharacterForge;

/// <summary>A bone's timelines, each relative to the setup pose.</summary>
public sealed class BoneTrack
{
    public List<Key> Rotate { get; } = [];
    public List<Key> Translate { get; } = [];
    public List<Key> Scale { get; } = [];

    public bool IsEmpty => Rotate.Count == 0 && Translate.Count == 0 && Scale.Count == 0;
}
