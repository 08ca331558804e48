/*
 * Checks how ScrollList and SnapPager answer the wheel, drags and flicks, by driving real pointer
 * input through a HeadlessHost and reading positions back. Each test makes its host, then a scene
 * from List or Pager, queues input and calls Step so that frames pass before it asserts. Drag
 * plays a whole gesture for the pager tests, from the press to the settling frames. Expected
 * offsets follow from the sizes the builders use, so changing a row, page or viewport size changes
 * the numbers asserted.
 */
using System.Numerics;

namespace Orvane.Engine.Tests;

public sealed class WidgetScrollTests
{
    private static readonly Vector2 ViewSize = new(400f, 400f);

    // A 400×400 viewport over a column of rows 100 tall, the content's top at the viewport's top.
    private static ScrollList List(int rows, out Button firstRow)
    {
        var canvas = InputScene.Canvas(InputScene.Camera());
        var viewport = InputScene.Image(canvas.Transform, "Viewport", ViewSize);
        viewport.GameObject.AddComponent<RectMask>();
        var list = viewport.GameObject.AddComponent<ScrollList>();
        var content = InputScene.Rect(viewport.Transform, "Content", new Vector2(400f, rows * 100f));
        // Anchors and pivot at the top centre hang the content from the viewport's top edge, so
        // extra rows lengthen it downwards only and position zero is the top of the list.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        firstRow = null!;
        for (int i = 0; i < rows; i++)
        {
            var row = InputScene.On<Button>(content, $"Row{i}", new Vector2(400f, 100f), new Vector2(0f, -50f - 100f * i));
            var rect = (RectTransform)row.Transform;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
            // Placed again once the anchors are set, since the position now counts from the
            // content's top edge: row 0 is centred at -50, row 1 at -150.
            rect.AnchoredPosition = new Vector2(0f, -50f - 100f * i);
            if (i == 0) firstRow = row;
        }
        list.Content = content;
        return list;
    }

    [Fact]
    public void The_wheel_and_drags_move_the_list_but_never_past_its_ends()
    {
        using var host = new HeadlessHost();
        var list = List(rows: 10, out _);
        host.Step();
        // Ten rows are 1000 tall, less the 400 of the viewport. The normalized position runs the
        // other way from the offset: 1 at the top, 0 at the bottom.
        Assert.Equal(600f, list.ScrollRange);
        Assert.Equal(1f, list.NormalizedPosition);

        host.ScrollWheel(Vector2.Zero, -2f);
        host.Step();
        // One wheel unit moves the list 80, so -2 gives 160; the -20 below would add 1600 and is
        // held at 600.
        Assert.Equal(160f, list.ScrollOffset);

        host.ScrollWheel(Vector2.Zero, -20f);
        host.Step();
        Assert.Equal(600f, list.ScrollOffset);
        Assert.Equal(0f, list.NormalizedPosition);

        // Dragging down far past the top stops at the top.
        host.PressPointer(new Vector2(0f, -150f));
        host.MovePointer(new Vector2(0f, -120f));
        // The pointer goes up while the list is already at its bottom, so the offset has to stay
        // at 600.
        host.MovePointer(new Vector2(0f, 150f));
        host.Step();
        Assert.Equal(600f, list.ScrollOffset);
        host.MovePointer(new Vector2(0f, -2000f));
        host.ReleasePointer();
        // Thirty frames after the release leave time for any coasting, which must not carry the
        // list off its top either.
        host.Step(30);
        Assert.Equal(0f, list.ScrollOffset);

        // Half of the 600 range is 300, and the offset is read with no frame in between, so the
        // setter must take effect at once.
        list.NormalizedPosition = 0.5f;
        Assert.Equal(300f, list.ScrollOffset);
    }

    [Fact]
    public void A_list_shorter_than_its_viewport_stays_at_its_top()
    {
        using var host = new HeadlessHost();
        var list = List(rows: 3, out _);

        host.ScrollWheel(Vector2.Zero, -3f);
        host.PressPointer(Vector2.Zero);
        host.MovePointer(new Vector2(0f, 100f));
        host.ReleasePointer();
        host.Step(10);

        // The content is 300 tall in a viewport of 400: the range is 0, not -100, and the
        // normalized position is 1 although there is no range to divide by.
        Assert.Equal(0f, list.ScrollRange);
        Assert.Equal(0f, list.ScrollOffset);
        Assert.Equal(1f, list.NormalizedPosition);
    }

    [Fact]
    public void A_flicked_list_coasts_slows_and_stops_and_a_touch_stops_it_at_once()
    {
        using var host = new HeadlessHost();
        var list = List(rows: 40, out var firstRow);
        int clicks = 0;
        firstRow.OnClick.AddListener(() => clicks++);

        // With the viewport's top at 200, y 150 lies in the middle of row 0, the row whose clicks
        // are counted. The pointer then rises 40 a frame, which gives the list a speed to keep on
        // release.
        host.PressPointer(new Vector2(0f, 150f));
        host.Step();
        for (int i = 1; i <= 3; i++)
        {
            host.MovePointer(new Vector2(0f, 150f + 40f * i));
            host.Step();
        }
        host.ReleasePointer();
        host.Step();
        float released = list.ScrollOffset;
        Assert.True(list.Velocity > 0f);
        Assert.Equal(0, clicks); // the drag began on a row: that row is not clicked

        host.Step(10);
        float coasted = list.ScrollOffset;
        Assert.True(coasted > released, $"still moving after release: {released} → {coasted}");
        host.Step(300);
        // Velocity must reach exactly 0, not just grow small. The range check after it shows that
        // the list never ended up behind where it had coasted to, nor past its end.
        Assert.Equal(0f, list.Velocity);
        Assert.InRange(list.ScrollOffset, coasted, list.ScrollRange);

        // Flick again, then put a finger down: the list stops where it is.
        host.PressPointer(Vector2.Zero);
        host.MovePointer(new Vector2(0f, 60f));
        host.Step();
        host.MovePointer(new Vector2(0f, 120f));
        host.ReleasePointer();
        host.Step(2);
        Assert.True(list.Velocity > 0f);
        host.PressPointer(Vector2.Zero);
        host.Step();
        // Read one frame after the touch, so the next 20 frames, with the finger still down, must
        // add no movement at all.
        float held = list.ScrollOffset;
        host.Step(20);
        Assert.Equal(held, list.ScrollOffset);
    }

    // Three pages 600 wide side by side in a 600×400 viewport.
    private static SnapPager Pager(out List<int> pages)
    {
        var canvas = InputScene.Canvas(InputScene.Camera());
        var viewport = InputScene.Image(canvas.Transform, "Viewport", new Vector2(600f, 400f));
        var pager = viewport.GameObject.AddComponent<SnapPager>();
        var content = InputScene.Rect(viewport.Transform, "Content", new Vector2(1800f, 400f));
        // With the pivot on its left edge, the content at -300 starts at the viewport's left edge
        // and shows page 0. Page n is shown at -300 - 600n.
        content.Pivot = new Vector2(0f, 0.5f);
        content.AnchoredPosition = new Vector2(-300f, 0f);
        for (int i = 0; i < 3; i++)
        {
            var page = InputScene.Rect(content, $"Page{i}", new Vector2(600f, 400f));
            page.AnchorMin = page.AnchorMax = new Vector2(0f, 0.5f);
            page.AnchoredPosition = new Vector2(300f + 600f * i, 0f);
        }
        pager.Content = content;
        var seen = new List<int>();
        pager.PageChanged.AddListener(seen.Add);
        pages = seen;
        return pager;
    }

    // Drags by dx in steps of at most 20 units a frame (slow), or all in one frame (a flick).
    private static void Drag(HeadlessHost host, float dx, bool quick)
    {
        host.PressPointer(Vector2.Zero);
        host.Step();
        // A slow drag of -400 takes 20 steps and one of -1000 takes 50; a quick one covers its
        // whole distance in a single frame.
        int steps = quick ? 1 : (int)MathF.Ceiling(MathF.Abs(dx) / 20f);
        for (int i = 1; i <= steps; i++)
        {
            // Worked out from the start each time, so the last step lands on dx itself with no
            // rounding built up.
            host.MovePointer(new Vector2(dx * i / steps, 0f));
            host.Step();
        }
        host.Step(quick ? 0 : 10); // a slow drag rests before it lets go
        host.ReleasePointer();
        host.Step(30);
    }

    [Theory]
    [InlineData(-400f, false, 1)] // past half a page: the next one
    [InlineData(-200f, false, 0)] // less than half: back where it was
    [InlineData(-100f, true, 1)] // short but quick: the next one
    [InlineData(100f, true, 0)] // a flick back from the first page stays on it
    [InlineData(-1000f, false, 2)] // nearly two pages: the third
    public void A_drag_settles_on_a_page_and_reports_it(float dx, bool quick, int page)
    {
        using var host = new HeadlessHost();
        var pager = Pager(out var reported);
        host.Step();

        Drag(host, dx, quick);

        Assert.Equal(page, pager.CurrentPage);
        Assert.False(pager.IsSnapping);
        // Page 2 rests at -300 - 1200 = -1500, compared to three decimals. Page 0 reports nothing,
        // because the current page has not changed.
        Assert.Equal(-300f - 600f * page, pager.Content!.AnchoredPosition.X, 3);
        Assert.Equal(page == 0 ? [] : [page], reported);
    }

    [Fact]
    public void The_wheel_and_scroll_to_page_turn_pages_within_the_ones_there_are()
    {
        using var host = new HeadlessHost();
        var pager = Pager(out var reported);

        host.ScrollWheel(Vector2.Zero, -1f);
        host.Step();
        // Pager adds no mask of its own, so one found here was put there by the SnapPager.
        Assert.NotNull(pager.GetComponent<RectMask>()); // the pages beside the one shown are clipped
        Assert.True(pager.IsSnapping);
        Assert.Empty(reported); // reported when it settles
        host.Step(30);
        Assert.Equal([1], reported);

        // Page 7 is brought down to 2, the last one, and without animation the content is in place
        // before any frame runs.
        pager.ScrollToPage(7, animate: false);
        Assert.Equal(2, pager.CurrentPage);
        Assert.Equal(-1500f, pager.Content!.AnchoredPosition.X, 3);
        host.ScrollWheel(Vector2.Zero, -1f);
        host.Step(30);
        // The jump reported page 2 once, and the wheel turned at the last page added nothing.
        Assert.Equal([1, 2], reported);

        // A flick past the last page stays on it.
        Drag(host, -100f, quick: true);
        Assert.Equal(2, pager.CurrentPage);
        Assert.Equal(-1500f, pager.Content.AnchoredPosition.X, 3);

        pager.ScrollToPage(0);
        host.Step(30);
        // Going from page 2 to 0 passes page 1 without reporting it: only the page settled on
        // counts.
        Assert.Equal([1, 2, 0], reported);
    }
}
