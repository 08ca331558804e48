namespace Orvane.Engine;

/// <summary>A component that paints its object with one or more materials.</summary>
public class Renderer : Behaviour
{
    public List<Material> Materials { get; } = new();
}
