namespace Orvane.Engine;

/// <summary>Distances in from the four edges of a rectangle (margins round an element, padding inside a layout), canvas units.</summary>
public readonly record struct Insets
{
    public Insets(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        Left = left;
        Top = top;
        Right = right;
        Bottom = bottom;
    }

    public float Left { get; init; }
    public float Top { get; init; }
    public float Right { get; init; }
    public float Bottom { get; init; }

    /// <summary>Left and right together.</summary>
    public float Horizontal => Left + Right;

    /// <summary>Top and bottom together.</summary>
    public float Vertical => Top + Bottom;

    public static Insets All(float inset) => new(inset, inset, inset, inset);

    public static Insets Symmetric(float horizontal = 0f, float vertical = 0f) => new(horizontal, vertical, horizontal, vertical);
}
