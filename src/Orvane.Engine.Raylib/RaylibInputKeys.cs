/*
 * Translates between raylib's key and pad button codes and the engine's, through tables built once
 * when the type initialises. One list of pairs feeds both key tables, so the two directions cannot
 * drift apart. The input pump turns codes from raylib's press queue into engine keys with one, and
 * uses the other to ask whether a held key is still down. Pad buttons are mapped one way only,
 * from engine to raylib, because the pump polls them by engine button.
 */
using Raylib_cs;

namespace Orvane.Engine.Raylib;

/// <summary>The engine's keys and pad buttons as raylib names them.</summary>
internal static class RaylibInputKeys
{
    private static readonly Dictionary<int, Key> KeysByCode = BuildKeys();

    /// <summary>Raylib's name of each engine key, indexed by the engine key.</summary>
    public static readonly KeyboardKey[] ToRaylib = BuildReverse();

    /// <summary>Raylib's name of each pad button, indexed by the engine button; Unknown where there is none.</summary>
    public static readonly Raylib_cs.GamepadButton[] Buttons = BuildButtons();

    /// <summary>
    /// A code with no pair gives Key.None, which the pump skips, so unmapped keys never reach the
    /// engine.
    /// </summary>
    public static Key FromRaylib(int keyCode) => KeysByCode.GetValueOrDefault(keyCode, Key.None);

    /// <summary>
    /// A key added here is known in both directions. Each engine key and each raylib key should
    /// appear once: the builders assign by index, so a repeat would silently replace the earlier
    /// pair instead of throwing.
    /// </summary>
    private static IEnumerable<(Key Key, KeyboardKey Raylib)> Pairs()
    {
        // The same offset is added on both sides, so each run must be consecutive and in the same
        // order in both enums. With i = 2, Key.A + 2 is paired with KeyboardKey.A + 2, raylib's C.
        for (int i = 0; i < 26; i++) yield return (Key.A + i, KeyboardKey.A + i);
        for (int i = 0; i < 10; i++) yield return (Key.Digit0 + i, KeyboardKey.Zero + i);
        for (int i = 0; i < 12; i++) yield return (Key.F1 + i, KeyboardKey.F1 + i);
        for (int i = 0; i < 10; i++) yield return (Key.Keypad0 + i, KeyboardKey.Kp0 + i);
        yield return (Key.Left, KeyboardKey.Left);
        yield return (Key.Right, KeyboardKey.Right);
        yield return (Key.Up, KeyboardKey.Up);
        yield return (Key.Down, KeyboardKey.Down);
        yield return (Key.Escape, KeyboardKey.Escape);
        yield return (Key.Enter, KeyboardKey.Enter);
        yield return (Key.Space, KeyboardKey.Space);
        yield return (Key.Tab, KeyboardKey.Tab);
        yield return (Key.Backspace, KeyboardKey.Backspace);
        yield return (Key.Delete, KeyboardKey.Delete);
        yield return (Key.Insert, KeyboardKey.Insert);
        yield return (Key.Home, KeyboardKey.Home);
        yield return (Key.End, KeyboardKey.End);
        yield return (Key.PageUp, KeyboardKey.PageUp);
        yield return (Key.PageDown, KeyboardKey.PageDown);
        yield return (Key.LeftShift, KeyboardKey.LeftShift);
        yield return (Key.RightShift, KeyboardKey.RightShift);
        yield return (Key.LeftControl, KeyboardKey.LeftControl);
        yield return (Key.RightControl, KeyboardKey.RightControl);
        yield return (Key.LeftAlt, KeyboardKey.LeftAlt);
        yield return (Key.RightAlt, KeyboardKey.RightAlt);
        yield return (Key.Minus, KeyboardKey.Minus);
        yield return (Key.Equal, KeyboardKey.Equal);
        yield return (Key.LeftBracket, KeyboardKey.LeftBracket);
        yield return (Key.RightBracket, KeyboardKey.RightBracket);
        yield return (Key.Backslash, KeyboardKey.Backslash);
        yield return (Key.Semicolon, KeyboardKey.Semicolon);
        yield return (Key.Apostrophe, KeyboardKey.Apostrophe);
        yield return (Key.Comma, KeyboardKey.Comma);
        yield return (Key.Period, KeyboardKey.Period);
        yield return (Key.Slash, KeyboardKey.Slash);
        yield return (Key.Grave, KeyboardKey.Grave);
        yield return (Key.KeypadEnter, KeyboardKey.KpEnter);
        yield return (Key.KeypadPlus, KeyboardKey.KpAdd);
        yield return (Key.KeypadMinus, KeyboardKey.KpSubtract);
    }

    private static Dictionary<int, Key> BuildKeys()
    {
        var map = new Dictionary<int, Key>();
        foreach (var (key, raylib) in Pairs()) map[(int)raylib] = key;
        return map;
    }

    private static KeyboardKey[] BuildReverse()
    {
        // The highest enum value plus one, so that every engine key is a valid index even if the
        // enum has gaps: a highest value of 90 would need 91 slots. Slots without a pair, such as
        // that of Key.None, keep raylib's zero value. The pump sizes its per-key state by this
        // length.
        var map = new KeyboardKey[(int)Enum.GetValues<Key>().Max() + 1];
        foreach (var (key, raylib) in Pairs()) map[(int)key] = raylib;
        return map;
    }

    /// <summary>
    /// Raylib's enum is written out in full because the bare name GamepadButton means the engine's
    /// own here.
    /// </summary>
    private static Raylib_cs.GamepadButton[] BuildButtons()
    {
        // Slots not assigned below stay at zero, raylib's Unknown, and the pump passes over them.
        var map = new Raylib_cs.GamepadButton[(int)Enum.GetValues<GamepadButton>().Max() + 1];
        // Raylib's left face is the d-pad, its right face the four buttons; the middle row is back, guide, start.
        map[(int)GamepadButton.DPadLeft] = Raylib_cs.GamepadButton.LeftFaceLeft;
        map[(int)GamepadButton.DPadDown] = Raylib_cs.GamepadButton.LeftFaceDown;
        map[(int)GamepadButton.DPadUp] = Raylib_cs.GamepadButton.LeftFaceUp;
        map[(int)GamepadButton.DPadRight] = Raylib_cs.GamepadButton.LeftFaceRight;
        map[(int)GamepadButton.FaceLeft] = Raylib_cs.GamepadButton.RightFaceLeft;
        map[(int)GamepadButton.FaceDown] = Raylib_cs.GamepadButton.RightFaceDown;
        map[(int)GamepadButton.FaceUp] = Raylib_cs.GamepadButton.RightFaceUp;
        map[(int)GamepadButton.FaceRight] = Raylib_cs.GamepadButton.RightFaceRight;
        // Raylib numbers the upper shoulder button 1 and the lower trigger 2 on each side.
        map[(int)GamepadButton.LeftShoulder] = Raylib_cs.GamepadButton.LeftTrigger1;
        map[(int)GamepadButton.RightShoulder] = Raylib_cs.GamepadButton.RightTrigger1;
        map[(int)GamepadButton.LeftTrigger] = Raylib_cs.GamepadButton.LeftTrigger2;
        map[(int)GamepadButton.RightTrigger] = Raylib_cs.GamepadButton.RightTrigger2;
        map[(int)GamepadButton.Back] = Raylib_cs.GamepadButton.MiddleLeft;
        map[(int)GamepadButton.Guide] = Raylib_cs.GamepadButton.Middle;
        map[(int)GamepadButton.Start] = Raylib_cs.GamepadButton.MiddleRight;
        map[(int)GamepadButton.LeftStick] = Raylib_cs.GamepadButton.LeftThumb;
        map[(int)GamepadButton.RightStick] = Raylib_cs.GamepadButton.RightThumb;
        return map;
    }
}
