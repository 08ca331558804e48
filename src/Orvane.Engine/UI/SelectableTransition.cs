namespace Orvane.Engine;

/// <summary>How a selectable shows that the mouse is over it, that it is held or that it is switched off.</summary>
public enum SelectableTransition
{
    None,

    /// <summary>The target graphic's colour is multiplied by the pressed or disabled colour, or has the highlighted colour laid over it.</summary>
    ColorTint,

    /// <summary>The object grows by <see cref="Selectable.HighlightedScale"/> under the mouse and shrinks by <see cref="Selectable.PressedScale"/> while held.</summary>
    Scale,
}
