using System.Numerics;

namespace Orvane.Engine;

/// <summary>Something a canvas draws: a coloured element placed by its transform in canvas units.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The transform's placement on the canvas as a 2D affine map.</summary>
    protected Matrix3x2 CanvasTransform
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        }
    }

    /// <summary>Draws with the colour alpha multiplied by <paramref name="alpha"/> (the transparency groups above it).</summary>
    public abstract void Draw(IGraphics graphics, float alpha);
}
