using System.Numerics;

namespace Orvane.Engine.Tests;

public sealed class InputLaneTests
{
    private static readonly Vector2 ReceptorSize = new(160f, 160f);

    // Four receptors in a row on the gameplay canvas, each lane bound to its own.
    private sealed class Lanes
    {
        public Lanes(HeadlessHost host)
        {
            Camera = InputScene.Camera();
            Canvas = InputScene.Canvas(Camera);
            for (int lane = 0; lane < Input.LaneCount; lane++)
            {
                var receptor = InputScene.On<InputRecorder>(Canvas.Transform, $"Lane{lane}", ReceptorSize, new Vector2(-300f + 200f * lane, -400f));
                receptor.Log = Log;
                Receptors[lane] = receptor;
                host.World.Input.RegisterLane(lane, receptor);
            }
        }

        public Camera Camera { get; }
        public Canvas Canvas { get; }
        public List<string> Log { get; } = new();
        public InputRecorder[] Receptors { get; } = new InputRecorder[Input.LaneCount];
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
    public void Default_keys_press_their_lane_receptor_and_hold_it_until_released(Key key, int lane)
    {
        using var host = new HeadlessHost();
        var lanes = new Lanes(host);
        string name = $"Lane{lane}";

        host.PressKey(key);
        host.Step(5);
        Assert.Equal([$"{name}:down"], lanes.Log);
        Assert.True(host.World.Input.IsLaneHeld(lane));
        Assert.True(host.World.Input.IsPointerDown(Input.LanePointerId(lane)));

        host.ReleaseKey(key);
        host.Step();
        Assert.Equal([$"{name}:down", $"{name}:up", $"{name}:click"], lanes.Log);
        Assert.Equal([Input.LanePointerId(lane)], lanes.Receptors[lane].PressIds);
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
    public void Default_gamepad_buttons_press_their_lane(GamepadButton button, int lane)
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
                var popup = InputScene.Canvas(lanes.Camera, sortingOrder: 10, "Popup");
                InputScene.On<Button>(popup.Transform, "Backdrop", new Vector2(1920f, 1080f)).OnClick.AddListener(() => popupClicks++);
                break;
            case "own canvas touch switch off":
                lanes.Canvas.TouchEnabled = false;
                break;
            case "group lets presses through":
                lanes.Canvas.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "receptor inactive":
                lanes.Receptors[0].GameObject.SetActive(false);
                break;
            case "lane unbound":
                host.World.Input.RegisterLane(0, null);
                break;
        }

        host.PressKey(Key.D);
        host.Step();
        host.ReleaseKey(Key.D);
        host.Step();

        Assert.Empty(lanes.Log);
        Assert.Equal(0, popupClicks);
        Assert.True(host.World.Input.GetKeyUp(Key.D)); // the key itself is still seen
    }

    [Fact]
    public void A_lane_reaches_its_receptor_through_a_child_element_on_top_of_it()
    {
        using var host = new HeadlessHost();
        var lanes = new Lanes(host);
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
        Assert.Equal(["Lane0:down", "Lane3:down"], lanes.Log);

        // Letting go of one leaves the other held.
        host.ReleaseKey(Key.D);
        host.Step();
        Assert.Equal(["Lane0:down", "Lane3:down", "Lane0:up", "Lane0:click"], lanes.Log);
        Assert.True(host.World.Input.IsLaneHeld(3));

        // The lane's second key while its first is held does not press again.
        host.PressKey(Key.Right);
        host.ReleaseKey(Key.K);
        host.Step();
        Assert.Equal(4, lanes.Log.Count);
        host.ReleaseKey(Key.Right);
        host.Step();
        Assert.Equal(["Lane3:up", "Lane3:click"], lanes.Log[^2..]);
        Assert.Equal([Input.LanePointerId(0)], lanes.Receptors[0].PressIds);
        Assert.Equal([Input.LanePointerId(3)], lanes.Receptors[3].PressIds);
    }

    [Fact]
    public void A_key_pressed_and_released_within_one_frame_is_a_press_then_a_release()
    {
        using var host = new HeadlessHost();
        var lanes = new Lanes(host);
        var input = host.World.Input;
        var seen = new List<string>();
        Hooks.Create().OnUpdate = () => seen.Add($"{Time.FrameCount}:{input.GetKey(Key.J)}/{input.GetKeyDown(Key.J)}/{input.GetKeyUp(Key.J)}");

        host.PressKey(Key.J);
        host.ReleaseKey(Key.J);
        host.Step(2);

        Assert.Equal(["Lane2:down", "Lane2:up", "Lane2:click"], lanes.Log);
        Assert.Equal(["1:False/True/True", "2:False/False/False"], seen);
    }

    [Fact]
    public void Rebound_lanes_answer_to_their_new_keys_only()
    {
        using var host = new HeadlessHost();
        var lanes = new Lanes(host);
        var input = host.World.Input;

        input.SetLaneKeys(0, Key.A, Key.Space);
        Assert.Equal([Key.A, Key.Space], input.GetLaneKeys(0));
        host.PressKey(Key.D);
        host.Step();
        Assert.Empty(lanes.Log);

        host.PressKey(Key.Space);
        host.Step();
        Assert.Equal(["Lane0:down"], lanes.Log);

        // Unbinding a held key lets go of the lane.
        input.SetLaneKeys(0, Key.A);
        host.Step();
        Assert.Equal(["Lane0:down", "Lane0:up", "Lane0:click"], lanes.Log);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.SetLaneKeys(4, Key.L));
        Assert.Throws<ArgumentOutOfRangeException>(() => input.RegisterLane(-1, null));
    }

    [Fact]
    public void Escape_and_the_pads_start_and_back_buttons_raise_back_pressed()
    {
        using var host = new HeadlessHost();
        int backs = 0;
        host.World.Input.BackPressed += () => backs++;

        host.PressKey(Key.Escape);
        host.Step(3);
        Assert.Equal(1, backs); // once per press, not per frame held
        host.ReleaseKey(Key.Escape);
        host.PressButton(GamepadButton.Start);
        host.PressButton(GamepadButton.Back);
        host.PressKey(Key.Enter);
        host.Step();

        Assert.Equal(3, backs);
        Assert.True(host.World.Input.GetButtonDown(GamepadButton.Start));
        Assert.True(host.World.Input.GetKeyDown(Key.Enter));
    }
}
