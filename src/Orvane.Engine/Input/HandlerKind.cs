namespace Orvane.Engine;

/// <summary>Which handler interface an event goes to.</summary>
internal enum HandlerKind
{
    PointerDown,
    PointerUp,
    PointerClick,
    InitializePotentialDrag,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
    PointerEnter,
    PointerExit,
}
