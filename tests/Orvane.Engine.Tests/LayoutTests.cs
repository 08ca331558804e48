using System.Numerics;

namespace Orvane.Engine.Tests;

public sealed class LayoutTests
{
    // A 1000×600 parent whose lower-left corner is at canvas (-500, -300).
    private static readonly Vector2 ParentSize = new(1000f, 600f);

    [Theory]
    // anchor            pivot        anchored pos   size        lower-left on the canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, -50f, -25f)]
    [InlineData(0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, -490f, -280f)] // lower-left corner, pivot there too
    [InlineData(1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 390f, 230f)] // upper-right corner, pivot there too
    [InlineData(0f, 1f, 0f, 1f, 0f, 0f, 100f, 50f, -500f, 250f)]    // upper-left
    [InlineData(1f, 0f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 450f, -325f)] // lower-right corner, centred on it
    [InlineData(0.25f, 0.75f, 0f, 1f, 5f, -5f, 40f, 40f, -245f, 105f)]
    public void An_element_anchored_at_a_point_sits_by_its_pivot_at_the_anchored_position_from_it(
        float anchorX, float anchorY, float pivotX, float pivotY, float posX, float posY, float width, float height, float left, float bottom)
    {
        using var host = new HeadlessHost();
        var parent = Parent();
        var rect = Element(parent);
        rect.AnchorMin = rect.AnchorMax = new Vector2(anchorX, anchorY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(posX, posY);

        var (min, max) = CanvasBounds(rect);
        AssertClose(new Vector2(left, bottom), min);
        AssertClose(new Vector2(left + width, bottom + height), max);
        Assert.Equal(new Vector2(width, height), rect.Size);
    }

    [Fact]
    public void Stretched_anchors_take_a_share_of_the_parent_and_the_size_delta_adds_to_it()
    {
        using var host = new HeadlessHost();
        var parent = Parent();
        var inset = Element(parent);
        inset.Stretch(20f);
        var band = Element(parent);
        band.AnchorMin = new Vector2(0f, 0.5f);
        band.AnchorMax = new Vector2(1f, 0.5f);
        band.SizeDelta = new Vector2(-100f, 80f); // 100 narrower than the parent, 80 tall
        band.AnchoredPosition = new Vector2(30f, 0f);

        Assert.Equal(new Vector2(960f, 560f), inset.Size);
        var (min, max) = CanvasBounds(inset);
        AssertClose(new Vector2(-480f, -280f), min);
        AssertClose(new Vector2(480f, 280f), max);

        Assert.Equal(new Vector2(900f, 80f), band.Size);
        (min, max) = CanvasBounds(band);
        AssertClose(new Vector2(-420f, -40f), min);
        AssertClose(new Vector2(480f, 40f), max);

        // A fixed size whatever the stretch.
        band.SetSize(new Vector2(300f, 30f));
        Assert.Equal(new Vector2(300f, 30f), band.Size);
        Assert.Equal(new Vector2(-700f, 30f), band.SizeDelta);
    }

    [Fact]
    public void Resizing_the_parent_moves_corner_children_and_resizes_stretched_ones()
    {
        using var host = new HeadlessHost();
        var parent = Parent();
        var corner = Element(parent);
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(50f, 50f);
        var fill = Element(parent);
        fill.Stretch(10f);
        var grandchild = Element(fill);
        grandchild.Stretch();
        int changes = 0;
        grandchild.RectChanged += _ => changes++;

        parent.SizeDelta = new Vector2(400f, 200f);

        var (min, max) = CanvasBounds(corner);
        AssertClose(new Vector2(150f, 50f), min);
        AssertClose(new Vector2(200f, 100f), max);
        Assert.Equal(new Vector2(380f, 180f), fill.Size);
        Assert.Equal(new Vector2(380f, 180f), grandchild.Size);
        Assert.Equal(1, changes);

        // The pivot moves the parent's rectangle around its origin; the children follow it.
        parent.Pivot = Vector2.Zero;
        (min, max) = CanvasBounds(corner);
        AssertClose(new Vector2(350f, 150f), min);
        AssertClose(new Vector2(400f, 200f), max);
    }

    [Fact]
    public void Moving_to_another_parent_keeps_the_anchored_position_or_the_canvas_position_as_asked()
    {
        using var host = new HeadlessHost();
        var left = Parent(new Vector2(-400f, 0f), new Vector2(200f, 200f));
        var right = Parent(new Vector2(400f, 0f), new Vector2(300f, 100f));
        var kept = Element(left);
        kept.AnchorMin = kept.AnchorMax = new Vector2(0f, 1f);
        kept.Pivot = new Vector2(0f, 1f);
        kept.SizeDelta = new Vector2(20f, 20f);
        kept.AnchoredPosition = new Vector2(5f, -5f);
        var stays = Element(left);
        stays.AnchoredPosition = new Vector2(30f, 40f);
        var stretched = Element(left);
        stretched.Stretch(10f);

        kept.SetParent(right, worldPositionStays: false);
        stays.SetParent(right, worldPositionStays: true);
        stretched.SetParent(right, worldPositionStays: false);

        // Same place in the new parent's upper-left corner.
        Assert.Equal(new Vector2(5f, -5f), kept.AnchoredPosition);
        AssertClose(new Vector2(255f, 45f), CanvasBounds(kept).Min + new Vector2(0f, 20f));
        // Same place on the canvas, so a new anchored position.
        AssertClose(new Vector2(-370f, 40f), stays.CanvasCenter);
        AssertClose(new Vector2(-770f, 40f), stays.AnchoredPosition);
        // Stretched to the new parent.
        Assert.Equal(new Vector2(280f, 80f), stretched.Size);
    }

    [Theory]
    // A 200×100 element doubled along its width, then turned 90°: it covers 100 wide by 400 tall on the canvas.
    [InlineData(0f, 0f, true)]
    [InlineData(45f, 195f, true)]
    [InlineData(-45f, -195f, true)]
    [InlineData(80f, 0f, false)]    // inside the unturned rectangle, outside the turned one
    [InlineData(0f, 210f, false)]
    [InlineData(0f, 150f, true)]    // outside the unturned rectangle, inside the turned one
    public void A_turned_and_scaled_element_contains_the_canvas_points_it_covers(float x, float y, bool inside)
    {
        using var host = new HeadlessHost();
        var parent = Parent();
        var rect = Element(parent);
        rect.SizeDelta = new Vector2(200f, 100f);
        rect.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        rect.LocalScale = new Vector3(2f, 1f, 1f);

        Assert.Equal(inside, rect.ContainsCanvasPoint(new Vector2(x, y)));
    }

    [Fact]
    public void A_flattened_element_contains_nothing()
    {
        using var host = new HeadlessHost();
        var rect = Element(Parent());
        rect.LocalScale = new Vector3(0f, 1f, 1f);

        Assert.False(rect.ContainsCanvasPoint(Vector2.Zero));
    }

    private static RectTransform Parent(Vector2 position = default, Vector2? size = null)
    {
        var canvas = (RectTransform)new GameObject("Canvas", isScreenElement: true).Transform;
        canvas.SizeDelta = new Vector2(1920f, 1080f);
        var parent = Element(canvas);
        parent.SizeDelta = size ?? ParentSize;
        parent.AnchoredPosition = position;
        return parent;
    }

    private static RectTransform Element(RectTransform parent)
    {
        var rect = (RectTransform)new GameObject("Element", isScreenElement: true).Transform;
        rect.SetParent(parent, false);
        return rect;
    }

    // Canvas-aligned bounds of the element as drawn.
    private static (Vector2 Min, Vector2 Max) CanvasBounds(RectTransform rect)
    {
        var r = rect.Rect;
        var a = rect.TransformPoint(new Vector3(r.X, r.Y, 0f));
        var b = rect.TransformPoint(new Vector3(r.X + r.Width, r.Y + r.Height, 0f));
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, found {actual}");
}
