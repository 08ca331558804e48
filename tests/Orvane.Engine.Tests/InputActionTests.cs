/*
 * Checks input actions, the named sets of keys and pad buttons that a game can rebind at run time.
 * Most cases run from a table: a change to the bindings, a small script of presses split into
 * frames, and the event log it must give. The other tests cover what events alone don't show:
 * polling per frame, announced and refused changes, the text form of a binding, and allocation.
 * Input is posted to the host first and takes effect at the next Step.
 */
using Orvane.Testing;
using System.Numerics;

namespace Orvane.Engine.Tests;

public sealed class InputActionTests
{
    // Jump: Space, the pad's bottom face button; Fire: F, Enter; Dash: Right.
    public sealed record Actions(InputAction Jump, InputAction Fire, InputAction Dash);

    /// <summary>
    /// The order of definition shows in the results: a key shared by Fire and Dash plays Fire
    /// first, and a reset of all bindings announces Jump, Fire, Dash.
    /// </summary>
    private static Actions Define(Input input) => new(
        input.DefineAction("Jump", Key.Space, GamepadButton.FaceDown),
        input.DefineAction("Fire", Key.F, Key.Enter),
        input.DefineAction("Dash", Key.Right));

    // A script is frames split by "|"; "+X" presses key or button X, "-X" lets go of it. The log
    // reads "frame action+|- binding", as the actions' events arrive.
    public static TheoryData<string, Action<Actions>, string, string> Bindings => new()
    {
        { "a moved binding plays its action", a => a.Jump.Rebind(Key.Space, Key.K), "+K | -K", "1 Jump+ Key:K, 2 Jump- Key:K" },
        { "the key it moved from stops acting", a => a.Jump.Rebind(Key.Space, Key.K), "+Space | -Space", "" },
        { "a chord of two actions in one frame arrives in order", _ => { }, "+F +Space | -Space -F", "1 Fire+ Key:F, 1 Jump+ Key:Space, 2 Jump- Key:Space, 2 Fire- Key:F" },
        { "a default pad button plays its action", _ => { }, "+FaceDown | -FaceDown", "1 Jump+ Pad:FaceDown, 2 Jump- Pad:FaceDown" },
        { "a pad button bound at run time plays its action", a => a.Dash.AddBinding(GamepadButton.RightShoulder), "+RightShoulder", "1 Dash+ Pad:RightShoulder" },
        { "an unbound key does nothing", _ => { }, "+Q | -Q", "" },
        { "a reset goes back to the defaults", a => { a.Jump.SetBindings(Key.K); a.Jump.ResetBindings(); }, "+K +Space", "1 Jump+ Key:Space" },
        { "an unbound action answers to nothing", a => a.Fire.SetBindings(), "+F +Enter", "" },
        { "each binding presses again, the last up releases", _ => { }, "+F | +Enter | -F | -Enter", "1 Fire+ Key:F, 2 Fire+ Key:Enter, 4 Fire- Key:Enter" },
        { "a key shared by two actions plays both", a => a.Dash.AddBinding(Key.F), "+F | -F", "1 Fire+ Key:F, 1 Dash+ Key:F, 2 Fire- Key:F, 2 Dash- Key:F" },
        { "a press and release in one frame both arrive", _ => { }, "+Right -Right", "1 Dash+ Key:Right, 1 Dash- Key:Right" },
    };

    [Theory]
    [MemberData(nameof(Bindings))]
    public void Action_bindings(string situation, Action<Actions> change, string script, string expected)
    {
        // Only names the case in the test list.
        _ = situation;
        using var host = new HeadlessHost();
        var actions = Define(host.World.Input);
        var log = new List<string>();
        // Listeners are attached before the change is made, so an event raised by the rebinding
        // itself would show up in the log.
        foreach (var action in host.World.Input.Actions)
        {
            action.Pressed += e => log.Add($"{Time.FrameCount} {e.Action.Name}+ {e.Binding}");
            action.Released += e => log.Add($"{Time.FrameCount} {e.Action.Name}- {e.Binding}");
        }
        change(actions);

        // A frame's steps are all posted before its Step, so "+Right -Right" puts both edges in
        // frame 1, while "+K | -K" spreads them over frames 1 and 2.
        foreach (var frame in script.Split('|'))
        {
            foreach (var step in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Post(host, step);
            host.Step();
        }

        Assert.Equal(expected, string.Join(", ", log));
    }

    private static void Post(HeadlessHost host, string step)
    {
        // The sign gives the direction and the rest the name: "-FaceDown" is no Key, so it is read
        // as a pad button and released. A name that is neither throws, so a typing error in a
        // script fails its case.
        bool down = step[0] == '+';
        string name = step[1..];
        if (Enum.TryParse<Key>(name, out var key))
        {
            if (down) host.PressKey(key);
            else host.ReleaseKey(key);
            return;
        }
        var button = Enum.Parse<GamepadButton>(name);
        if (down) host.PressButton(button);
        else host.ReleaseButton(button);
    }

    [Fact]
    public void Actions_are_polled_per_frame_and_rebinding_a_held_key_presses_or_releases_at_the_next_frame()
    {
        using var host = new HeadlessHost();
        var actions = Define(host.World.Input);
        var jump = actions.Jump;

        // Pressed while no action is bound to K, so nothing is held after this frame.
        host.PressKey(Key.K);
        host.Step();
        Assert.False(jump.IsHeld);

        // K was already down when it became Jump's: Jump is held from the next frame, as if pressed then.
        jump.AddBinding(Key.K);
        host.Step();
        Assert.True(jump.IsHeld && jump.PressedThisFrame);
        host.Step();
        // Still held one frame on, but the press counted for a single frame only.
        Assert.True(jump.IsHeld && !jump.PressedThisFrame);

        jump.RemoveBinding(Key.K);
        host.Step();
        Assert.False(jump.IsHeld);
        Assert.True(jump.ReleasedThisFrame);
        // Adding and removing K touched the current bindings only; the defaults stay as defined.
        Assert.Equal<InputBinding>([Key.Space, GamepadButton.FaceDown], jump.DefaultBindings);
    }

    [Fact]
    public void Bindings_changes_are_announced_and_refused_when_they_bind_nothing_real()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        var actions = Define(input);
        var changed = new List<string>();
        input.BindingsChanged += a => changed.Add(a.Name);

        Assert.True(actions.Fire.Rebind(Key.Enter, GamepadButton.Start));
        Assert.False(actions.Fire.Rebind(Key.Enter, Key.A)); // it has no Enter any more
        // Right is already bound to Dash, so the call is refused.
        Assert.False(actions.Dash.AddBinding(Key.Right));
        input.ResetAllBindings();

        // The first "Fire" is the successful Rebind and the two refused calls add nothing. The
        // other three come from the reset, which announces Jump and Dash too although their
        // bindings were still the defaults.
        Assert.Equal(["Fire", "Jump", "Fire", "Dash"], changed);
        Assert.Equal<InputBinding>([Key.F, Key.Enter], actions.Fire.Bindings);
        // These throw where the calls above returned false: a value that is no defined key, the
        // empty binding, and a name already taken.
        Assert.Throws<ArgumentException>(() => actions.Jump.SetBindings((Key)999));
        Assert.Throws<ArgumentException>(() => actions.Jump.AddBinding(InputBinding.None));
        Assert.Throws<ArgumentException>(() => input.DefineAction("Jump"));
        Assert.Same(actions.Dash, input.FindAction("Dash"));
        // Names are matched with their case.
        Assert.Null(input.FindAction("dash"));
    }

    [Fact]
    public void Every_key_and_button_survives_the_text_form_and_nothing_else_reads_as_one()
    {
        // None is left out on both sides: it stands for no binding, and "Key:None" must fail to
        // parse below.
        var all = Enum.GetValues<Key>().Where(k => k != Key.None).Select(k => (InputBinding)k)
            .Concat(Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.None).Select(b => (InputBinding)b));
        foreach (var binding in all)
        {
            Assert.True(InputBinding.TryParse(binding.ToString(), out var read));
            Assert.Equal(binding, read);
        }

        // Several of these would pass a plain enum parse, such as a number, a comma-separated list
        // or a name with a space before it, so the parser has to be stricter than that. A key name
        // under "Pad:" and a button name under "Key:" are refused as well.
        foreach (var text in new[] { "", "D", "Key:", "Key:d", "Key:None", "Key:4", "Key:D, F", " Key:D", "Pad:D", "Key:FaceDown", "None" })
            Assert.False(InputBinding.TryParse(text, out _), text);
    }

    [Fact]
    public void Keys_playing_actions_and_pressing_their_targets_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        var canvas = InputScene.Canvas(InputScene.Camera());
        var receptor = InputScene.On<PressCounter>(canvas.Transform, "Receptor", new Vector2(160f, 160f));
        var lane = input.DefineAction("Lane", Key.D, GamepadButton.DPadLeft);
        lane.Target = receptor;
        var actions = Define(input);
        int presses = 0;
        actions.Jump.Pressed += _ => presses++;

        // Three frames that make one lane press and one jump. D presses the lane, the pad button
        // takes over in the frame D is let go, and the lane is released with the pad button, so
        // the receptor hears one down and one up per call.
        void Play()
        {
            host.PressKey(Key.D);
            host.PressKey(Key.Space);
            host.Step();
            host.PressButton(GamepadButton.DPadLeft);
            host.ReleaseKey(Key.D);
            host.ReleaseKey(Key.Space);
            host.Step();
            host.ReleaseButton(GamepadButton.DPadLeft);
            host.Step();
        }
        // Warm past the runtime's call counting, which may allocate on the thread that reaches it.
        for (int i = 0; i < 50; i++) Play();

        // In a full parallel run this thread's count now and then moves by a few kilobytes that nothing
        // here allocates (the runtime's own doing): real allocation shows in every try, that noise hardly ever twice.
        long allocated = long.MaxValue;
        // Starts from a non-zero value so that the first try runs, and ends at the first try that
        // measures zero.
        for (int attempt = 0; attempt < 3 && allocated != 0; attempt++)
        {
            allocated = ThreadAllocations.During(() =>
            {
                for (int i = 0; i < 20; i++) Play();
            });
        }

        Assert.Equal(0, allocated);
        // Each Play adds one to both sides, so the totals agree whether one, two or three tries
        // were needed. They also prove that the measured input really reached the receptor.
        Assert.Equal(receptor.Downs, presses);
        Assert.Equal(receptor.Ups, presses);
    }

    // The recorder's log would allocate: this one only counts.
    private sealed class PressCounter : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public int Downs { get; private set; }
        public int Ups { get; private set; }
        public void OnPointerDown(PointerEventData eventData) => Downs++;
        public void OnPointerUp(PointerEventData eventData) => Ups++;
    }
}
