namespace Orvane.Engine;

/// <summary>
/// A burst of particles that lives for <see cref="Duration"/> seconds of game time after
/// <see cref="Play"/> and then reports that it stopped. Playing starts when enabled if <see cref="PlayOnEnable"/>.
/// </summary>
public class ParticleSystem : Behaviour
{
    private float age;

    public float Duration { get; set; } = 1f;

    public bool PlayOnEnable { get; set; } = true;

    public bool IsPlaying { get; private set; }

    /// <summary>Raised once each time a run ends (its time is up or it was stopped).</summary>
    public event Action<ParticleSystem>? Stopped;

    /// <summary>Seconds since the current run began.</summary>
    public float Age => age;

    public void Play()
    {
        age = 0f;
        IsPlaying = true;
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Stopped?.Invoke(this);
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => IsPlaying = false;

    protected override void Update()
    {
        if (!IsPlaying) return;
        age += Time.DeltaTime;
        if (age >= Duration) Stop();
    }
}
