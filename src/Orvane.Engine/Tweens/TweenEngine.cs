using System.Numerics;

namespace Orvane.Engine;

/// <summary>Runs the world's tweens once per frame, after the routines.</summary>
public sealed class TweenEngine
{
    internal const Ease DefaultEase = Ease.OutQuad;

    private readonly World world;
    private List<Tween> active = new(200);
    private bool hasFinished;

    internal TweenEngine(World world) => this.world = world;

    public int ActiveCount => active.Count;

    /// <summary>Reserves room for this many tweens (sequences count as tweens) so starting them allocates less.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        if (active.Capacity < tweens + sequences) active.Capacity = tweens + sequences;
    }

    public ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float>(getter, setter, end, duration, TweenMath.LerpFloat, TweenMath.AddFloat, TweenMath.SubFloat));

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2>(getter, setter, end, duration, TweenMath.LerpVector2, TweenMath.AddVector2, TweenMath.SubVector2));

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3>(getter, setter, end, duration, TweenMath.LerpVector3, TweenMath.AddVector3, TweenMath.SubVector3));

    public ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ValueTween<Color>(getter, setter, end, duration, TweenMath.LerpColor, null, null));

    /// <summary>A tween that does nothing but take time (a timer with a completion).</summary>
    public ValueTween<float> Delay(float seconds)
    {
        float dummy = 0f;
        return To(() => dummy, v => dummy = v, 1f, seconds);
    }

    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int killed = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        if (killed > 0) hasFinished = true;
        return killed;
    }

    public void KillAll()
    {
        foreach (var t in active)
        {
            t.Kill();
            t.IsListed = false;
        }
        active.Clear();
    }

    private T Add<T>(T tween) where T : Tween
    {
        tween.CreatedFrame = world.Time.FrameCount;
        tween.IsListed = true;
        active.Add(tween);
        return tween;
    }

    /// <summary>A restarted tween runs again from the next frame, listed once however often it restarts.</summary>
    internal void Rearm(Tween tween)
    {
        tween.CreatedFrame = world.Time.FrameCount;
        if (tween.IsListed) return;
        tween.IsListed = true;
        active.Add(tween);
    }

    /// <summary>A tween placed in a sequence leaves the engine's own list.</summary>
    internal void Adopt(Tween tween)
    {
        tween.IsNested = true;
        tween.IsListed = false;
        hasFinished = true;
    }

    internal void Update()
    {
        var time = world.Time;
        float scaled = time.DeltaTime;
        float unscaled = time.UnscaledDeltaTime;
        int frame = time.FrameCount;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
            // A tween starts moving on the frame after it was made, so its duration is whole frames from then.
            if (t.IsNested || t.CreatedFrame == frame) continue;
            float dt = t.IsIndependentUpdate ? unscaled : scaled;
            bool alive = t is Sequence s ? s.AdvanceSequence(dt) : t.Advance(dt);
            if (!alive) hasFinished = true;
        }
        if (!hasFinished) return;
        hasFinished = false;
        int write = 0;
        for (int read = 0; read < active.Count; read++)
        {
            var t = active[read];
            if (!t.IsActive || t.IsNested)
            {
                t.IsListed = false;
                continue;
            }
            active[write++] = t;
        }
        active.RemoveRange(write, active.Count - write);
    }
}
