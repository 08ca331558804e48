using Orvane.Engine;

namespace Orvane.UI;

/// <summary>
/// What the settings may bind to the lanes, pause and confirm. Each action shows two keyboard and
/// two gamepad slots; a binding is refused when another action that works at the same moment has
/// it already (the lanes and pause while a level is played; confirm, pause and the menu arrows in
/// the menus), and for the keys the window itself answers.
/// </summary>
public static class KeyRebinding
{
    public const int SLOTS_PER_KIND = 2;

    // F11 flips fullscreen and F3 the frame-rate counter, before the game sees them.
    private static readonly InputBinding[] Reserved = [Key.F11, Key.F3];

    /// <summary>The binding in <paramref name="slot"/> of that kind (keys or pad buttons, in the action's order); None when empty.</summary>
    public static InputBinding SlotBinding(InputAction action, InputBindingKind kind, int slot)
    {
        int seen = 0;
        foreach (var binding in action.Bindings)
        {
            if (binding.Kind != kind) continue;
            if (seen++ == slot) return binding;
        }
        return InputBinding.None;
    }

    /// <summary>The other action that would also answer <paramref name="binding"/> if <paramref name="action"/> took it; null when none.</summary>
    public static InputAction? ConflictFor(GameActions actions, InputAction action, InputBinding binding)
    {
        foreach (var other in actions.Input.Actions)
        {
            if (other == action || !other.HasBinding(binding)) continue;
            if (SharesAMoment(actions, action, other)) return other;
        }
        return null;
    }

    /// <summary>
    /// Puts <paramref name="binding"/> in the slot (replacing what it held, or added when empty);
    /// false with the reason to show when it is refused.
    /// </summary>
    public static bool TryBind(GameActions actions, InputAction action, int slot, InputBinding binding, out string refusal)
    {
        refusal = "";
        if (!binding.IsValid) throw new ArgumentException($"{binding} cannot be bound.", nameof(binding));
        if (Array.IndexOf(Reserved, binding) >= 0)
        {
            refusal = $"{BindingNames.Of(binding)} is kept by the window";
            return false;
        }
        var current = SlotBinding(action, binding.Kind, slot);
        if (current == binding) return true;
        if (action.HasBinding(binding))
        {
            refusal = $"{BindingNames.Of(binding)} is already bound to {BindingNames.Of(action)}";
            return false;
        }
        if (ConflictFor(actions, action, binding) is { } taken)
        {
            refusal = $"{BindingNames.Of(binding)} is already bound to {BindingNames.Of(taken)}";
            return false;
        }
        if (current == InputBinding.None) action.AddBinding(binding);
        else action.Rebind(current, binding);
        return true;
    }

    private static bool SharesAMoment(GameActions actions, InputAction a, InputAction b) =>
        (InPlay(actions, a) && InPlay(actions, b)) || (InMenus(actions, a) && InMenus(actions, b));

    private static bool InPlay(GameActions actions, InputAction action)
    {
        if (action == actions.Back) return true;
        for (int lane = 0; lane < GameActions.LaneCount; lane++)
        {
            if (actions.Lane(lane) == action) return true;
        }
        return false;
    }

    private static bool InMenus(GameActions actions, InputAction action) =>
        action == actions.Back || action == actions.Confirm || action == actions.NavigateUp || action == actions.NavigateDown
        || action == actions.NavigateLeft || action == actions.NavigateRight;
}
