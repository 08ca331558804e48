/*
 * Checks which elements the pointer hovers and how buttons show it. Tests lay out elements on a
 * canvas through InputScene, queue pointer input on the host, and then call Step, which is when
 * enter, exit and click are worked out. HoverRecorder writes the events it receives into a list,
 * and the button test reads colour and scale instead.
 */
using System.Numerics;

namespace Orvane.Engine.Tests;

public sealed class PointerHoverTests
{
    private static readonly Vector2 Small = new(200f, 100f);
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    private sealed class HoverRecorder : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        /// <summary>
        /// Replaced by one list shared between elements, so the order of events across parent and
        /// child can be compared.
        /// </summary>
        public List<string> Log { get; set; } = new();

        public void OnPointerEnter(PointerEventData eventData) => Log.Add($"{GameObject.Name}:enter");

        public void OnPointerExit(PointerEventData eventData) => Log.Add($"{GameObject.Name}:exit");
    }

    [Fact]
    public void The_mouse_enters_and_leaves_an_element_and_its_parents_once_each_and_a_popup_over_it_takes_the_hover()
    {
        using var host = new HeadlessHost();
        var camera = InputScene.Camera();
        var canvas = InputScene.Canvas(camera);
        var log = new List<string>();
        var card = InputScene.On<HoverRecorder>(canvas.Transform, "Card", new Vector2(800f, 400f));
        card.Log = log;
        InputScene.On<HoverRecorder>(card.Transform, "Play", Small, new Vector2(200f, 0f)).Log = log;

        // Card reaches from -400 to 400 and Play from 100 to 300, so -200 touches Card alone and
        // 200 touches both.
        host.MovePointer(new Vector2(-200f, 0f), Input.MousePointerId);
        host.Step();
        host.MovePointer(new Vector2(200f, 0f), Input.MousePointerId);
        host.Step();
        // Resting there changes nothing.
        host.Step(3);
        // Moving onto Play gives Card no exit, since an element stays hovered while the pointer is
        // over its child.
        Assert.Equal(["Card:enter", "Play:enter"], log);

        log.Clear();
        // The mouse does not move here: the canvas with the higher sorting order takes the hover
        // on the next Step, and exits run from child to parent.
        InputScene.Cover(InputScene.Canvas(camera, sortingOrder: 5, "Popup"));
        host.Step();
        Assert.Equal(["Play:exit", "Card:exit"], log);
    }

    [Fact]
    public void A_button_shows_its_highlight_under_the_mouse_then_its_pressed_look_and_neither_while_switched_off()
    {
        using var host = new HeadlessHost();
        var canvas = InputScene.Canvas(InputScene.Camera());
        var tinted = InputScene.On<Button>(canvas.Transform, "Tinted", Small, new Vector2(-300f, 0f));
        tinted.TargetGraphic!.Color = Grey;
        int clicks = 0;
        tinted.OnClick.AddListener(() => clicks++);
        var grown = InputScene.On<Button>(canvas.Transform, "Grown", Small, new Vector2(300f, 0f));
        grown.Transition = SelectableTransition.Scale;

        void MouseTo(float x) { host.MovePointer(new Vector2(x, 0f), Input.MousePointerId); host.Step(); }

        MouseTo(-300f);
        Assert.True(tinted.IsHighlighted);
        Assert.Equal(0.6f, tinted.TargetGraphic.Color.R, 4);
        host.PressPointer(new Vector2(-300f, 0f), Input.MousePointerId);
        host.Step();
        // The pressed tint starts from the base colour, 0.5 * 0.78 = 0.39. Applied on top of the
        // highlighted 0.6 it would give 0.468.
        Assert.Equal(0.5f * 0.78f, tinted.TargetGraphic.Color.R, 4);
        host.ReleasePointer(Input.MousePointerId);
        host.Step();
        Assert.Equal(1, clicks);
        Assert.Equal(0.6f, tinted.TargetGraphic.Color.R, 4);

        MouseTo(300f);
        Assert.Equal(Grey, tinted.TargetGraphic.Color);
        Assert.Equal(1.05f, grown.Transform.LocalScale.X, 4);
        grown.Interactable = false;
        // No Step in between: switching Interactable off resets the look inside the setter.
        Assert.Equal(1f, grown.Transform.LocalScale.X, 4);
        // Position 0 lies between the two buttons, so going back to 300 is a fresh entry that a
        // switched-off button must ignore.
        MouseTo(0f);
        MouseTo(300f);
        Assert.False(grown.IsHighlighted);
    }

    [Fact]
    public void A_touch_hovers_only_while_it_is_down()
    {
        using var host = new HeadlessHost();
        var canvas = InputScene.Canvas(InputScene.Camera());
        var log = new List<string>();
        InputScene.On<HoverRecorder>(canvas.Transform, "Button", Small).Log = log;

        // Without a pointer id this is a touch, which has no position before the press: pressing
        // causes the enter and releasing the exit.
        host.PressPointer(Vector2.Zero);
        host.Step();
        host.ReleasePointer();
        host.Step();

        Assert.Equal(["Button:enter", "Button:exit"], log);
    }
}
