using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// One pointer (the mouse, a touch, an action pressing its target) as the handlers see it. Each pointer keeps one
/// instance for its whole life, so handlers must not hold on to it past the call.
/// </summary>
public sealed class PointerEventData
{
    public PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; internal set; }

    /// <summary>The action whose key or button pressed, or null for the mouse and touches.</summary>
    public InputAction? Action { get; internal set; }

    /// <summary>Where the pointer is, in canvas units (origin at the centre, y up).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far it moved since the last event, in canvas units.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Real time (seconds since start) of the current press.</summary>
    public double PressRealtime { get; internal set; }

    /// <summary>Real time (seconds since start) the last press of this pointer ended.</summary>
    public double ReleaseRealtime { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>The object that took the press (its down handler, or failing that its click handler).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The element the press landed on, handler or not.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that takes this pointer's drag, if any is above the press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Whether releasing over the pressed object still counts as a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Wheel notches of a scroll event; positive turns away from the player (scroll up).</summary>
    public float ScrollDelta { get; internal set; }

    internal GameObject? ClickTarget { get; set; }

    /// <summary>The objects with enter or exit handlers it is over now, from the hit up.</summary>
    internal List<GameObject> Hovered { get; } = new(4);

    internal void EndPress()
    {
        IsPressed = false;
        PointerPress = null;
        RawPointerPress = null;
        PointerDrag = null;
        ClickTarget = null;
        Dragging = false;
        EligibleForClick = false;
    }
}
