namespace Orvane.Engine;

/// <summary>What an image without a sprite draws.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Ellipse,
}
