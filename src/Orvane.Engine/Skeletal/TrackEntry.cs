namespace Orvane.Engine;

/// <summary>
/// An animation playing on a track. Set <see cref="MixDuration"/> right after starting it to
/// cross-fade from what played before. The entry is reused once it has left the track (replaced
/// and its mix over), so do not keep it beyond that.
/// </summary>
public sealed class TrackEntry
{
    private Animation animation = null!;
    private int generation;

    internal TrackEntry()
    {
    }

    public int TrackIndex { get; private set; }

    public Animation Animation => animation;

    public bool Loop { get; set; }

    /// <summary>Seconds of cross-fade from the previous animation; 0 switches at once.</summary>
    public float MixDuration { get; set; }

    /// <summary>Seconds since the entry started mixing in.</summary>
    public float MixTime { get; internal set; }

    /// <summary>Seconds played since it started (keeps counting past the end and across loops).</summary>
    public float TrackTime { get; set; }

    /// <summary>Where in the animation the pose comes from: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            float duration = animation.Duration;
            if (duration <= 0f) return 0f;
            if (!Loop) return MathF.Min(TrackTime, duration);
            float t = TrackTime % duration;
            // The very end of a loop shows its last key, not its first.
            return t == 0f && TrackTime > 0f ? duration : t;
        }
    }

    /// <summary>A non-looping animation that reached its end.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Once when a non-looping animation reaches its end; once per completed loop for a looping one.</summary>
    public event Action<TrackEntry>? Complete;

    internal void Reset(int trackIndex, Animation started, bool loop)
    {
        generation++;
        TrackIndex = trackIndex;
        animation = started;
        Loop = loop;
        MixDuration = 0f;
        MixTime = 0f;
        TrackTime = 0f;
        IsComplete = false;
        Complete = null;
    }

    /// <summary>Moves time on and tells the listeners what was completed on the way.</summary>
    internal void Advance(float dt)
    {
        float before = TrackTime;
        TrackTime += dt;
        MixTime += dt;
        float duration = animation.Duration;
        if (!Loop)
        {
            if (IsComplete || TrackTime < duration) return;
            IsComplete = true;
            Complete?.Invoke(this);
            return;
        }
        // A loop without length never completes: it would raise on every frame.
        if (duration <= 0f) return;
        long loops = (long)(TrackTime / duration) - (long)(before / duration);
        int playing = generation;
        // A listener may start another animation, which can hand this entry on: then stop telling.
        for (long i = 0; i < loops && generation == playing; i++) Complete?.Invoke(this);
    }
}
