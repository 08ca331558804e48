using Orvane.Engine;

namespace Orvane;

/// <summary>Flashes its image to a random beat colour on each beat and eases back to rest.</summary>
public sealed class AudioSyncColor : AudioSyncer
{
    public List<Color>? beatColors;
    public Color restColor = Color.White;
    public Image? m_img;
    public List<Image>? list_sub_image;
    public bool haveSubImage;

    private int m_randomIndx;

    // As the scale pulse: the move to the beat colour is stepped in the update, with no routine per beat.
    private bool moving;
    private Color moveFrom;
    private Color moveTo;
    private float moveElapsed;
    private int movedOnFrame = -1;
    private bool arrived;

    protected override void Start() => m_img ??= GetComponent<Image>();

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (moving)
        {
            if (movedOnFrame != Time.FrameCount) MoveToColor();
            return;
        }
        if (m_isBeat || m_img is null) return;
        m_img.Color = Color.LerpUnclamped(m_img.Color, restColor, RestFactor);
        if (haveSubImage && list_sub_image is not null)
            foreach (var image in list_sub_image) image.Color = m_img.Color;
    }

    public override void OnBeat()
    {
        base.OnBeat();
        moveTo = RandomColor();
        if (m_img is null)
        {
            m_isBeat = false;
            return;
        }
        moving = true;
        moveFrom = m_img.Color;
        moveElapsed = 0f;
        arrived = false;
        MoveToColor();
    }

    protected override void OnDisable()
    {
        moving = false;
        m_isBeat = false;
    }

    private Color RandomColor()
    {
        if (beatColors is not { Count: > 0 }) return Color.White;
        m_randomIndx = GameRandom.RangeInt(0, beatColors.Count);
        return beatColors[m_randomIndx];
    }

    // One frame of the move to the drawn colour over timeToBeat, ending on it exactly.
    private void MoveToColor()
    {
        movedOnFrame = Time.FrameCount;
        if (arrived || m_img is null)
        {
            moving = false;
            m_isBeat = false;
            return;
        }
        moveElapsed += Time.DeltaTime;
        float t = timeToBeat > 0f ? Math.Clamp(moveElapsed / timeToBeat, 0f, 1f) : 1f;
        m_img.Color = t >= 1f ? moveTo : Color.LerpUnclamped(moveFrom, moveTo, t);
        // On the target: the beat pose holds for this frame, and the rest begins on the next.
        if (t >= 1f) arrived = true;
    }
}
