using Orvane.Engine;

namespace Orvane.Utils;

/// <summary>An effect that plays a particle system and returns to the pool when that system reports its stop.</summary>
public class ParticleEffect : GameEffect
{
    /// <summary>May be none: then nothing plays and nothing reports the end, so the effect stays out of its pool.</summary>
    public ParticleSystem? longestParticles;

    // One handler, hooked once per system: re-subscribing on every spawn would allocate each time.
    private readonly Action<ParticleSystem> onStopped;
    private ParticleSystem? listening;

    // The handler is made with the effect (the pool makes its bursts as the scene loads), so a
    // burst's first play mid-song allocates nothing.
    public ParticleEffect() => onStopped = OnParticlesStopped;

    public override void PlayFx()
    {
        Listen();
        longestParticles?.Play();
    }

    protected override void OnEnable() => Listen();

    // The system is assigned after the component is created, so the stop report is hooked when it is first needed.
    private void Listen()
    {
        if (longestParticles is null || ReferenceEquals(listening, longestParticles)) return;
        if (listening is not null) listening.Stopped -= onStopped;
        longestParticles.Stopped += onStopped;
        listening = longestParticles;
    }

    private void OnParticlesStopped(ParticleSystem system) => Despawn();
}
