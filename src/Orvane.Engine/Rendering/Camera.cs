namespace Orvane.Engine;

/// <summary>
/// Decides what is seen: an enabled camera paints its background (when it clears) and then the
/// canvases assigned to it, cameras in depth order. A disabled camera draws nothing.
/// </summary>
public sealed class Camera : Behaviour
{
    public float Depth { get; set; }

    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.14f);

    /// <summary>False for a camera drawn over another without painting over it.</summary>
    public bool ClearsBackground { get; set; } = true;
}
