namespace Orvane.Engine.Tests;

/// <summary>Builds the template at <see cref="Path"/> under itself while it wakes up, as managers build their screens.</summary>
public sealed class TemplateSpawner : Behaviour
{
    public const string Path = "Tree";

    public GameObject? Spawned { get; private set; }

    protected override void Awake()
    {
        Journal.Add($"{GameObject.Name}:Awake@{Time.FrameCount}");
        Spawned = Resources.Instantiate(Resources.Load(Path)!, Transform);
    }
}
