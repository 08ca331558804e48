/*
 * Checks that keys and pad buttons can press on-screen elements through an action's Target. Each
 * test builds the same four receptors with Lanes, posts input to the host, steps it, and reads the
 * shared log of down, up and click events. A lane's press behaves like a pointer's: it has its own
 * pointer id, and it fails where a real press could not reach the receptor. The rest covers
 * chords, keys that take over from each other, and rebinding while held.
 */
using System.Numerics;

namespace Orvane.Engine.Tests;

/// <summary>Actions that press an element: the four lanes, bound to their receptors as the game binds them.</summary>
public sealed class InputLaneTests
{
    private const int LaneCount = 4;
    private static readonly Vector2 ReceptorSize = new(160f, 160f);

    /// <summary>
    /// The row index is the lane number that the tests' inline data refer to; a row holds two keys,
    /// then two pad buttons.
    /// </summary>
    private static readonly InputBinding[][] LaneBindings =
    [
        [Key.D, Key.Left, GamepadButton.DPadLeft, GamepadButton.FaceLeft],
        [Key.F, Key.Down, GamepadButton.DPadDown, GamepadButton.FaceDown],
        [Key.J, Key.Up, GamepadButton.DPadUp, GamepadButton.FaceUp],
        [Key.K, Key.Right, GamepadButton.DPadRight, GamepadButton.FaceRight],
    ];

    // Four receptors in a row on the gameplay canvas, each the target of its lane's action.
    private sealed class Lanes
    {
        public Lanes(HeadlessHost host)
        {
            Camera = InputScene.Camera();
            Canvas = InputScene.Canvas(Camera);
            for (int lane = 0; lane < LaneCount; lane++)
            {
                // Centres lie at x = -300, -100, 100 and 300; at 160 wide, neighbours keep a gap
                // of 40, so a press at one lane cannot land on the next.
                var receptor = InputScene.On<InputRecorder>(Canvas.Transform, $"Lane{lane}", ReceptorSize, new Vector2(-300f + 200f * lane, -400f));
                // One log for all four, so the order of events between lanes can be checked too.
                receptor.Log = Log;
                Receptors[lane] = receptor;
                Actions[lane] = host.World.Input.DefineAction($"Lane{lane}", LaneBindings[lane]);
                Actions[lane].Target = receptor;
            }
        }

        public Camera Camera { get; }
        public Canvas Canvas { get; }
        public List<string> Log { get; } = new();
        public InputRecorder[] Receptors { get; } = new InputRecorder[LaneCount];
        public InputAction[] Actions { get; } = new InputAction[LaneCount];
    }

    [Theory]
    [InlineData(Key.D, 0)]
    [InlineData(Key.Left, 0)]
    [InlineData(Key.F, 1)]
    [InlineData(Key.Down, 1)]
    [InlineData(Key.J, 2)]
    [InlineData(Key.Up, 2)]
    [InlineData(Key.K, 3)]
    [InlineData(Key.Right, 3)]
    public void Lane_keys_press_their_lane_receptor_and_hold_it_until_released(Key key, int lane)
    {
        using var host = new HeadlessHost();
        var lanes = new Lanes(host);
        string name = $"Lane{lane}";

        host.PressKey(key);
        // Five frames with the key down still give a single "down": holding does not repeat the
        // press.
        host.Step(5);
        Assert.Equal([$"{name}:down"], lanes.Log);
        Assert.True(lanes.Actions[lane].IsHeld);
        // While held, the lane counts as a pointer that is down, under the action's own id.
        Assert.True(host.World.Input.IsPointerDown(lanes.Actions[lane].PointerId));

        host.ReleaseKey(key);
        host.Step();
        Assert.Equal([$"{name}:down", $"{name}:up", $"{name}:click"], lanes.Log);
        // One press, and it carried the action's pointer id.
        Assert.Equal([lanes.Actions[lane].PointerId], lanes.Receptors[lane].PressIds);
    }

    [Theory]
    [InlineData(GamepadButton.DPadLeft, 0)]
    [InlineData(GamepadButton.FaceLeft, 0)]
    [InlineData(GamepadButton.DPadDown, 1)]
    [InlineData(GamepadButton.FaceDown, 1)]
    [InlineData(GamepadButton.DPadUp, 2)]
    [InlineData(GamepadButton.FaceUp, 2)]
    [InlineData(GamepadButton.DPadRight, 3)]
    [InlineData(GamepadButton.FaceRight, 3)]
    public void Lane_gamepad_buttons_press_their_lane(GamepadButton button, int lane)
    {
        using var host = new HeadlessHost();
        var lanes = new Lanes(host);

        host.PressButton(button);
        host.Step();
        host.ReleaseButton(button);
        host.Step();

        Assert.Equal([$"Lane{lane}:down", $"Lane{lane}:up", $"Lane{lane}:click"], lanes.Log);
    }

    [Theory]
    [InlineData("popup above")]
    [InlineData("own canvas touch switch off")]
    [InlineData("group lets presses through")]
    [InlineData("receptor inactive")]
    [InlineData("lane unbound")]
    public void A_lane_key_does_nothing_where_a_press_would_not_reach_the_receptor(string situation)
    {
        using var host = new HeadlessHost();
        var lanes = new Lanes(host);
        int popupClicks = 0;
        switch (situation)
        {
            case "popup above":
                // Sorted above the lanes' canvas, with a backdrop button over it that would count
                // a click if the lane's press were diverted to it.
                var popup = InputScene.Canvas(lanes.Camera, sortingOrder: 10, "Popup");
                InputScene.On<Button>(popup.Transform, "Backdrop", new Vector2(1920f, 1080f)).OnClick.AddListener(() => popupClicks++);
                break;
            case "own canvas touch switch off":
                lanes.Canvas.TouchEnabled = false;
                break;
            case "group lets presses through":
                lanes.Canvas.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                // Set on the canvas, so it applies to the receptors beneath it, and the lane's
                // press finds nothing to hit.
                break;
            case "receptor inactive":
                lanes.Receptors[0].GameObject.SetActive(false);
                break;
            case "lane unbound":
                // The action still exists and still has its keys; it just has no element to press.
                lanes.Actions[0].Target = null;
                break;
        }

        host.PressKey(Key.D);
        host.Step();
        host.ReleaseKey(Key.D);
        host.Step();

        Assert.Empty(lanes.Log);
        // The press is dropped altogether, not handed to the popup.
        Assert.Equal(0, popupClicks);
        Assert.True(host.World.Input.GetKeyUp(Key.D)); // the key itself is still seen
    }

    [Fact]
    public void A_lane_reaches_its_receptor_through_a_child_element_on_top_of_it()
    {
        using var host = new HeadlessHost();
        var lanes = new Lanes(host);
        // A child of half the receptor's size, drawn over it. What lies on top belongs to the
        // receptor, so unlike the popup it does not block the lane.
        InputScene.Image(lanes.Receptors[1].Transform, "Arrow", ReceptorSize / 2f);

        host.PressKey(Key.F);
        host.Step();

        Assert.Equal(["Lane1:down"], lanes.Log);
    }

    [Fact]
    public void Chords_hold_two_lanes_at_once_with_their_own_pointers()
    {
        using var host = new HeadlessHost();
        var lanes = new Lanes(host);

        host.PressKey(Key.D);
        host.PressKey(Key.K);
        host.Step();
        // The log follows the order in which the keys were posted.
        Assert.Equal(["Lane0:down", "Lane3:down"], lanes.Log);

        // Letting go of one leaves the other held.
        host.ReleaseKey(Key.D);
        host.Step();
        Assert.Equal(["Lane0:down", "Lane3:down", "Lane0:up", "Lane0:click"], lanes.Log);
        Assert.True(lanes.Actions[3].IsHeld);

        // The lane's second key while its first is held does not press again.
        host.PressKey(Key.Right);
        // Right goes down before K comes up, so the lane has a key down throughout. The log stays
        // at four entries: no new press and no release.
        host.ReleaseKey(Key.K);
        host.Step();
        Assert.Equal(4, lanes.Log.Count);
        host.ReleaseKey(Key.Right);
        host.Step();
        // Only the lane's last key coming up releases it.
        Assert.Equal(["Lane3:up", "Lane3:click"], lanes.Log[^2..]);
        // One id per receptor: the change from K to Right made no second press, and the two lanes
        // kept separate pointers.
        Assert.Equal([lanes.Actions[0].PointerId], lanes.Receptors[0].PressIds);
        Assert.Equal([lanes.Actions[3].PointerId], lanes.Receptors[3].PressIds);
    }

    [Fact]
    public void A_key_pressed_and_released_within_one_frame_is_a_press_then_a_release()
    {
        using var host = new HeadlessHost();
        var lanes = new Lanes(host);
        var input = host.World.Input;
        var seen = new List<string>();
        // Logs the frame, then whether J is held, went down and came up, as a script's update sees
        // it.
        Hooks.Create().OnUpdate = () => seen.Add($"{Time.FrameCount}:{input.GetKey(Key.J)}/{input.GetKeyDown(Key.J)}/{input.GetKeyUp(Key.J)}");

        host.PressKey(Key.J);
        host.ReleaseKey(Key.J);
        host.Step(2);

        Assert.Equal(["Lane2:down", "Lane2:up", "Lane2:click"], lanes.Log);
        // In frame 1 the key is already up again, so it is not held, yet both edges are reported;
        // in frame 2 they are gone.
        Assert.Equal(["1:False/True/True", "2:False/False/False"], seen);
    }

    [Fact]
    public void Rebound_lanes_answer_to_their_new_keys_only()
    {
        using var host = new HeadlessHost();
        var lanes = new Lanes(host);
        var lane = lanes.Actions[0];

        // Replaces the whole set, pad buttons included, so D below no longer reaches the lane.
        lane.SetBindings(Key.A, Key.Space);
        Assert.Equal([Key.A, Key.Space], lane.Bindings);
        host.PressKey(Key.D);
        host.Step();
        Assert.Empty(lanes.Log);

        host.PressKey(Key.Space);
        host.Step();
        Assert.Equal(["Lane0:down"], lanes.Log);

        // Unbinding a held key lets go of the lane.
        lane.SetBindings(Key.A);
        host.Step();
        Assert.Equal(["Lane0:down", "Lane0:up", "Lane0:click"], lanes.Log);
        // None is refused as a binding, and the name "Lane0" was already taken when Lanes was
        // built.
        Assert.Throws<ArgumentException>(() => lane.SetBindings(Key.None));
        Assert.Throws<ArgumentException>(() => host.World.Input.DefineAction("Lane0", Key.L));
    }
}
