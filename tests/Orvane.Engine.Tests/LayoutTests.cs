/*
 * Checks where screen elements land on a canvas: by anchors and pivots, by stretching and margins,
 * and by stacks and grids, including after a resize, a new parent, a turn or a scale. Each test
 * opens a headless host, has Parent build a canvas with a parent rectangle under it, and hangs
 * elements from that through Element. Build does the same for the named placement rules and
 * returns the one element to measure. Results are read back through CanvasBounds and mostly
 * compared by AssertClose. No test runs a frame, so a layout has to be up to date as soon as it is
 * read.
 */
using System.Numerics;

namespace Orvane.Engine.Tests;

/// <summary>
/// Expected positions are in canvas units with the origin at the canvas centre and y growing
/// upward, so the top edge of an element has the larger y.
/// </summary>
public sealed class LayoutTests
{
    // A 1000×600 parent whose lower-left corner is at canvas (-500, -300).
    private static readonly Vector2 ParentSize = new(1000f, 600f);

    /// <summary>
    /// The last row, traced: the anchor is a quarter along and three quarters up the parent, (-500
    /// + 250, -300 + 450) = (-250, 150). Adding (5, -5) puts the pivot at (-245, 145). That pivot
    /// is the upper-left corner, so a 40×40 element has its lower-left corner at (-245, 105).
    /// </summary>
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
        // Equal anchors span no part of the parent, so the size delta below is the whole size of
        // the element.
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
        // An inset of 20 on each side takes 40 off both dimensions: 1000×600 becomes 960×560.
        inset.Stretch(20f);
        var band = Element(parent);
        // The anchors are apart in x only: the width is the parent's 1000 plus the delta, while
        // the height is the delta alone.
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
        // The band is 900 wide and centred at x = 30, so it runs from 30 - 450 = -420 to 30 + 450
        // = 480.
        AssertClose(new Vector2(-420f, -40f), min);
        AssertClose(new Vector2(480f, 40f), max);

        // A fixed size whatever the stretch.
        band.SetSize(new Vector2(300f, 30f));
        Assert.Equal(new Vector2(300f, 30f), band.Size);
        // The delta is what remains after the anchors' share: 300 - 1000 = -700 across, and 30 - 0
        // = 30 up, where the anchors meet.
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
        // Stretched with no inset inside a stretched element, so a change of the parent has to
        // travel down two levels to reach it.
        grandchild.Stretch();
        int changes = 0;
        // Attached after the tree is built, so the count leaves out the changes made while setting
        // up.
        grandchild.RectChanged += _ => changes++;

        parent.SizeDelta = new Vector2(400f, 200f);

        // The parent now covers -200..200 by -100..100, and the corner child hangs by its own
        // upper-right corner from (200, 100).
        var (min, max) = CanvasBounds(corner);
        AssertClose(new Vector2(150f, 50f), min);
        AssertClose(new Vector2(200f, 100f), max);
        Assert.Equal(new Vector2(380f, 180f), fill.Size);
        Assert.Equal(new Vector2(380f, 180f), grandchild.Size);
        // One assignment to the parent's size must be reported once, though it passes through the
        // fill element on the way.
        Assert.Equal(1, changes);

        // The pivot moves the parent's rectangle around its origin; the children follow it.
        parent.Pivot = Vector2.Zero;
        (min, max) = CanvasBounds(corner);
        // With its pivot at the lower-left corner the parent covers 0..400 by 0..200, so its
        // upper-right corner, and the child's, is at (400, 200).
        AssertClose(new Vector2(350f, 150f), min);
        AssertClose(new Vector2(400f, 200f), max);
    }

    [Fact]
    public void Moving_to_another_parent_keeps_the_anchored_position_or_the_canvas_position_as_asked()
    {
        using var host = new HeadlessHost();
        // The left parent covers -500..-300 by -100..100 and the right one 250..550 by -50..50.
        // The sizes differ so that corner and stretched children show which parent they follow.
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
        // The child's pivot is its upper-left corner, so its height of 20 is added to the
        // lower-left one. The new parent's corner (250, 50) plus (5, -5) gives (255, 45).
        AssertClose(new Vector2(255f, 45f), CanvasBounds(kept).Min + new Vector2(0f, 20f));
        // Same place on the canvas, so a new anchored position.
        AssertClose(new Vector2(-370f, 40f), stays.CanvasCenter);
        // The element's centre was at -400 + 30 = -370. Measured from the new parent's centre at
        // 400, that is -370 - 400 = -770; y is unchanged because both parents are centred on y =
        // 0.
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
        // The scale applies before the turn, so the doubled side ends up vertical. The point (45,
        // 195) turned back is (195, -45), and halved along x it is (97.5, -45), just inside the
        // element's own ±100 by ±50.
        rect.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        rect.LocalScale = new Vector3(2f, 1f, 1f);

        Assert.Equal(inside, rect.ContainsCanvasPoint(new Vector2(x, y)));
    }

    [Fact]
    public void A_flattened_element_contains_nothing()
    {
        using var host = new HeadlessHost();
        var rect = Element(Parent());
        // A zero scale squeezes the width to nothing, so no canvas point can be mapped back into
        // the element. The point tested is its centre, which any other scale would leave inside.
        rect.LocalScale = new Vector3(0f, 1f, 1f);

        Assert.False(rect.ContainsCanvasPoint(Vector2.Zero));
    }

    /// <summary>
    /// The rule text is also the key of the switch in Build and must match a case there exactly, or
    /// Build throws.
    /// </summary>
    [Theory]
    // Each rule builds in the 1000×600 parent (canvas -500..500 × -300..300) and names the element
    // it places, then where that element ends up on the canvas: left, bottom, right, top.
    [InlineData("top-left, margin from the edges, pivot in the middle", -466f, 174f, -46f, 278f)]
    [InlineData("top-right, margin from the edges", 370f, 180f, 466f, 276f)]
    [InlineData("bottom, a margin on both sides shifts the centre", -110f, -260f, 90f, -210f)]
    [InlineData("stretch across the top, inset by the margin", -480f, 190f, 480f, 290f)]
    [InlineData("stretch, inset on every side", -485f, -285f, 485f, 285f)]
    [InlineData("right pivot at the right anchor, no margin", 390f, -25f, 490f, 25f)]
    [InlineData("margin keeps the edge when the size changes later", 366f, 176f, 466f, 276f)]
    [InlineData("column: padding, spacing and a child's margin", -150f, 135f, 150f, 215f)]
    [InlineData("column: a switched-off child takes no room", -50f, 85f, 50f, 115f)]
    [InlineData("column: children stretched across, less their margin", -470f, 190f, 490f, 290f)]
    [InlineData("column: places again when an earlier child grows", -150f, 55f, 150f, 135f)]
    [InlineData("column: a child added later goes at the end", -50f, 65f, 50f, 115f)]
    [InlineData("column aligned bottom-right", 400f, -300f, 500f, -250f)]
    [InlineData("row sized to its content, centred in the parent", -96f, -50f, 96f, 50f)]
    [InlineData("row: the second child after spacing and its margin", 26f, -40f, 86f, 40f)]
    [InlineData("grid of three columns: the fifth cell", -385f, 175f, -285f, 225f)]
    [InlineData("grid fits columns to the width: the fourth cell starts a row", -500f, -100f, -200f, 0f)]
    [InlineData("grid sized to its content, a cell less its margin", -190f, -60f, -20f, -15f)]
    public void Anchors_pivots_margins_stacks_and_grids_place_elements_by_their_rules(string rule, float left, float bottom, float right, float top)
    {
        using var host = new HeadlessHost();
        // The expected edges assume the default 1000×600 parent centred on the canvas.
        var placed = Build(rule, Parent());

        var (min, max) = CanvasBounds(placed);
        AssertClose(new Vector2(left, bottom), min);
        AssertClose(new Vector2(right, top), max);
    }

    /// <summary>
    /// Builds the arrangement a rule names and returns the element whose bounds the test checks.
    /// Some cases share a set-up and pick the element, or make a late change, by looking for words
    /// in the rule text, so rewording a rule can change what it builds.
    /// </summary>
    private static RectTransform Build(string rule, RectTransform parent)
    {
        // Makes a child with a fixed size and an optional margin; a stack or grid on its parent
        // then decides the position, and in some rules the size too.
        RectTransform Sized(RectTransform under, float w, float h, Insets? margin = null)
        {
            var rect = Element(under);
            rect.Size = new Vector2(w, h);
            rect.Margin = margin;
            return rect;
        }

        // The column fills the whole parent, and its stack is set up before any child is added.
        RectTransform Column(Action<VerticalStack> setUp)
        {
            var column = Element(parent);
            column.Anchor = Anchor.Stretch;
            setUp(column.GameObject.AddComponent<VerticalStack>());
            return column;
        }

        switch (rule)
        {
            case "top-left, margin from the edges, pivot in the middle":
                // The left edge is -500 + 34 = -466 and the top edge 300 - 22 = 278; the margin
                // sets the position, so no anchored position is given.
                return Placed(Element(parent), Anchor.TopLeft, new Vector2(420f, 104f), new Insets(left: 34f, top: 22f));
            case "top-right, margin from the edges":
                return Placed(Element(parent), Anchor.TopRight, new Vector2(96f, 96f), new Insets(top: 24f, right: 34f));
            case "bottom, a margin on both sides shifts the centre":
                // Unequal side margins move the centre by half their difference: (10 - 30) / 2 =
                // -10, so 200 wide runs from -110 to 90.
                return Placed(Element(parent), Anchor.Bottom, new Vector2(200f, 50f), new Insets(left: 10f, right: 30f, bottom: 40f));
            case "stretch across the top, inset by the margin":
                // The zero width means no addition to the parent's 1000; the side margins then
                // take 40 off, leaving 960.
                return Placed(Element(parent), Anchor.StretchTop, new Vector2(0f, 100f), new Insets(left: 20f, top: 10f, right: 20f));
            case "stretch, inset on every side":
                return Placed(Element(parent), Anchor.Stretch, Vector2.Zero, Insets.All(15f));
            case "right pivot at the right anchor, no margin":
            {
                var rect = Element(parent);
                rect.Anchor = Anchor.Right;
                // The pivot is set apart from the anchor. With both at the right edge, -10 puts
                // the element's right edge at 500 - 10 = 490.
                rect.PivotAt = Anchor.Right;
                rect.Size = new Vector2(100f, 50f);
                rect.AnchoredPosition = new Vector2(-10f, 0f);
                return rect;
            }
            case "margin keeps the edge when the size changes later":
            {
                var rect = Placed(Element(parent), Anchor.TopRight, new Vector2(40f, 40f), new Insets(top: 24f, right: 34f));
                // Growing after the margin is set must leave the right and top edges at 466 and
                // 276, so the extra 60 goes left and down.
                rect.Size = new Vector2(100f, 100f);
                return rect;
            }
            case "column: padding, spacing and a child's margin":
            case "column: a switched-off child takes no room":
            case "column: places again when an earlier child grows":
            case "column: a child added later goes at the end":
            {
                // From the top: 300 less padding 10 starts the first child at 290 and ends it at
                // 240. Spacing 20 and the second child's margin 5 put that one at 215..135.
                var column = Column(s => { s.Padding = new Insets(top: 10f); s.Spacing = 20f; s.Alignment = Anchor.Top; });
                var first = Sized(column, 200f, 50f);
                var second = Sized(column, 300f, 80f, new Insets(top: 5f));
                // Inactive, so it adds neither height nor spacing: the fourth child starts at 135
                // - 20 = 115.
                Sized(column, 100f, 40f).GameObject.SetActive(false);
                var fourth = Sized(column, 100f, 30f);
                // The first child is 80 taller after its siblings were placed, so the second has
                // to move down by 80, from 215..135 to 135..55.
                if (rule.Contains("grows")) first.Size = new Vector2(200f, 130f);
                if (rule.Contains("added later"))
                {
                    // With the fourth child off as well, the new one follows the second directly
                    // and covers 115..65.
                    fourth.GameObject.SetActive(false);
                    return Sized(column, 100f, 50f);
                }
                return rule.Contains("switched-off") ? fourth : second;
            }
            case "column: children stretched across, less their margin":
            {
                var column = Column(s => { s.Padding = Insets.All(10f); s.StretchChildren = true; });
                // The width of 50 is overridden: 1000 less padding of 20 and a margin of 20 leaves
                // 960, from -470 to 490. The height of 100 is kept.
                return Sized(column, 50f, 100f, new Insets(left: 20f));
            }
            case "column aligned bottom-right":
            {
                var column = Column(s => s.Alignment = Anchor.BottomRight);
                // Takes the place above the returned child; the two are packed against the bottom
                // edge in order, so the last one rests on it.
                Sized(column, 200f, 50f);
                return Sized(column, 100f, 50f);
            }
            case "row sized to its content, centred in the parent":
            case "row: the second child after spacing and its margin":
            {
                var row = Element(parent);
                var stack = row.GameObject.AddComponent<HorizontalStack>();
                stack.Padding = Insets.All(10f);
                stack.Spacing = 8f;
                stack.Alignment = Anchor.Left;
                // Width is 10 + 100 + 8 + 4 + 60 + 10 = 192 and height is the tallest child plus
                // padding, 80 + 20 = 100. The second child ends 10 inside the right edge, at 86,
                // and starts at 26.
                stack.SizeToContent = Axes.Both;
                Sized(row, 100f, 40f);
                var second = Sized(row, 60f, 80f, new Insets(left: 4f));
                return rule.StartsWith("row:") ? second : row;
            }
            case "grid of three columns: the fifth cell":
            {
                var grid = Element(parent);
                grid.Anchor = Anchor.Stretch;
                var layout = grid.GameObject.AddComponent<GridLayout>();
                layout.Columns = 3;
                layout.CellSize = new Vector2(100f, 50f);
                layout.Spacing = new Vector2(10f, 20f);
                layout.Padding = new Insets(left: 5f, top: 5f);
                RectTransform? fifth = null;
                // The fifth cell is in the second row, second column: left -500 + 5 + 110 = -385,
                // top 300 - 5 - 70 = 225. The child takes the 100×50 cell size instead of its own
                // 10×10.
                for (int i = 0; i < 5; i++) fifth = Sized(grid, 10f, 10f);
                return fifth!;
            }
            case "grid fits columns to the width: the fourth cell starts a row":
            {
                var grid = Element(parent);
                grid.Anchor = Anchor.Stretch;
                var layout = grid.GameObject.AddComponent<GridLayout>();
                // No column count is set, so it comes from the width: three cells and two gaps are
                // 3 × 300 + 2 × 50 = 1000, an exact fit. The two rows, 200 tall, are centred
                // vertically, which puts the second at 0..-100.
                layout.CellSize = new Vector2(300f, 100f);
                layout.Spacing = new Vector2(50f, 0f);
                layout.Alignment = Anchor.Left;
                RectTransform? fourth = null;
                for (int i = 0; i < 4; i++) fourth = Sized(grid, 10f, 10f);
                return fourth!;
            }
            case "grid sized to its content, a cell less its margin":
            {
                // Two columns of 180×50, 20 apart: a 380×120 block (two rows, 20 apart) round the parent's centre.
                var grid = Element(parent);
                var layout = grid.GameObject.AddComponent<GridLayout>();
                layout.Columns = 2;
                layout.CellSize = new Vector2(180f, 50f);
                layout.Spacing = new Vector2(20f, 20f);
                layout.SizeToContent = Axes.Both;
                Sized(grid, 1f, 1f);
                Sized(grid, 1f, 1f);
                // The third cell starts the second row and covers -190..-10 by -60..-10; the
                // margin takes 10 off its right and 5 off its top.
                return Sized(grid, 1f, 1f, new Insets(left: 0f, top: 5f, right: 10f));
            }
            default:
                // Stops a mistyped or new rule from passing without a set-up.
                throw new ArgumentException(rule);
        }
    }

    /// <summary>
    /// The margin goes last, on top of an anchor and size already in place; on a stretched axis the
    /// size passed is a delta, not a length.
    /// </summary>
    private static RectTransform Placed(RectTransform rect, Anchor anchor, Vector2 size, Insets margin)
    {
        rect.Anchor = anchor;
        rect.SizeDelta = size;
        rect.Margin = margin;
        return rect;
    }

    /// <summary>
    /// Each call makes its own canvas, centred on the origin, so parents from two calls still share
    /// one coordinate space.
    /// </summary>
    private static RectTransform Parent(Vector2 position = default, Vector2? size = null)
    {
        var canvas = (RectTransform)new GameObject("Canvas", isScreenElement: true).Transform;
        canvas.SizeDelta = new Vector2(1920f, 1080f);
        var parent = Element(canvas);
        parent.SizeDelta = size ?? ParentSize;
        parent.AnchoredPosition = position;
        return parent;
    }

    /// <summary>
    /// Leaves the anchors and pivot at their defaults, which the tests rely on being the centre.
    /// </summary>
    private static RectTransform Element(RectTransform parent)
    {
        var rect = (RectTransform)new GameObject("Element", isScreenElement: true).Transform;
        rect.SetParent(parent, false);
        return rect;
    }

    // Canvas-aligned bounds of the element as drawn.
    private static (Vector2 Min, Vector2 Max) CanvasBounds(RectTransform rect)
    {
        // The rectangle is local to the pivot, and only two opposite corners are mapped. That is
        // enough for elements that are unturned or turned by quarter turns; a square turned 45°
        // would come out with no width.
        var r = rect.Rect;
        var a = rect.TransformPoint(new Vector3(r.X, r.Y, 0f));
        var b = rect.TransformPoint(new Vector3(r.X + r.Width, r.Y + r.Height, 0f));
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    /// <summary>
    /// Allows for float rounding in the transforms.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, found {actual}");
}
