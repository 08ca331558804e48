using Orvane.Engine;
using Orvane.Utils;

namespace Orvane;

/// <summary>A short-lived pooled effect: whoever spawns it places it and calls <see cref="PlayFx"/>; it returns itself.</summary>
public class GameEffect : Behaviour
{
    public virtual void PlayFx()
    {
    }

    public virtual void Despawn() => SimplePool.Despawn(GameObject);
}
