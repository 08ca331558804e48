using Orvane.Engine;

namespace Orvane.Scenes;

/// <summary>How a label looks: size, colour, weight, alignment, and whether it shrinks to fit its box.</summary>
internal sealed record TextStyle
{
    public float Size { get; init; } = 36f;
    public Color Color { get; init; } = Color.White;
    public bool Bold { get; init; }
    public TextAnchor Alignment { get; init; } = TextAnchor.MiddleCenter;

    /// <summary>Set, the text takes the largest size from <see cref="Size"/> down to this one that fits its box.</summary>
    public float? ShrinkTo { get; init; }

    /// <summary>The same look in another size.</summary>
    public TextStyle Sized(float size) => this with { Size = size };
}
