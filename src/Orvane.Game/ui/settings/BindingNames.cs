/*
 * Turns actions and bindings into the text the settings show, by fixed switches that hold no
 * state. A binding goes through the public overload, which picks the key or pad-button table by
 * its kind. The capture prompt, the slot labels and the refusal messages take their wording from
 * here.
 */
using Orvane.Engine;

namespace Orvane.UI;

/// <summary>The names the settings show for actions, keys and pad buttons.</summary>
public static class BindingNames
{
    /// <summary>
    /// Matches on the action's name, so an action without an arm here shows its raw name.
    /// </summary>
    public static string Of(InputAction action) => action.Name switch
    {
        GameActions.LANE_LEFT => "Left Lane",
        GameActions.LANE_DOWN => "Down Lane",
        GameActions.LANE_UP => "Up Lane",
        GameActions.LANE_RIGHT => "Right Lane",
        GameActions.BACK => "Pause / Back",
        GameActions.CONFIRM => "Confirm",
        GameActions.NAVIGATE_UP => "Menu Up",
        GameActions.NAVIGATE_DOWN => "Menu Down",
        GameActions.NAVIGATE_LEFT => "Menu Left",
        GameActions.NAVIGATE_RIGHT => "Menu Right",
        _ => action.Name,
    };

    /// <summary>
    /// A binding that is neither key nor button gives a dash, the same mark an empty slot shows.
    /// </summary>
    public static string Of(InputBinding binding) => binding.Kind switch
    {
        InputBindingKind.Key => Of(binding.Key),
        InputBindingKind.Button => Of(binding.Button),
        _ => "—",
    };

    /// <summary>
    /// The two ranges subtract the first digit's value, so each run of ten must stay consecutive
    /// and ascending in the enum: Digit7 gives "7", Keypad7 gives "Num 7". Keys without an arm show
    /// their enum member name, so renaming a member changes the text on screen.
    /// </summary>
    private static string Of(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= Key.Keypad0 and <= Key.Keypad9 => "Num " + (int)(key - Key.Keypad0),
        Key.Escape => "Esc",
        Key.KeypadEnter => "Num Enter",
        Key.KeypadPlus => "Num +",
        Key.KeypadMinus => "Num -",
        Key.LeftShift => "L Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "L Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "L Alt",
        Key.RightAlt => "R Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Grave => "`",
        Key.Minus => "-",
        Key.Equal => "=",
        _ => key.ToString(),
    };

    /// <summary>
    /// Buttons without an arm show "Pad " and the enum member name.
    /// </summary>
    private static string Of(GamepadButton button) => button switch
    {
        GamepadButton.DPadLeft => "D-pad Left",
        GamepadButton.DPadDown => "D-pad Down",
        GamepadButton.DPadUp => "D-pad Up",
        GamepadButton.DPadRight => "D-pad Right",
        GamepadButton.FaceDown => "Pad A",
        GamepadButton.FaceRight => "Pad B",
        GamepadButton.FaceLeft => "Pad X",
        GamepadButton.FaceUp => "Pad Y",
        GamepadButton.LeftShoulder => "Pad LB",
        GamepadButton.RightShoulder => "Pad RB",
        GamepadButton.LeftTrigger => "Pad LT",
        GamepadButton.RightTrigger => "Pad RT",
        GamepadButton.LeftStick => "Pad L Stick",
        GamepadButton.RightStick => "Pad R Stick",
        _ => "Pad " + button,
    };
}
