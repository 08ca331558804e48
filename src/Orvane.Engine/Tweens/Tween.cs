namespace Orvane.Engine;

/// <summary>
/// A timed change: waits its delay, then runs its duration along an easing curve, optionally in
/// loops. Settings chain (<c>SetEase(...).SetDelay(...).OnComplete(...)</c>). A killed tween stops
/// where it is and never calls its completion.
/// </summary>
public abstract class Tween
{
    // Frame times summed in float drift: a 0.5 s tween would end on frame 31 of 1/60 s, not 30.
    internal const double TimeSlack = 1e-6;

    private double elapsed;
    private int completedLoops;
    private bool started;
    private EngineObject? targetObject; // the target when it is a scene object: no type test per frame to see whether it is gone

    protected Tween(float duration) => Duration = Math.Max(0f, duration);

    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease EaseType { get; private set; } = TweenEngine.DefaultEase;
    public bool IsIndependentUpdate { get; private set; }
    public int Loops { get; private set; } = 1;
    public LoopType LoopKind { get; private set; }
    public object? Target { get; private set; }
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public bool IsPlaying { get; private set; } = true;

    internal int CreatedFrame { get; set; }

    /// <summary>In the engine's list of running tweens (until the sweep after it finished).</summary>
    internal bool IsListed { get; set; }

    /// <summary>Inside a sequence the sequence drives this tween.</summary>
    internal bool IsNested { get; set; }

    private Action? onComplete;
    private Action? onUpdate;
    private Action? onStart;

    public Tween SetEase(Ease ease) { EaseType = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0f, seconds); return this; }

    /// <summary>True: runs on real time, ignoring the time scale (pause screens, fades of the loading cover).</summary>
    public Tween SetUpdate(bool isIndependentUpdate) { IsIndependentUpdate = isIndependentUpdate; return this; }

    /// <summary>-1 loops for ever.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopKind = loopType; return this; }
    public Tween SetTarget(object? target) { Target = target; targetObject = target as EngineObject; return this; }
    public Tween OnComplete(Action action) { onComplete += action; return this; }
    public Tween OnUpdate(Action action) { onUpdate += action; return this; }
    public Tween OnStart(Action action) { onStart += action; return this; }

    public void Pause() => IsPlaying = false;
    public void Play() => IsPlaying = true;

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !IsComplete)
        {
            EnsureStarted();
            ApplyProgress(FinalProgress());
            IsComplete = true;
            IsActive = false;
            onComplete?.Invoke();
            return;
        }
        IsActive = false;
    }

    /// <summary>Jumps to the end and completes (once).</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>
    /// Plays the tween again from the start, killed, finished or running, with the same settings and
    /// callbacks; it reads its start value again when its delay has passed and moves from the next
    /// frame, like a new tween. What a pulse that repeats every note uses instead of a new tween each time.
    /// </summary>
    public void Restart()
    {
        if (IsNested) throw new InvalidOperationException("A tween inside a sequence plays with its sequence.");
        elapsed = 0;
        completedLoops = 0;
        started = false;
        IsComplete = false;
        IsPlaying = true;
        IsActive = true;
        World.Current.Tweens.Rearm(this);
    }

    /// <summary>Length of one run including its delay and all its loops (infinite for endless loops).</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>Advances by <paramref name="dt"/> seconds; returns false once the tween is finished.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive) return false;
        if (!IsPlaying) return true;
        if (targetObject is { IsDestroyed: true })
        {
            IsActive = false; // its object is gone: nothing left to animate
            return false;
        }
        elapsed += dt;
        if (elapsed + TimeSlack < Delay) return true;
        EnsureStarted();

        double run = elapsed - Delay;
        if (Duration <= 0f)
        {
            completedLoops = Loops < 0 ? 0 : Loops;
            ApplyProgress(FinalProgress());
        }
        else
        {
            int loop = (int)((run + TimeSlack) / Duration);
            if (Loops >= 0 && loop >= Loops)
            {
                completedLoops = Loops;
                ApplyProgress(FinalProgress());
            }
            else
            {
                if (loop != completedLoops && LoopKind == LoopType.Incremental) OnLoopIncrement(loop - completedLoops);
                completedLoops = loop;
                float within = (float)((run - loop * (double)Duration) / Duration);
                ApplyProgress(LoopProgress(loop, within));
                onUpdate?.Invoke();
                return true;
            }
        }

        onUpdate?.Invoke();
        if (!IsActive) return false;
        IsComplete = true;
        IsActive = false;
        onComplete?.Invoke();
        return false;
    }

    private float LoopProgress(int loop, float within)
    {
        bool backwards = LoopKind == LoopType.Yoyo && (loop & 1) == 1;
        return backwards ? Easing.Evaluate(EaseType, 1f - within) : Easing.Evaluate(EaseType, within);
    }

    private float FinalProgress() => LoopKind == LoopType.Yoyo && Loops > 0 && (Loops & 1) == 0 ? 0f : 1f;

    private void EnsureStarted()
    {
        if (started) return;
        started = true;
        Capture();
        onStart?.Invoke();
    }

    /// <summary>Reads the start value (at the moment the delay has passed).</summary>
    protected abstract void Capture();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (may overshoot 0..1).</summary>
    protected abstract void ApplyProgress(float eased);

    /// <summary>Incremental loops move the start and end on by one full change per loop.</summary>
    protected virtual void OnLoopIncrement(int loopsPassed) { }
}
