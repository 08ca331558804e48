using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// A vertical list: <see cref="Content"/> (a direct child of the viewport) moves with the
/// wheel and with drags, never past its own top or bottom, and coasts a little after a flick. Put
/// it on the viewport with a graphic there, so drags between rows land; the viewport gets a
/// <see cref="RectMask"/> if it has none.
/// Runs on real time, so lists keep working while the game is paused.
/// </summary>
public sealed class ScrollList : Behaviour,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float StopSpeed = 1f;

    private bool dragging;
    private float dragMoved;
    private float lastOffset = float.NaN;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the list's own rectangle unless set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Inertia { get; set; } = true;

    /// <summary>Share of its speed a coasting list keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units one wheel notch moves.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    /// <summary>Speed of the content in viewport units per second (positive moves it up).</summary>
    public float Velocity { get; private set; }

    public bool IsDragging => dragging;

    /// <summary>Raised with <see cref="NormalizedPosition"/> when the content moved.</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>How far the content can move: its height beyond the viewport's.</summary>
    public float ScrollRange
    {
        get
        {
            if (!Bounds(out float top, out float bottom, out float viewTop, out float viewBottom)) return 0f;
            return MathF.Max(0f, (top - bottom) - (viewTop - viewBottom));
        }
    }

    /// <summary>How far the content is scrolled from its top, in viewport units.</summary>
    public float ScrollOffset => Bounds(out float top, out _, out float viewTop, out _) ? top - viewTop : 0f;

    /// <summary>1 at the top of the content, 0 at its bottom.</summary>
    public float NormalizedPosition
    {
        get
        {
            float range = ScrollRange;
            return range <= 0f ? 1f : 1f - Math.Clamp(ScrollOffset / range, 0f, 1f);
        }
        set
        {
            Velocity = 0f;
            MoveBy((1f - Math.Clamp(value, 0f, 1f)) * ScrollRange - ScrollOffset);
        }
    }

    private RectTransform? View => Viewport ?? Transform as RectTransform;

    protected override void Start()
    {
        // Rows scrolled out of the viewport must be neither seen nor pressed.
        if (View is { } view && view.GameObject.GetComponent<RectMask>() is null) view.GameObject.AddComponent<RectMask>();
        lastOffset = ScrollOffset;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = 0f; // a touch stops the coasting

    public void OnBeginDrag(PointerEventData eventData)
    {
        dragging = true;
        dragMoved = 0f;
        Velocity = 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging) return;
        float scale = View?.LossyScale.Y ?? 1f;
        float dy = eventData.Delta.Y / (scale == 0f ? 1f : scale);
        dragMoved += dy;
        MoveBy(dy);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!dragging) return;
        // A last move in the releasing frame still counts; a pointer that rested does not slow the flick again.
        if (dragMoved != 0f) TrackVelocity(Time.UnscaledDeltaTime);
        dragging = false;
        if (!Inertia) Velocity = 0f;
    }

    public void OnScroll(PointerEventData eventData)
    {
        Velocity = 0f;
        // Turning the wheel up shows what is above: the content moves down.
        MoveBy(-eventData.ScrollDelta * ScrollSensitivity);
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (dragging)
        {
            TrackVelocity(dt);
        }
        else if (Velocity != 0f && dt > 0f)
        {
            Velocity *= MathF.Pow(DecelerationRate, dt);
            if (MathF.Abs(Velocity) < StopSpeed) Velocity = 0f;
            else if (!MoveBy(Velocity * dt)) Velocity = 0f; // stopped at an end
        }
        else
        {
            MoveBy(0f); // content that shrank or grew stays within bounds
        }
    }

    private void TrackVelocity(float dt)
    {
        if (dt <= 0f) return;
        Velocity += (dragMoved / dt - Velocity) * MathF.Min(1f, dt * 10f);
        dragMoved = 0f;
    }

    /// <summary>Moves the content up by <paramref name="dy"/>, within its bounds; false when it was held back.</summary>
    private bool MoveBy(float dy)
    {
        if (Content is null || !Bounds(out float top, out float bottom, out float viewTop, out float viewBottom)) return false;
        float lowest = viewTop - top; // top of the content at the top of the viewport
        float highest = MathF.Max(lowest, viewBottom - bottom); // bottom of the content at the bottom
        float applied = Math.Clamp(dy, lowest, highest);
        if (applied != 0f) Content.AnchoredPosition += new Vector2(0f, applied);

        float offset = top + applied - viewTop;
        if (offset != lastOffset)
        {
            lastOffset = offset;
            OnValueChanged.Invoke(NormalizedPosition);
        }
        return applied == dy;
    }

    // The content's top and bottom and the viewport's, in the viewport's local units (the content is its child).
    private bool Bounds(out float top, out float bottom, out float viewTop, out float viewBottom)
    {
        top = bottom = viewTop = viewBottom = 0f;
        var view = View;
        var content = Content;
        if (view is null || content is null) return false;
        var r = content.Rect;
        float scale = content.LocalScale.Y;
        float y = content.LocalPosition.Y;
        top = y + (r.Y + r.Height) * scale;
        bottom = y + r.Y * scale;
        var v = view.Rect;
        viewTop = v.Y + v.Height;
        viewBottom = v.Y;
        return true;
    }
}
