namespace Orvane.Engine;

/// <summary>
/// Plays animations of one skeleton on track 0, with a linear cross-fade from the previous
/// animation when an entry has a <see cref="TrackEntry.MixDuration"/>. Advance with
/// <see cref="Update"/>, pose a skeleton with <see cref="Apply"/>.
/// </summary>
public sealed class AnimationState
{
    // Entries come back here when they leave the track: a character changes pose on every note.
    private readonly Stack<TrackEntry> spare = new(4);

    public AnimationState(SkeletonData data)
    {
        Data = data;
        // The current entry, the one it fades from and one being replaced: made now, not on the first notes.
        for (int i = 0; i < 3; i++) spare.Push(new TrackEntry());
    }

    public SkeletonData Data { get; }

    /// <summary>What plays on track 0, if anything.</summary>
    public TrackEntry? Current { get; private set; }

    /// <summary>What the current entry is fading in from, while the fade lasts.</summary>
    public TrackEntry? Previous { get; private set; }

    /// <summary>Multiplies the time given to <see cref="Update"/>.</summary>
    public float TimeScale { get; set; } = 1f;

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex == 0 ? Current : null;

    /// <summary>Plays <paramref name="animationName"/> from its start; what played before becomes the mix's starting pose.</summary>
    /// <exception cref="ArgumentException">The skeleton has no such animation.</exception>
    /// <exception cref="ArgumentOutOfRangeException">A track other than 0.</exception>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        if (trackIndex != 0) throw new ArgumentOutOfRangeException(nameof(trackIndex), trackIndex, "Skeletons play on track 0 only.");
        var animation = Data.FindAnimation(animationName) ?? throw new ArgumentException(
            $"Skeleton '{Data.Name}' ({Data.Source}) has no animation '{animationName}'; it has: {string.Join(", ", Data.Animations.Select(a => a.Name))}.",
            nameof(animationName));

        if (Current is { TrackTime: 0f } unplayed && Previous is not null)
        {
            // Two changes in one frame (a hit, then a miss): the first never showed, so the fade
            // still starts from what was on screen.
            Release(unplayed);
        }
        else
        {
            // A change during a fade fades from what was current; the older pose is let go.
            Release(Previous);
            Previous = Current;
        }
        var entry = spare.Count > 0 ? spare.Pop() : new TrackEntry();
        entry.Reset(trackIndex, animation, loop);
        Current = entry;
        return entry;
    }

    /// <summary>Stops track 0; the skeleton keeps its last pose.</summary>
    public void ClearTrack(int trackIndex)
    {
        if (trackIndex != 0) return;
        Release(Previous);
        Release(Current);
        Previous = null;
        Current = null;
    }

    public void Update(float dt)
    {
        dt *= TimeScale;
        // Paused time moves nothing and completes nothing.
        if (!(dt > 0f)) return;
        var current = Current;
        if (current is null) return;
        if (Previous is { } previous)
        {
            previous.TrackTime += dt;
            if (current.MixTime + dt >= current.MixDuration)
            {
                Release(previous);
                Previous = null;
            }
        }
        // Last, so a listener that starts the next animation finds the state settled.
        current.Advance(dt);
    }

    /// <summary>
    /// Poses every bone and slot: setup pose plus the current animation (blended from the previous
    /// one during a mix); what no animation touches stays in the setup pose. Call
    /// <see cref="Skeleton.UpdateWorldTransform"/> after it.
    /// </summary>
    public void Apply(Skeleton skeleton)
    {
        var current = Current;
        if (current is null) return;
        var to = current.Animation;
        float toTime = current.AnimationTime;
        var previous = Previous;
        float mix = previous is not null && current.MixDuration > 0f ? Math.Clamp(current.MixTime / current.MixDuration, 0f, 1f) : 1f;
        var from = mix < 1f ? previous!.Animation : null;
        float fromTime = from is not null ? previous!.AnimationTime : 0f;

        var bones = skeleton.Bones;
        for (int i = 0; i < bones.Count; i++)
        {
            var offset = to.Bones[i]?.Sample(toTime) ?? BoneOffset.None;
            if (from is not null) offset = BoneOffset.Lerp(from.Bones[i]?.Sample(fromTime) ?? BoneOffset.None, offset, mix);
            var bone = bones[i];
            var setup = bone.Data;
            bone.X = setup.X + offset.X;
            bone.Y = setup.Y + offset.Y;
            bone.Rotation = setup.Rotation + offset.Rotation;
            bone.ScaleX = setup.ScaleX * offset.ScaleX;
            bone.ScaleY = setup.ScaleY * offset.ScaleY;
        }

        var slots = skeleton.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            var timeline = to.Slots[i];
            var color = timeline is null ? slot.SetupColor : Keyframes.Sample(timeline.Color, toTime, slot.SetupColor);
            if (from is not null)
            {
                var fromTimeline = from.Slots[i];
                var fromColor = fromTimeline is null ? slot.SetupColor : Keyframes.Sample(fromTimeline.Color, fromTime, slot.SetupColor);
                color = Color.LerpUnclamped(fromColor, color, mix);
            }
            slot.Color = color;
            // Attachments take the new animation's at once: a sing pose reads from its first frame.
            skeleton.SetAttachment(slot, timeline is null ? slot.Data.AttachmentName : Keyframes.Sample(timeline.Attachment, toTime, slot.Data.AttachmentName));
        }
    }

    private void Release(TrackEntry? entry)
    {
        if (entry is null) return;
        entry.Reset(0, entry.Animation, false);
        spare.Push(entry);
    }
}
