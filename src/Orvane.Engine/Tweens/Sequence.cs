/*
 * Builds a timeline of entries and plays it with its own playhead. Placing a tween takes it over
 * from the engine and stretches the length; the engine then calls AdvanceSequence each frame,
 * which advances due members and fires due callbacks. Reaching the length calls Complete, which
 * finishes leftovers through ApplyProgress.
 */
namespace Orvane.Engine;

/// <summary>
/// Tweens and callbacks placed on one timeline: appended one after another, joined to the last
/// one, or inserted at a time. The sequence drives its members; kill the sequence, not a member.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = new();
    private float length;
    /// <summary>
    /// Start time that Join uses; Insert, InsertCallback and AppendInterval leave it alone.
    /// </summary>
    private float lastStart;
    private double playhead;

    internal Sequence() : base(0f)
    {
    }

    /// <summary>
    /// The start is saved before Place grows the length: after appending 0.5 s and 0.3 s, a Join
    /// starts at 0.5, not 0.8.
    /// </summary>
    public Sequence Append(Tween tween) { lastStart = length; return Place(tween, length); }

    public Sequence Join(Tween tween) => Place(tween, lastStart);

    public Sequence Insert(float atSeconds, Tween tween) => Place(tween, atSeconds);

    public Sequence AppendInterval(float seconds) { length += Math.Max(0f, seconds); return this; }

    public Sequence AppendCallback(Action callback)
    {
        entries.Add(new Entry(null, callback, length));
        lastStart = length;
        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        entries.Add(new Entry(null, callback, atSeconds));
        length = Math.Max(length, atSeconds);
        return this;
    }

    private Sequence Place(Tween tween, float at)
    {
        World.Current.Tweens.Adopt(tween);
        entries.Add(new Entry(tween, null, at));
        // The duration is read now, so set delay and loops before placing; an endless member makes
        // the length infinite.
        length = Math.Max(length, at + tween.FullDuration);
        return this;
    }

    /// <summary>The sequence's own clock: members run when the playhead reaches them.</summary>
    internal bool AdvanceSequence(float dt)
    {
        if (!IsActive) return false;
        if (!IsPlaying) return true;
        playhead += dt;
        double local = playhead - Delay;
        if (local + TimeSlack < 0) return true;
        // Entries run in the order they were added, not by time.
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (local + TimeSlack < e.At) continue;
            if (e.Callback is not null)
            {
                if (e.Fired) continue;
                // Marked before the call, so a callback that completes this sequence is not run
                // again by ApplyProgress.
                e.Fired = true;
                e.Callback();
            }
            else if (e.Tween is { IsActive: true } t)
            {
                double before = local - dt;
                // On its first frame a member gets only the time past its start: due at 0.5 with
                // the playhead going from 0.43 to 0.53, it advances 0.03, not 0.1.
                float step = before + TimeSlack < e.At ? (float)Math.Max(0, local - e.At) : dt;
                t.Advance(step);
            }
            // A callback may have killed the sequence, so later entries must not run.
            if (!IsActive) return false;
        }
        if (local + TimeSlack >= length) Complete();
        return IsActive;
    }

    /// <summary>
    /// Nothing to read here; members capture their own start values when they begin.
    /// </summary>
    protected override void Capture() { }

    protected override void ApplyProgress(float eased)
    {
        if (eased < 1f) return;
        // Completing early: run every remaining member to its end.
        foreach (var e in entries)
        {
            if (e.Callback is not null && !e.Fired) { e.Fired = true; e.Callback(); }
            else if (e.Tween is { IsActive: true } t) t.Complete();
        }
    }

    private sealed class Entry(Tween? tween, Action? callback, float at)
    {
        public Tween? Tween { get; } = tween;
        public Action? Callback { get; } = callback;
        public float At { get; } = at;
        public bool Fired { get; set; }
    }
}
