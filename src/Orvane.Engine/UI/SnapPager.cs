using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// Horizontal pages: the active children of <see cref="Content"/> (a direct child of the viewport),
/// each one viewport wide. A drag moves them; on release they glide to the nearest page, or to
/// the next one in the flick's direction when the release was quick. A wheel notch turns one page.
/// <see cref="PageChanged"/> reports the page the pager settled on when it differs from the last.
/// Runs on real time, so it keeps working while the game is paused.
/// </summary>
public sealed class SnapPager : Behaviour,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private bool dragging;
    private float dragMoved;
    private float velocity;
    private bool snapping;
    private float snapFrom;
    private float snapTo;
    private float snapElapsed;
    private int settledPage;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the pager's own rectangle unless set.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Seconds the glide to a page takes.</summary>
    public float SnapDuration { get; set; } = 0.3f;

    public Ease SnapEase { get; set; } = Ease.OutCubic;

    /// <summary>Release speed (viewport units per second) above which a drag turns to the next page.</summary>
    public float FlickSpeed { get; set; } = 800f;

    /// <summary>Raised with the page the pager came to rest on, when it is not the page it rested on before.</summary>
    public UIEvent<int> PageChanged { get; } = new();

    /// <summary>The page shown, or the one being glided to.</summary>
    public int CurrentPage { get; private set; }

    public bool IsSnapping => snapping;

    public bool IsDragging => dragging;

    public int PageCount
    {
        get
        {
            if (Content is null) return 0;
            int count = 0;
            for (int i = 0; i < Content.ChildCount; i++)
            {
                if (Content.GetChild(i).GameObject.ActiveSelf) count++;
            }
            return count;
        }
    }

    private RectTransform? View => Viewport ?? Transform as RectTransform;

    // Pages beside the one shown must be neither seen nor pressed.
    protected override void Start()
    {
        if (View is { } view && view.GameObject.GetComponent<RectMask>() is null) view.GameObject.AddComponent<RectMask>();
    }

    /// <summary>Turns to a page (clamped to the pages there are), gliding or at once.</summary>
    public void ScrollToPage(int page, bool animate = true)
    {
        int count = PageCount;
        if (count == 0 || Content is null) return;
        page = Math.Clamp(page, 0, count - 1);
        CurrentPage = page;
        float target = ContentXFor(page);
        if (!animate || SnapDuration <= 0f)
        {
            snapping = false;
            SetContentX(target);
            Settle(page);
            return;
        }
        snapping = true;
        snapFrom = Content.AnchoredPosition.X;
        snapTo = target;
        snapElapsed = 0f;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = 0f;

    public void OnBeginDrag(PointerEventData eventData)
    {
        dragging = true;
        snapping = false; // a grab stops the glide where it is
        dragMoved = 0f;
        velocity = 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content is null) return;
        float scale = View?.LossyScale.X ?? 1f;
        float dx = eventData.Delta.X / (scale == 0f ? 1f : scale);
        int count = PageCount;
        if (count == 0) return;
        // Never past the first or the last page.
        float first = ContentXFor(0), last = ContentXFor(count - 1);
        float x = Content.AnchoredPosition.X;
        float moved = Math.Clamp(x + dx, MathF.Min(first, last), MathF.Max(first, last));
        dragMoved += moved - x;
        SetContentX(moved);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!dragging) return;
        // A last move in the releasing frame still counts; a pointer that rested does not slow the flick again.
        if (dragMoved != 0f) TrackVelocity(Time.UnscaledDeltaTime);
        dragging = false;
        float position = PagePosition();
        int page = (int)MathF.Round(position);
        // Content moving left brings the next page in.
        if (velocity <= -FlickSpeed) page = (int)MathF.Ceiling(position - 0.001f);
        else if (velocity >= FlickSpeed) page = (int)MathF.Floor(position + 0.001f);
        ScrollToPage(page);
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (dragging || eventData.ScrollDelta == 0f) return;
        // The wheel turned down (towards the player) is the next page.
        ScrollToPage(CurrentPage + (eventData.ScrollDelta < 0f ? 1 : -1));
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (dragging)
        {
            TrackVelocity(dt);
            return;
        }
        if (!snapping) return;
        snapElapsed += dt;
        float t = MathF.Min(1f, snapElapsed / SnapDuration);
        SetContentX(t >= 1f ? snapTo : snapFrom + (snapTo - snapFrom) * Easing.Evaluate(SnapEase, t));
        if (t < 1f) return;
        snapping = false;
        Settle(CurrentPage);
    }

    private void TrackVelocity(float dt)
    {
        if (dt <= 0f) return;
        velocity += (dragMoved / dt - velocity) * MathF.Min(1f, dt * 10f);
        dragMoved = 0f;
    }

    private void Settle(int page)
    {
        if (page == settledPage) return;
        settledPage = page;
        PageChanged.Invoke(page);
    }

    private void SetContentX(float x)
    {
        if (Content is null) return;
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = new Vector2(x, p.Y);
    }

    /// <summary>Which page the content shows now, with the fraction of the way to the next one.</summary>
    private float PagePosition()
    {
        int count = PageCount;
        if (count <= 1 || Content is null) return 0f;
        float x = Content.AnchoredPosition.X;
        float previous = ContentXFor(0);
        if (x >= previous) return 0f;
        for (int page = 1; page < count; page++)
        {
            float next = ContentXFor(page);
            if (x >= next) return page - 1 + (previous - x) / (previous - next);
            previous = next;
        }
        return count - 1;
    }

    /// <summary>The content's x at which the page's centre sits on the viewport's centre.</summary>
    private float ContentXFor(int page)
    {
        var view = View;
        var content = Content;
        var child = ActiveChild(page);
        if (view is null || content is null || child is null) return content?.AnchoredPosition.X ?? 0f;
        Matrix4x4.Invert(view.LocalToWorldMatrix, out var toView);
        var r = child.Rect;
        var centre = Vector3.Transform(new Vector3(r.X + r.Width / 2f, r.Y + r.Height / 2f, 0f), child.LocalToWorldMatrix * toView);
        var v = view.Rect;
        return content.AnchoredPosition.X + (v.X + v.Width / 2f - centre.X);
    }

    private RectTransform? ActiveChild(int page)
    {
        if (Content is null) return null;
        int seen = 0;
        for (int i = 0; i < Content.ChildCount; i++)
        {
            var child = Content.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            if (seen++ == page) return child as RectTransform;
        }
        return null;
    }
}
