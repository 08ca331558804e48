using System.Numerics;
using Orvane.Engine;

namespace Orvane.Bench;

/// <summary>Scrolls the card list and turns every card's icon, as the bare loop does with the same numbers.</summary>
internal sealed class DrawScroller : Behaviour
{
    public RectTransform[] Icons { get; set; } = [];

    protected override void Update()
    {
        int frame = Time.FrameCount;
        ((RectTransform)Transform).AnchoredPosition = new Vector2(0f, DrawCards.Scroll(frame));
        for (int i = 0; i < Icons.Length; i++) Icons[i].LocalEulerAngles = new Vector3(0f, 0f, DrawCards.Spin(frame, i));
    }
}
