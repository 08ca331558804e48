using System.Collections;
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
    private Routine? move;

    protected override void Start() => m_img ??= GetComponent<Image>();

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (m_isBeat || m_img is null) return;
        m_img.Color = Color.LerpUnclamped(m_img.Color, restColor, RestFactor);
        if (haveSubImage && list_sub_image is not null)
            foreach (var image in list_sub_image) image.Color = m_img.Color;
    }

    public override void OnBeat()
    {
        base.OnBeat();
        var target = RandomColor();
        StopCoroutine(move);
        move = StartCoroutine(MoveToColor(target));
    }

    private Color RandomColor()
    {
        if (beatColors is not { Count: > 0 }) return Color.White;
        m_randomIndx = GameRandom.RangeInt(0, beatColors.Count);
        return beatColors[m_randomIndx];
    }

    private IEnumerator MoveToColor(Color target)
    {
        if (m_img is null)
        {
            m_isBeat = false;
            yield break;
        }
        var from = m_img.Color;
        float elapsed = 0f;
        // Ends on the target, however the property rounds it.
        for (float t = 0f; t < 1f;)
        {
            elapsed += Time.DeltaTime;
            t = timeToBeat > 0f ? Math.Clamp(elapsed / timeToBeat, 0f, 1f) : 1f;
            m_img.Color = t >= 1f ? target : Color.LerpUnclamped(from, target, t);
            yield return null;
        }
        m_isBeat = false;
    }
}
