using System.Drawing;
using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// The transform of a screen element: a rectangle placed in its parent's rectangle by anchors (0..1
/// of the parent, a point or a stretch), a pivot (0..1 of itself), an anchored position (pivot
/// from the anchor point) and a size delta (size beyond the anchors' stretch). Units are canvas
/// units, y up. When the parent's rectangle changes, children keep their anchored positions; so
/// does an element moved to another parent without keeping its place on the canvas.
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

    internal RectTransform(GameObject owner) : base(owner)
    {
    }

    /// <summary>Raised when this rectangle's size or placement in its parent changed.</summary>
    public event Action<RectTransform>? RectChanged;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Relayout(); } }

    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Relayout(); } }

    public Vector2 Pivot { get => pivot; set { pivot = value; Relayout(); } }

    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Relayout(); } }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set { anchoredPosition = value; Place(); }
    }

    /// <summary>The rectangle in its own local units: pivot at the origin.</summary>
    public RectangleF Rect => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    public Vector2 Size => size;

    /// <summary>Sets the size on both axes whatever the anchors stretch (like a fixed width and height).</summary>
    public void SetSize(Vector2 newSize) => SizeDelta = newSize - ParentSize * (anchorMax - anchorMin);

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

    // Where the pivot sits when the anchored position is zero, in the parent's local units.
    private Vector2 AnchorReference()
    {
        if (Parent is not RectTransform parent) return Vector2.Zero;
        var parentSize = parent.size;
        var corner = -parent.pivot * parentSize;
        var lo = corner + parentSize * anchorMin;
        var hi = corner + parentSize * anchorMax;
        return lo + (hi - lo) * pivot;
    }

    private void Place()
    {
        placing = true;
        LocalPosition = new Vector3(AnchorReference() + anchoredPosition, LocalPosition.Z);
        placing = false;
    }

    private void Relayout()
    {
        size = ParentSize * (anchorMax - anchorMin) + sizeDelta;
        Place();
        RectChanged?.Invoke(this);
        for (int i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform child) child.Relayout();
        }
    }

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
