namespace Orvane.Engine;

/// <summary>How a selectable shows that the mouse is over it, that it is held or that it is switched off.</summary>
public enum SelectableTransition
{
    None,

    /// <summary>The target graphic's colour is multiplied by the highlighted, pressed or disabled colour.</summary>
    ColorTint,

    /// <summary>The object grows by <see cref="Selectable.HighlightedScale"/> under the mouse and shrinks by <see cref="Selectable.PressedScale"/> while held.</summary>
    Scale,
}
