/*
 * Start looks up the material and its current texture offset; Update then advances that offset by
 * scrollSpeed times the frame time.
 */
using System.Numerics;
using Orvane.Engine;

namespace Orvane.Utils;

/// <summary>Scrolls a texture of its object's material (moving backgrounds).</summary>
public sealed class AutoScrollUV : Behaviour
{
    public int targetMaterialSlot;
    public string? propertyName;
    public Vector2 scrollSpeed;
    public Vector2 offset;

    private Material? material;

    protected override void Start()
    {
        var renderer = GetComponent<Renderer>();
        // Leaves material null, so Update does nothing.
        if (renderer is null || targetMaterialSlot < 0 || targetMaterialSlot >= renderer.Materials.Count) return;
        material = renderer.Materials[targetMaterialSlot];
        propertyName ??= material.MainTexturePropertyName;
        // Scrolling continues from the material's own offset, replacing a value set in the field.
        offset = material.GetTextureOffset(propertyName);
    }

    protected override void Update()
    {
        if (material is null || propertyName is null) return;
        offset += scrollSpeed * Time.DeltaTime;
        material.SetTextureOffset(propertyName, offset);
    }
}
