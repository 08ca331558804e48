/*
 * Checks how pointer presses, drags and the wheel find their element and which events follow. Each
 * test builds a small scene with InputScene, posts pointer input to the host, and steps it;
 * recorders write what they hear into a log whose exact order is compared. Posted events wait for
 * the next Step and are then handled in order, so a press, moves and a release can share one
 * frame. Pointers that act in the same frame are given different ids to keep them apart.
 */
using System.Numerics;

namespace Orvane.Engine.Tests;

public sealed class InputPointerTests
{
    private static readonly Vector2 Small = new(200f, 100f);

    // A target on the bottom canvas, then something drawn above it (or not) that may take the press.
    [Theory]
    [InlineData("nothing above", true)]
    [InlineData("popup above", false)]
    [InlineData("popup above, touch switch off", true)]
    [InlineData("popup above, group lets presses through", true)]
    [InlineData("popup above, not a raycast target", true)]
    [InlineData("popup above, inactive", true)]
    [InlineData("popup above, graphic disabled", true)]
    [InlineData("higher camera, lower sorting order", false)]
    [InlineData("popup on a disabled camera", true)]
    [InlineData("overlay canvas, lower sorting order", false)]
    [InlineData("canvas on no live camera", true)]
    [InlineData("later sibling on the same canvas", false)]
    [InlineData("earlier sibling on the same canvas", true)]
    [InlineData("own canvas touch switch off", false)]
    [InlineData("own branch lets presses through", false)]
    [InlineData("target inactive", false)]
    public void A_press_reaches_the_topmost_element_that_accepts_it(string situation, bool reachesTarget)
    {
        using var host = new HeadlessHost();
        var camera = InputScene.Camera();
        var canvas = InputScene.Canvas(camera, sortingOrder: 0);
        var log = new List<string>();
        var target = InputScene.On<InputRecorder>(canvas.Transform, "Target", Small);
        // Only the target writes here, so an empty log means the press was taken by something else
        // or reached nothing.
        target.Log = log;

        switch (situation)
        {
            case "nothing above":
                break;
            case "popup above":
                // The cover has no recorder on this log, yet it still stops the press: a graphic
                // blocks what is under it even when nobody handles the event.
                InputScene.Cover(InputScene.Canvas(camera, sortingOrder: 5, "Popup"));
                break;
            case "popup above, touch switch off":
                var off = InputScene.Canvas(camera, sortingOrder: 5, "Popup");
                InputScene.Cover(off);
                off.TouchEnabled = false;
                break;
            case "popup above, group lets presses through":
                var popup = InputScene.Canvas(camera, sortingOrder: 5, "Popup");
                var panel = InputScene.Rect(popup.Transform, "Panel", new Vector2(1920f, 1080f));
                // The group sits on the panel while the graphic is its child: the setting applies
                // to everything below the group.
                panel.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                InputScene.Image(panel, "Backdrop", new Vector2(1920f, 1080f));
                break;
            case "popup above, not a raycast target":
                // The graphic stays visible and active, but is no longer considered for presses.
                InputScene.Cover(InputScene.Canvas(camera, sortingOrder: 5, "Popup")).RaycastTarget = false;
                break;
            case "popup above, inactive":
                InputScene.Cover(InputScene.Canvas(camera, sortingOrder: 5, "Popup")).GameObject.SetActive(false);
                break;
            case "popup above, graphic disabled":
                InputScene.Cover(InputScene.Canvas(camera, sortingOrder: 5, "Popup")).Enabled = false;
                break;
            case "higher camera, lower sorting order":
                // The camera's depth counts before the canvas's sorting order, so -5 on the
                // deeper-numbered camera still lies above 0 on the first one.
                InputScene.Cover(InputScene.Canvas(InputScene.Camera(depth: 10f, "Overlay"), sortingOrder: -5, "Overlay"));
                break;
            case "popup on a disabled camera":
                var hidden = InputScene.Camera(depth: 10f, "Hidden");
                InputScene.Cover(InputScene.Canvas(hidden, sortingOrder: 5, "Popup"));
                // The popup would win on both depth and sorting order, but a canvas whose camera
                // is disabled takes no presses.
                hidden.Enabled = false;
                break;
            case "overlay canvas, lower sorting order":
                var overlay = InputScene.Canvas(InputScene.Camera(), sortingOrder: -5, "Overlay");
                // With no camera assigned, the canvas becomes an overlay that lies above the
                // camera canvases, whatever its sorting order.
                overlay.WorldCamera = null;
                InputScene.Cover(overlay);
                break;
            case "canvas on no live camera":
                var orphan = InputScene.Canvas(InputScene.Camera(depth: 10f, "Gone"), sortingOrder: 5, "Orphan");
                InputScene.Cover(orphan);
                // A destroyed camera is not the same as none: the canvas does not turn into an
                // overlay here, and the press passes it by.
                EngineObject.DestroyImmediate(orphan.WorldCamera!.GameObject);
                break;
            case "later sibling on the same canvas":
                // Same size and place as the target but added after it, so it lies on top and
                // takes the press.
                InputScene.Image(canvas.Transform, "After", Small);
                break;
            case "earlier sibling on the same canvas":
                // Added last but moved to the front of the child list, which puts it beneath the
                // target.
                InputScene.Image(canvas.Transform, "Before", Small).Transform.SetAsFirstSibling();
                break;
            case "own canvas touch switch off":
                // Here the switch is off on the target's own canvas, so the target itself can't be
                // pressed; likewise for the group in the next case.
                canvas.TouchEnabled = false;
                break;
            case "own branch lets presses through":
                target.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "target inactive":
                target.GameObject.SetActive(false);
                break;
        }

        host.Click(target);
        host.Step();

        // A press that gets through gives the full down, up and click within one frame.
        Assert.Equal(reachesTarget ? ["Target:down", "Target:up", "Target:click"] : [], log);
    }

    [Fact]
    public void A_press_bubbles_to_the_nearest_handler_above_the_element_but_not_past_its_canvas()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var beyond = new GameObject("Beyond", isScreenElement: true).AddComponent<InputRecorder>();
        beyond.Log = log;
        var canvas = InputScene.Canvas(InputScene.Camera());
        // Puts a handler above the canvas, which the search must not reach.
        canvas.Transform.SetParent(beyond.Transform, false);
        var button = InputScene.On<InputRecorder>(canvas.Transform, "Button", Small);
        button.Log = log;
        var label = InputScene.Image(button.Transform, "Label", Small);
        var loose = InputScene.Image(canvas.Transform, "Loose", Small, new Vector2(500f, 0f));

        host.Click(label);
        // Loose has no handler of its own or between it and the canvas. Beyond would be the next
        // one up, and its silence in the log shows that the search ends at the canvas.
        host.Click(loose, id: 1);
        host.Step();

        Assert.Equal(["Button:down", "Button:up", "Button:click"], log);
        // Raycast gives the element that was hit, not the handler that would get the event: the
        // label, not its button.
        Assert.Same(label, host.World.Input.Raycast(Vector2.Zero));
        Assert.Same(loose, host.World.Input.Raycast(new Vector2(500f, 0f)));
    }

    [Fact]
    public void Release_goes_to_the_pressed_object_and_clicks_only_over_it()
    {
        using var host = new HeadlessHost();
        var canvas = InputScene.Canvas(InputScene.Camera());
        var log = new List<string>();
        var a = InputScene.On<InputRecorder>(canvas.Transform, "A", Small, new Vector2(-300f, 0f));
        var b = InputScene.On<InputRecorder>(canvas.Transform, "B", Small, new Vector2(300f, 0f));
        a.Log = b.Log = log;

        // Pressed on A, released over B: A hears the release, nobody clicks.
        host.PressPointer(new Vector2(-300f, 0f));
        host.Step();
        Assert.True(host.World.Input.IsPointerDown(0));
        host.MovePointer(new Vector2(300f, 0f));
        host.ReleasePointer();
        host.Step();
        Assert.Equal(["A:down", "A:up"], log);

        // Off and back on before the release still clicks.
        log.Clear();
        host.PressPointer(new Vector2(-300f, 0f));
        // A is 200 by 100 around (-300, 0), so (0, 300) lies off it and (-290, 10) on it again.
        // Only where the pointer is at the release decides about the click.
        host.MovePointer(new Vector2(0f, 300f));
        host.MovePointer(new Vector2(-290f, 10f));
        host.ReleasePointer();
        host.Step();
        Assert.Equal(["A:down", "A:up", "A:click"], log);
        Assert.False(host.World.Input.IsPointerDown(0));
    }

    [Fact]
    public void Pressing_where_nothing_is_or_off_the_canvas_reaches_no_one()
    {
        using var host = new HeadlessHost();
        var canvas = InputScene.Canvas(InputScene.Camera());
        var log = new List<string>();
        // Bigger than the canvas: only the part on the canvas can be pressed.
        var huge = InputScene.On<InputRecorder>(canvas.Transform, "Huge", new Vector2(4000f, 4000f));
        huge.Log = log;

        host.Click(huge);
        // Huge reaches x = 2000, so this point lies on the element but off the canvas.
        host.PressPointer(new Vector2(1500f, 0f), id: 1);
        host.ReleasePointer(1);
        // Both coordinates are NaN: such a press must hit nothing and must not disturb the other
        // pointers.
        host.PressPointer(new Vector2(float.NaN), id: 2);
        host.ReleasePointer(2);
        host.Step();

        Assert.Equal(["Huge:down", "Huge:up", "Huge:click"], log);
    }

    [Fact]
    public void A_drag_past_the_threshold_goes_to_the_drag_handler_and_cancels_the_click()
    {
        using var host = new HeadlessHost();
        var canvas = InputScene.Canvas(InputScene.Camera());
        var log = new List<string>();
        // Handles drags but not presses, while the button inside it handles the press: the two are
        // looked up separately from the same element.
        var list = InputScene.Rect(canvas.Transform, "List", new Vector2(800f, 800f)).GameObject.AddComponent<DragOnly>();
        list.Log = log;
        var button = InputScene.On<Button>(list.Transform, "Button", Small);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // A wobble under the threshold is still a click.
        host.PressPointer(Vector2.Zero);
        host.Step();
        Assert.True(button.IsPressed);
        // Six units from the press: the click survives and the list hears nothing.
        host.MovePointer(new Vector2(6f, 0f));
        host.ReleasePointer();
        host.Step();
        Assert.Equal(1, clicks);
        Assert.Empty(log);

        // Past it, the list drags and the button lets go at once.
        host.PressPointer(Vector2.Zero);
        host.MovePointer(new Vector2(0f, 30f));
        host.Step();
        // The pointer is still down; starting the drag took the press away from the button.
        Assert.False(button.IsPressed);
        host.MovePointer(new Vector2(0f, 10f));
        host.ReleasePointer();
        host.Step();
        Assert.Equal(1, clicks);
        // The first drag reports the full 30 from the point of the press, not just the part past
        // the threshold. The second is 10 - 30 = -20.
        Assert.Equal(["List:begin", "List:drag +30", "List:drag -20", "List:end"], log);
    }

    [Fact]
    public void A_group_that_is_not_interactable_blocks_clicks_but_still_takes_the_press()
    {
        using var host = new HeadlessHost();
        var camera = InputScene.Camera();
        var beneath = InputScene.Canvas(camera, 0, "Beneath");
        var log = new List<string>();
        // Listens under the popup, so a press that fell through the disabled group would be seen.
        InputScene.On<InputRecorder>(beneath.Transform, "Beneath", Small).Log = log;
        var popup = InputScene.Canvas(camera, 1, "Popup");
        var group = popup.GameObject.AddComponent<CanvasGroup>();
        var panel = InputScene.Rect(popup.Transform, "Panel", new Vector2(600f, 600f));
        var button = InputScene.On<Button>(panel, "Close", Small);
        var toggle = InputScene.On<Toggle>(panel, "Sound", Small, new Vector2(0f, 200f));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // Set on the popup's canvas, so it applies to both the button and the toggle in the panel.
        group.Interactable = false;
        host.Click(button);
        host.Click(toggle, id: 1);
        host.Step();
        Assert.Equal(0, clicks);
        Assert.False(toggle.IsOn);
        // Neither control reacts, and nothing beneath does either: unlike BlocksRaycasts = false,
        // this setting keeps the popup solid.
        Assert.Empty(log);
        Assert.False(button.IsInteractable());

        // The same two clicks now work, which shows that the group alone held them back.
        group.Interactable = true;
        host.Click(button);
        host.Click(toggle, id: 1);
        host.Step();
        Assert.Equal(1, clicks);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void A_mask_clips_presses_on_its_children_to_its_rectangle()
    {
        using var host = new HeadlessHost();
        var canvas = InputScene.Canvas(InputScene.Camera());
        var log = new List<string>();
        // Spans the area behind the viewport and catches a press that the mask keeps from the row.
        InputScene.On<InputRecorder>(canvas.Transform, "Beneath", new Vector2(1920f, 1080f)).Log = log;
        var viewport = InputScene.Rect(canvas.Transform, "Viewport", new Vector2(400f, 400f));
        viewport.GameObject.AddComponent<RectMask>();
        // The row covers y = 100 to 200, which just fits under the viewport's top edge at 200.
        var row = InputScene.On<InputRecorder>(viewport, "Row", new Vector2(400f, 100f), new Vector2(0f, 150f));
        row.Log = log;

        host.PressPointer(new Vector2(0f, 150f));
        host.ReleasePointer();
        host.Step();
        Assert.Equal(["Row:down", "Row:up", "Row:click"], log);

        // Scrolled half out of view: only the visible half takes presses.
        log.Clear();
        ((RectTransform)row.Transform).AnchoredPosition = new Vector2(0f, 200f);
        // The row now covers y = 150 to 250 and the mask still ends at 200: 180 hits the row,
        // while 230 is over its clipped half and goes to what lies beneath.
        host.PressPointer(new Vector2(0f, 180f));
        host.ReleasePointer();
        host.PressPointer(new Vector2(0f, 230f), id: 1);
        host.ReleasePointer(1);
        host.Step();
        Assert.Equal(["Row:down", "Row:up", "Row:click", "Beneath:down", "Beneath:up", "Beneath:click"], log);
    }

    [Fact]
    public void The_wheel_goes_to_the_scroll_handler_under_the_pointer()
    {
        using var host = new HeadlessHost();
        var canvas = InputScene.Canvas(InputScene.Camera());
        var log = new List<string>();
        var list = InputScene.On<InputRecorder>(canvas.Transform, "List", new Vector2(400f, 400f));
        list.Log = log;
        // Lies over the list's middle without handling the wheel, so the scroll has to travel up
        // to its parent.
        InputScene.Image(list.Transform, "Row", Small);

        host.ScrollWheel(Vector2.Zero, -2f);
        // The list ends at x = 200, so this scroll has no handler under it and is dropped.
        host.ScrollWheel(new Vector2(700f, 0f), 1f);
        host.Step();

        Assert.Equal(["List:scroll -2"], log);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_events_of_the_frame_still_arrive()
    {
        using var host = new HeadlessHost();
        var canvas = InputScene.Canvas(InputScene.Camera());
        var broken = InputScene.On<Button>(canvas.Transform, "Broken", Small, new Vector2(-300f, 0f));
        var working = InputScene.On<Button>(canvas.Transform, "Working", Small, new Vector2(300f, 0f));
        broken.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        int clicks = 0;
        working.OnClick.AddListener(() => clicks++);

        // The failing click is posted first, so the working one arrives only if the exception is
        // caught per event.
        host.Click(broken);
        host.Click(working, id: 1);
        host.Step();

        // One exception gives exactly one logged error and does not escape from Step.
        Assert.Equal(1, host.World.Log.ErrorCount);
        Assert.Equal(1, clicks);
    }

    /// <summary>Takes drags only, writing their vertical deltas.</summary>
    private sealed class DragOnly : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Log { get; set; } = new();

        public void OnBeginDrag(PointerEventData eventData) => Log.Add("List:begin");
        /// <summary>
        /// The format puts a sign on positive numbers too, so a delta of 30 reads "+30" and one of
        /// -20 reads "-20".
        /// </summary>
        public void OnDrag(PointerEventData eventData) => Log.Add($"List:drag {eventData.Delta.Y:+0;-0}");
        public void OnEndDrag(PointerEventData eventData) => Log.Add("List:end");
    }
}
