namespace Orvane.Engine;

/// <summary>How a selectable shows that it is held or switched off.</summary>
public enum SelectableTransition
{
    None,

    /// <summary>The target graphic's colour is multiplied by the pressed or disabled colour.</summary>
    ColorTint,

    /// <summary>The object shrinks by <see cref="Selectable.PressedScale"/> while held.</summary>
    Scale,
}
