using System.Drawing;
using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// The transform of a screen element: a rectangle placed in its parent's rectangle by anchors (0..1
/// of the parent, a point or a stretch), a pivot (0..1 of itself), an anchored position (pivot
/// from the anchor point) and a size delta (size beyond the anchors' stretch). Units are canvas
/// units, y up. When the parent's rectangle changes, children keep their anchored positions; so
/// does an element moved to another parent without keeping its place on the canvas.
/// Layout code sets the presets (<see cref="Anchor"/>, <see cref="PivotAt"/>) and a
/// <see cref="Margin"/> instead of working positions out; a layout group on the parent places it instead.
/// </summary>
public sealed class RectTransform : Transform
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private Vector2 anchorMin = Middle;
    private Vector2 anchorMax = Middle;
    private Vector2 pivot = Middle;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchoredPosition;
    // Drawing reads the size of every element each frame; it only changes in Relayout.
    private Vector2 size = new(100f, 100f);
    private bool placing; // set while this class writes LocalPosition itself
    private Insets? margin;

    // The group that places this element's children, if any: told when they or this rectangle change.
    internal LayoutGroup? layoutGroup;

    internal RectTransform(GameObject owner) : base(owner)
    {
    }

    /// <summary>Raised when this rectangle's size or placement in its parent changed.</summary>
    public event Action<RectTransform>? RectChanged;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Relayout(); } }

    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Relayout(); } }

    public Vector2 Pivot { get => pivot; set { pivot = value; Relayout(); ParentGroupChanged(); } }

    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Relayout(); } }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set { anchoredPosition = value; Place(); }
    }

    /// <summary>
    /// The anchors as a preset. A point keeps the element's size; a stretch fills that axis of the
    /// parent exactly (less the margin); reads <see cref="Anchor.Custom"/> for anchors no preset names.
    /// </summary>
    public Anchor Anchor
    {
        get => AnchorPresets.Find(anchorMin, anchorMax);
        set
        {
            var (min, max) = AnchorPresets.Range(value);
            anchorMin = min;
            anchorMax = max;
            sizeDelta = new Vector2(min.X == max.X ? size.X : 0f, min.Y == max.Y ? size.Y : 0f);
            Relayout();
        }
    }

    /// <summary>The pivot as a point preset (the point that sits at the anchored position, and that turns and scales stay on).</summary>
    public Anchor PivotAt
    {
        get => AnchorPresets.Find(pivot, pivot);
        set => Pivot = AnchorPresets.Point(value);
    }

    /// <summary>
    /// Set, the element is placed by its edges: the point of it matching its anchor (its left edge
    /// for a left anchor, its centre for a centred one) keeps this distance in from the same point of
    /// the parent, whatever its pivot and size, and a stretched axis is inset by it. The anchored
    /// position then moves it from there. A layout group on the parent takes the margin as space
    /// round the element instead. None (the default) places the pivot at the anchors.
    /// </summary>
    public Insets? Margin
    {
        get => margin;
        set { margin = value; Relayout(); ParentGroupChanged(); }
    }

    /// <summary>The size on both axes; setting it fixes it whatever the anchors stretch (see <see cref="SetSize"/>).</summary>
    public Vector2 Size { get => size; set => SetSize(value); }

    /// <summary>The rectangle in its own local units: pivot at the origin.</summary>
    public RectangleF Rect => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    /// <summary>Sets the size on both axes whatever the anchors stretch (like a fixed width and height).</summary>
    public void SetSize(Vector2 newSize) => SizeDelta = newSize - StretchedShare();

    /// <summary>Anchors at one point of the parent, keeping pivot and size.</summary>
    public void SetAnchor(Vector2 anchor)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        sizeDelta = size;
        Relayout();
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-2f * inset);
        anchoredPosition = Vector2.Zero;
        pivot = Middle;
        Relayout();
    }

    /// <summary>True when a canvas point lies inside this rectangle as it is drawn (rotation and scale included).</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (!Matrix4x4.Invert(LocalToWorldMatrix, out var inverse)) return false;
        var local = Vector3.Transform(new Vector3(canvasPoint, 0f), inverse);
        var r = Rect;
        return local.X >= r.X && local.X <= r.X + r.Width && local.Y >= r.Y && local.Y <= r.Y + r.Height;
    }

    /// <summary>The centre of the rectangle on the canvas.</summary>
    public Vector2 CanvasCenter
    {
        get
        {
            var r = Rect;
            var c = Vector3.Transform(new Vector3(r.X + r.Width / 2f, r.Y + r.Height / 2f, 0f), LocalToWorldMatrix);
            return new Vector2(c.X, c.Y);
        }
    }

    private Vector2 ParentSize => Parent is RectTransform p ? p.size : Vector2.Zero;

    // The margin this element places itself by: none under a layout group, which spaces by it instead.
    private Insets? OwnMargin => margin is { } m && (Parent as RectTransform)?.layoutGroup is not { Enabled: true } ? m : null;

    // The part of the size the anchors' stretch gives (less the margin on a stretched axis).
    private Vector2 StretchedShare()
    {
        var share = ParentSize * (anchorMax - anchorMin);
        if (OwnMargin is { } m)
        {
            if (anchorMin.X != anchorMax.X) share.X -= m.Horizontal;
            if (anchorMin.Y != anchorMax.Y) share.Y -= m.Vertical;
        }
        return share;
    }

    // Where the pivot sits when the anchored position is zero, in the parent's local units.
    private Vector2 AnchorReference()
    {
        if (Parent is not RectTransform parent) return Vector2.Zero;
        var parentSize = parent.size;
        var corner = -parent.pivot * parentSize;
        var lo = corner + parentSize * anchorMin;
        var hi = corner + parentSize * anchorMax;
        if (OwnMargin is not { } m) return lo + (hi - lo) * pivot;

        // By the edges: the area is the anchors' span inset by the margin (on a point anchor the
        // inset runs past the point, which is what keeps the edge away from it), and the element's
        // point at the anchor's fraction meets the area's point at that fraction.
        return new Vector2(
            EdgePlaced(lo.X + m.Left, hi.X - m.Right, anchorMin.X == anchorMax.X ? anchorMin.X : pivot.X, size.X, pivot.X),
            EdgePlaced(lo.Y + m.Bottom, hi.Y - m.Top, anchorMin.Y == anchorMax.Y ? anchorMin.Y : pivot.Y, size.Y, pivot.Y));
    }

    private static float EdgePlaced(float areaLo, float areaHi, float fraction, float length, float pivot) =>
        areaLo + fraction * (areaHi - areaLo - length) + pivot * length;

    private void Place()
    {
        placing = true;
        LocalPosition = new Vector3(AnchorReference() + anchoredPosition, LocalPosition.Z);
        placing = false;
    }

    private void Relayout()
    {
        var before = size;
        size = StretchedShare() + sizeDelta;
        Place();
        RectChanged?.Invoke(this);
        for (int i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform child) child.Relayout();
        }
        if (size == before) return;
        layoutGroup?.Changed();
        ParentGroupChanged();
    }

    private void ParentGroupChanged() => (Parent as RectTransform)?.layoutGroup?.Changed();

    /// <summary>A layout group placing this element: anchors at one point, the size and the anchored position in one go.</summary>
    internal void PlaceInLayout(Vector2 anchor, Vector2 newSize, Vector2 position)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        sizeDelta = newSize;
        anchoredPosition = position;
        Relayout();
    }

    /// <summary>A layout group fitting its own rectangle to its children, on the axes asked.</summary>
    internal void FitSize(Vector2 newSize, Axes axes)
    {
        var fitted = new Vector2((axes & Axes.X) != 0 ? newSize.X : size.X, (axes & Axes.Y) != 0 ? newSize.Y : size.Y);
        if (fitted != size) SetSize(fitted);
    }

    // A child came, went, moved among its siblings, or was switched on or off.
    protected override void OnChildrenChanged() => layoutGroup?.Changed();

    protected override void OnLocalPositionAssigned()
    {
        if (placing) return;
        var p = LocalPosition;
        anchoredPosition = new Vector2(p.X, p.Y) - AnchorReference();
    }

    // Keeping its place on the canvas has already rewritten the local position (and so the anchored
    // position) by now; otherwise the anchored position is kept and the element placed anew.
    protected override void OnParentChanged() => Relayout();
}
