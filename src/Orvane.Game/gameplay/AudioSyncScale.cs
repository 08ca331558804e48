using System.Collections;
using System.Numerics;
using Orvane.Engine;

namespace Orvane;

/// <summary>Swells its object on each beat and eases back to rest.</summary>
public sealed class AudioSyncScale : AudioSyncer
{
    public Vector3 beatScale = new(1.05f, 1.05f, 1.05f);
    public Vector3 restScale = Vector3.One;

    private Routine? move;

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (m_isBeat) return;
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, restScale, RestFactor);
    }

    public override void OnBeat()
    {
        base.OnBeat();
        StopCoroutine(move);
        move = StartCoroutine(MoveToScale(beatScale));
    }

    private IEnumerator MoveToScale(Vector3 target)
    {
        var from = Transform.LocalScale;
        float elapsed = 0f;
        // Ends on the target, however the property rounds it.
        for (float t = 0f; t < 1f;)
        {
            elapsed += Time.DeltaTime;
            t = timeToBeat > 0f ? Math.Clamp(elapsed / timeToBeat, 0f, 1f) : 1f;
            Transform.LocalScale = Vector3.Lerp(from, target, t);
            if (t >= 1f) Transform.LocalScale = target;
            yield return null;
        }
        m_isBeat = false;
    }
}
