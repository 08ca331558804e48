using System.Collections;
using Orvane.Engine;

namespace Orvane.Utils;

/// <summary>Removes its object a while after it was enabled: hides it, parks it in its pool or destroys it.</summary>
public sealed class AutoDestructor : Behaviour
{
    public enum TypeDestroy
    {
        Disable = 0,
        PutToPool = 1,
        Destroy = 2,
    }

    public float timeDestroy = 1.5f;
    public TypeDestroy typeDestroy = TypeDestroy.Disable;

    private Routine? pending;

    protected override void OnEnable() => pending = StartCoroutine(DestroyLater());

    // Disabling cancels the pending removal; the next enable starts a full wait again.
    protected override void OnDisable()
    {
        StopCoroutine(pending);
        pending = null;
    }

    private IEnumerator DestroyLater()
    {
        yield return Yielders.Get(timeDestroy);
        pending = null;
        AutoDestroy();
    }

    public void AutoDestroy()
    {
        switch (typeDestroy)
        {
            case TypeDestroy.Disable:
                GameObject.SetActive(false);
                break;
            case TypeDestroy.PutToPool:
                SimplePool.Despawn(GameObject);
                break;
            default:
                EngineObject.Destroy(GameObject);
                break;
        }
    }
}
