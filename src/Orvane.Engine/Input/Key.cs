/*
 * Names the keys an InputBinding can hold; its text form uses these member names, so text written
 * before a rename no longer parses.
 */
namespace Orvane.Engine;

/// <summary>Keyboard keys as the engine knows them, independent of any window library.</summary>
public enum Key
{
    /// <summary>
    /// Zero, so it is the default Key; InputBinding.IsValid rejects it.
    /// </summary>
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Left, Right, Up, Down,
    Escape, Enter, Space, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equal, LeftBracket, RightBracket, Backslash, Semicolon, Apostrophe, Comma, Period, Slash, Grave,
    /// <summary>
    /// Distinct from the Digit keys: binding Digit1 leaves Keypad1 unbound.
    /// </summary>
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadEnter, KeypadPlus, KeypadMinus,
}
