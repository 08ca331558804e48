namespace Orvane.Engine;

/// <summary>A named animation of a skeleton: timelines indexed by bone and by slot (none where it does not touch one).</summary>
public sealed class Animation
{
    internal Animation(string name, BoneTimeline?[] bones, SlotTimeline?[] slots, float duration)
    {
        Name = name;
        Bones = bones;
        Slots = slots;
        Duration = duration;
    }

    public string Name { get; }

    /// <summary>Time of its last key over all its timelines, in seconds.</summary>
    public float Duration { get; }

    internal BoneTimeline?[] Bones { get; }

    internal SlotTimeline?[] Slots { get; }
}
