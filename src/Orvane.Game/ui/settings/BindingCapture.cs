using Orvane.Engine;
using Orvane.Utils;

namespace Orvane.UI;

/// <summary>
/// "Press a key": waits for the next key (or pad button) for a slot of the bindings table. Escape,
/// or the pad's back, cancels through the back control; the press that opened it is not taken.
/// </summary>
public sealed class BindingCapture : UICanvas
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();

    [Required] public Text txtPrompt = null!;

    private KeyBindingSlot? target;
    private Action<KeyBindingSlot, InputBinding>? captured;
    private int openedFrame;

    public KeyBindingSlot? Target => target;

    /// <summary>Opens for <paramref name="slot"/>; <paramref name="then"/> gets the binding pressed.</summary>
    public void Begin(KeyBindingSlot slot, Action<KeyBindingSlot, InputBinding> then)
    {
        target = slot;
        captured = then;
        openedFrame = Time.FrameCount;
        string what = slot.kind == InputBindingKind.Key ? "a key" : "a gamepad button";
        txtPrompt.Content = $"Press {what} for {BindingNames.Of(slot.Action).ToUpperInvariant()}\nEsc cancels";
        Show(true, true);
    }

    public override void OnBackPressed() => Show(false, true);

    protected override void Update()
    {
        if (target is null || Time.FrameCount == openedFrame) return;
        var binding = Pressed(target.kind);
        if (binding == InputBinding.None) return;
        var (slot, then) = (target, captured);
        target = null;
        captured = null;
        Show(false, true);
        then?.Invoke(slot, binding);
    }

    private static InputBinding Pressed(InputBindingKind kind)
    {
        var input = GameActions.Current.Input;
        if (kind == InputBindingKind.Key)
        {
            foreach (var key in Keys)
            {
                if (key != Key.None && input.GetKeyDown(key)) return key;
            }
        }
        else
        {
            foreach (var button in Buttons)
            {
                if (button != GamepadButton.None && input.GetButtonDown(button)) return button;
            }
        }
        return InputBinding.None;
    }
}
