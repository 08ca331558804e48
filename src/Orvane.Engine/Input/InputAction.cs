namespace Orvane.Engine;

/// <summary>
/// Something the player does with a key or gamepad button, named by the game ("LaneLeft", "Back",
/// "Confirm"), with the bindings that play it. The game gives each action its defaults; the
/// bindings can be changed at any time and take effect at the next frame's input.
/// <para>
/// Every binding that goes down presses the action (a second key while the first is held presses
/// again, as a second key would); it is released when the last of its bindings lets go. An action
/// with a <see cref="Target"/> presses that element like a finger at its centre, once for as long as
/// any binding is held, through the same touch switches and covering screens a finger meets.
/// </para>
/// </summary>
public sealed class InputAction
{
    private readonly Input input;
    private readonly InputBinding[] defaults;
    // Replaced, never changed in place: input being delivered keeps the array it started with.
    private InputBinding[] bindings;
    private int pressFrame = int.MinValue;
    private int releaseFrame = int.MinValue;

    internal InputAction(Input input, string name, int pointerId, InputBinding[] defaults)
    {
        this.input = input;
        Name = name;
        PointerId = pointerId;
        this.defaults = defaults;
        bindings = defaults;
    }

    public string Name { get; }

    /// <summary>The keys and buttons that play it now.</summary>
    public IReadOnlyList<InputBinding> Bindings => bindings;

    /// <summary>What the game gave it; <see cref="ResetBindings"/> goes back to these.</summary>
    public IReadOnlyList<InputBinding> DefaultBindings => defaults;

    /// <summary>Whether any of its bindings is held.</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>Whether it was pressed this frame (also when it was released again in the same frame).</summary>
    public bool PressedThisFrame => pressFrame == input.FrameCount;

    public bool ReleasedThisFrame => releaseFrame == input.FrameCount;

    /// <summary>The element it presses as a finger would (a lane's receptor); null presses nothing.</summary>
    public Component? Target { get; set; }

    /// <summary>The pointer its presses of <see cref="Target"/> arrive with.</summary>
    public int PointerId { get; }

    /// <summary>Raised, in the order the input came, whenever one of its bindings goes down.</summary>
    public event Action<InputActionEvent>? Pressed;

    /// <summary>Raised when the last of its held bindings comes up (or stops being one of its bindings).</summary>
    public event Action<InputActionEvent>? Released;

    internal InputBinding[] Current => bindings;

    /// <summary>Replaces its bindings (repeats are dropped; an empty list unbinds it).</summary>
    public void SetBindings(params InputBinding[] bindings)
    {
        this.bindings = Checked(bindings);
        input.OnBindingsChanged(this);
    }

    /// <summary>Moves the binding <paramref name="from"/> to <paramref name="to"/>, in its place; false if it had no <paramref name="from"/>.</summary>
    public bool Rebind(InputBinding from, InputBinding to)
    {
        int at = Array.IndexOf(bindings, from);
        if (at < 0) return false;
        var moved = (InputBinding[])bindings.Clone();
        moved[at] = to;
        SetBindings(moved);
        return true;
    }

    /// <summary>Adds a binding at the end; false if it has it already.</summary>
    public bool AddBinding(InputBinding binding)
    {
        if (Array.IndexOf(bindings, binding) >= 0) return false;
        SetBindings([.. bindings, binding]);
        return true;
    }

    public bool RemoveBinding(InputBinding binding)
    {
        if (Array.IndexOf(bindings, binding) < 0) return false;
        SetBindings(Array.FindAll(bindings, b => b != binding));
        return true;
    }

    public bool HasBinding(InputBinding binding) => Array.IndexOf(bindings, binding) >= 0;

    /// <summary>Back to the bindings the game gave it.</summary>
    public void ResetBindings()
    {
        bindings = defaults;
        input.OnBindingsChanged(this);
    }

    public override string ToString() => Name;

    internal void MarkPressed(int frame) => pressFrame = frame;

    internal void MarkReleased(int frame) => releaseFrame = frame;

    internal void RaisePressed(in InputActionEvent e) => input.Raise(Pressed, e);

    internal void RaiseReleased(in InputActionEvent e) => input.Raise(Released, e);

    internal static InputBinding[] Checked(InputBinding[] bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        foreach (var binding in bindings) Check(binding);
        return bindings.Distinct().ToArray();
    }

    private static void Check(InputBinding binding)
    {
        if (!binding.IsValid) throw new ArgumentException($"{binding} is not a key or button that can be bound.", nameof(binding));
    }
}
