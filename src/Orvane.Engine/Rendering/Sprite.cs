using System.Drawing;
using System.Numerics;

namespace Orvane.Engine;

/// <summary>A region of a texture (in texture pixels, top-left origin) drawn as one picture.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture, RectangleF? region = null)
    {
        Name = name;
        Texture = texture;
        Region = region ?? new RectangleF(0, 0, texture.Width, texture.Height);
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    public RectangleF Region { get; }

    /// <summary>Its size in canvas units when drawn at its own size.</summary>
    public Vector2 NativeSize => new(Region.Width, Region.Height);

    /// <summary>A texture coordinate (0..1 across the region, v down) of the whole texture.</summary>
    public Vector2 Uv(float u, float v) =>
        new((Region.X + u * Region.Width) / Texture.Width, (Region.Y + v * Region.Height) / Texture.Height);

    public static Sprite FromTexture(Texture2D texture) => new(texture.Name, texture);
}
