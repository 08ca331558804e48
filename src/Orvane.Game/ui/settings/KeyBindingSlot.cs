using Orvane.Engine;
using Orvane.Utils;

namespace Orvane.UI;

/// <summary>One button of the bindings table: the action's first or second key, or pad button; pressed, it waits for the new one.</summary>
public sealed class KeyBindingSlot : Behaviour
{
    [Required] public Button button = null!;
    [Required] public Text label = null!;
    public string actionName = "";
    public InputBindingKind kind;
    public int slot;

    public InputAction Action => GameActions.Current.Input.FindAction(actionName)!;

    public InputBinding Binding => KeyRebinding.SlotBinding(Action, kind, slot);

    public void Refresh() => label.Content = Binding == InputBinding.None ? "—" : BindingNames.Of(Binding);
}
