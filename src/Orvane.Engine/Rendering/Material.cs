/*
 * Stores texture offsets under property names for other code to set and read back; it paints
 * nothing itself.
 */
using System.Numerics;

namespace Orvane.Engine;

/// <summary>How a surface is painted: named texture offsets that scrolling backgrounds move.</summary>
public sealed class Material
{
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, Vector2> offsets = new(StringComparer.Ordinal);

    public Material(string name) => Name = name;

    public string Name { get; }

    public string MainTexturePropertyName { get; set; } = MainTextureProperty;

    /// <summary>
    /// A property that was never set reads as (0, 0) instead of throwing; names are case-sensitive.
    /// </summary>
    public Vector2 GetTextureOffset(string property) => offsets.GetValueOrDefault(property);

    public void SetTextureOffset(string property, Vector2 offset) => offsets[property] = offset;
}
