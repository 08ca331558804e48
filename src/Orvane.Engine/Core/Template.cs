namespace Orvane.Engine;

/// <summary>
/// A loadable object tree: what an editor would save as a reusable asset. Building it runs the
/// factory; the world wakes the built objects up together once the whole tree exists.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> factory;

    public Template(string name, Func<GameObject> factory)
    {
        Name = name;
        this.factory = factory;
    }

    public string Name { get; }

    internal GameObject Build() => factory();

    public override string ToString() => $"template {Name}";
}
