using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// A component that places the children of its screen element: switched-off children are skipped,
/// each child keeps its pivot, and its <see cref="RectTransform.Margin"/> is space kept round it.
/// The children are placed again at once whenever one comes, goes, is switched on or off, moves
/// among the others or changes size, and when this element's own size changes; nothing is done
/// between changes, so a laid-out screen costs nothing per frame. Placing works on inactive
/// objects too: a page built hidden is laid out before it is shown.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private Insets padding;
    private Anchor alignment = Anchor.TopLeft;
    private Axes sizeToContent;
    private bool placing;

    /// <summary>Space kept inside this element's edges.</summary>
    public Insets Padding { get => padding; set { padding = value; Changed(); } }

    /// <summary>Where the children sit in the padded area when they do not fill it (a point preset).</summary>
    public Anchor Alignment
    {
        get => alignment;
        set
        {
            AnchorPresets.Point(value); // a stretch has no place to align to
            alignment = value;
            Changed();
        }
    }

    /// <summary>The axes on which this element takes the size of its children (and padding).</summary>
    public Axes SizeToContent { get => sizeToContent; set { sizeToContent = value; Changed(); } }

    protected RectTransform Rect => (RectTransform)Transform;

    internal override void OnAttached()
    {
        if (Transform is not RectTransform rect) throw new InvalidOperationException($"{GetType().Name} places screen elements: {GameObject.Name} is not one.");
        if (rect.layoutGroup is not null) throw new InvalidOperationException($"{GameObject.Name} already has a layout group.");
        rect.layoutGroup = this;
    }

    internal override void OnTeardown()
    {
        if (Transform is RectTransform rect && rect.layoutGroup == this) rect.layoutGroup = null;
    }

    /// <summary>Places the children now (they are placed on every change anyway).</summary>
    public void Relayout()
    {
        if (placing || IsDestroyed || !Enabled) return;
        placing = true;
        try
        {
            Place();
        }
        finally
        {
            placing = false;
        }
    }

    internal void Changed() => Relayout();

    /// <summary>Works out and sets the children's places (and this element's size, when it sizes to them).</summary>
    protected abstract void Place();

    /// <summary>The padded area in this element's local units: lower-left corner and size.</summary>
    protected (Vector2 Min, Vector2 Size) ContentArea()
    {
        var r = Rect.Rect;
        var min = new Vector2(r.X + padding.Left, r.Y + padding.Bottom);
        var size = new Vector2(r.Width - padding.Horizontal, r.Height - padding.Vertical);
        return (min, size);
    }

    /// <summary>Fits this element to a block of children of <paramref name="content"/> size, on the axes it sizes to content.</summary>
    protected void FitTo(Vector2 content)
    {
        if (sizeToContent == Axes.None) return;
        Rect.FitSize(content + new Vector2(padding.Horizontal, padding.Vertical), sizeToContent);
    }

    /// <summary>Where a block of <paramref name="block"/> size starts (its lower-left corner) in the padded area, by the alignment.</summary>
    protected Vector2 AlignedStart(Vector2 block)
    {
        var (min, size) = ContentArea();
        return min + (size - block) * AnchorPresets.Point(alignment);
    }

    /// <summary>
    /// Puts <paramref name="child"/> of <paramref name="childSize"/> with its lower-left corner at
    /// <paramref name="lowerLeft"/> (this element's local units), anchored at the alignment point so
    /// the anchored position reads sensibly.
    /// </summary>
    protected void PlaceChild(RectTransform child, Vector2 lowerLeft, Vector2 childSize)
    {
        var anchor = AnchorPresets.Point(alignment);
        var r = Rect.Rect;
        var anchorPoint = new Vector2(r.X, r.Y) + new Vector2(r.Width, r.Height) * anchor;
        var pivotPoint = lowerLeft + childSize * child.Pivot;
        child.PlaceInLayout(anchor, childSize, pivotPoint - anchorPoint);
    }

    /// <summary>The margin a child keeps round itself here.</summary>
    protected static Insets MarginOf(RectTransform child) => child.Margin ?? default;

    /// <summary>A child the layout places: a screen element that is switched on.</summary>
    protected static RectTransform? Placed(Transform child) => child is RectTransform rect && rect.GameObject.ActiveSelf ? rect : null;
}
