using System.Drawing;
using System.Numerics;

namespace Orvane.Engine;

/// <summary>A shape or picture of a given size centred at (x, y) of its bone and turned about that centre.</summary>
public abstract class BoxAttachment : Attachment
{
    private protected BoxAttachment(string name, Color color, float x, float y, float width, float height, float rotation)
        : base(name, color)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Rotation = rotation;
        Box = new RectangleF(-width / 2f, -height / 2f, width, height);
        Placement = Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(x, y);
    }

    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>Degrees counter-clockwise.</summary>
    public float Rotation { get; }

    /// <summary>The box around its own centre.</summary>
    private protected RectangleF Box { get; }

    /// <summary>From the box's own units to the bone's.</summary>
    private protected Matrix3x2 Placement { get; }
}
