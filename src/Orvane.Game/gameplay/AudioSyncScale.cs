using System.Numerics;
using Orvane.Engine;

namespace Orvane;

/// <summary>Swells its object on each beat and eases back to rest.</summary>
public sealed class AudioSyncScale : AudioSyncer
{
    public Vector3 beatScale = new(1.05f, 1.05f, 1.05f);
    public Vector3 restScale = Vector3.One;

    // The move to the beat pose is stepped here, frame by frame, rather than by a routine: beats
    // come several times a second and a level must not allocate as it plays.
    private bool moving;
    private Vector3 moveFrom;
    private float moveElapsed;
    private int movedOnFrame = -1;
    private bool arrived;

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (moving)
        {
            if (movedOnFrame != Time.FrameCount) MoveToScale();
            return;
        }
        if (m_isBeat) return;
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, restScale, RestFactor);
    }

    public override void OnBeat()
    {
        base.OnBeat();
        moving = true;
        moveFrom = Transform.LocalScale;
        moveElapsed = 0f;
        arrived = false;
        MoveToScale();
    }

    protected override void OnDisable()
    {
        moving = false;
        m_isBeat = false;
    }

    // One frame of the move: from the scale at the beat to the beat scale over timeToBeat, ending on it exactly.
    private void MoveToScale()
    {
        movedOnFrame = Time.FrameCount;
        if (arrived)
        {
            moving = false;
            m_isBeat = false;
            return;
        }
        moveElapsed += Time.DeltaTime;
        float t = timeToBeat > 0f ? Math.Clamp(moveElapsed / timeToBeat, 0f, 1f) : 1f;
        Transform.LocalScale = t >= 1f ? beatScale : Vector3.Lerp(moveFrom, beatScale, t);
        // On the target: the beat pose holds for this frame, and the rest begins on the next.
        if (t >= 1f) arrived = true;
    }
}
