/*
 * Decides whether a queued input event's code means a pointer, key or button.
 */
namespace Orvane.Engine;

internal enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    Scroll,
    KeyDown,
    KeyUp,
    ButtonDown,
    ButtonUp,
}
