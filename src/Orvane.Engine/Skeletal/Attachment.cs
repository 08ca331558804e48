using System.Numerics;

namespace Orvane.Engine;

/// <summary>Something a slot shows, in its bone's local units, tinted by <see cref="Color"/>.</summary>
public abstract class Attachment
{
    private protected Attachment(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }

    public Color Color { get; }

    /// <summary>Draws it through <paramref name="boneToCanvas"/> (bone local units to canvas units).</summary>
    internal abstract void Draw(IGraphics graphics, in Matrix3x2 boneToCanvas, Color tint);
}
