using Orvane.Engine;

namespace Orvane.Utils;

/// <summary>Parks its effect in the pool as soon as the effect's particles have stopped.</summary>
public sealed class AutoDestructorFX : Behaviour
{
    private ParticleSystem? particles;

    protected override void Awake() => particles = GetComponent<ParticleSystem>();

    protected override void OnEnable()
    {
        if (particles is not null) particles.Stopped += OnParticlesStopped;
    }

    protected override void OnDisable()
    {
        if (particles is not null) particles.Stopped -= OnParticlesStopped;
    }

    private void OnParticlesStopped(ParticleSystem _) => SimplePool.Despawn(GameObject);
}
