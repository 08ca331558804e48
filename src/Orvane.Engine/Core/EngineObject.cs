namespace Orvane.Engine;

/// <summary>
/// Base of everything that lives in the world and can be destroyed. A destroyed object stays
/// reachable from stale references, so code that may hold one checks <see cref="IsDestroyed"/>
/// (or the null-safe <see cref="EngineObjectExtensions.Exists"/>).
/// </summary>
public abstract class EngineObject
{
    public string Name { get; set; } = "";

    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroys the object at the end of the current frame.</summary>
    public static void Destroy(EngineObject? target) => World.Current.Destroy(target);

    /// <summary>Destroys the object now, calling its callbacks before returning.</summary>
    public static void DestroyImmediate(EngineObject? target) => World.Current.DestroyImmediate(target);

    /// <summary>Keeps a root object (or the root of a component's object) loaded across single-mode scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target) => World.Current.Scenes.DontDestroyOnLoad(target);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
