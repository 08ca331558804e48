using System.Reflection;
using Orvane.Engine;

namespace Orvane.Utils;

/// <summary>
/// Base of a manager that exists once. <see cref="Instance"/> finds the loaded copy, or builds one
/// from the template its <see cref="SingletonAttribute"/> names; copies beyond the first remove themselves.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    // Per world, so a new host starts unresolved.
    private static readonly WorldStatic<T> instanceSlot = new();
    private static readonly WorldStatic<bool> instantiatedSlot = new();

    protected bool isDestroy;
    private bool isSurvivor;

    public static bool Instantiated => instantiatedSlot.Value;

    public static T? Instance
    {
        get
        {
            if (!instantiatedSlot.Value) Resolve();
            return instanceSlot.Value;
        }
        private set
        {
            instanceSlot.Value = value;
            instantiatedSlot.Value = value is not null;
        }
    }

    private static void Resolve()
    {
        var attribute = typeof(T).GetCustomAttribute<SingletonAttribute>();
        var loaded = Resources.FindObjectsOfType<T>();
        if (loaded.Count > 0)
        {
            var first = loaded[0];
            for (int i = 1; i < loaded.Count; i++) EngineObject.DestroyImmediate(loaded[i].GameObject);
            if (attribute is { IsDontDestroy: true }) EngineObject.DontDestroyOnLoad(first.GameObject);
            Instance = first;
            return;
        }

        if (attribute is null || string.IsNullOrEmpty(attribute.Name)) return;
        var template = Resources.Load(attribute.Name);
        if (template is null) return;
        var created = Resources.Instantiate(template);
        // Built from its template rather than by a scene: checked here as a scene would be.
        SceneWiring.Check(created);
        var component = created.GetComponent<T>();
        if (component is null) return;
        created.Name = typeof(T).FullName ?? typeof(T).Name;
        Instance = component;
    }

    protected sealed override void Awake()
    {
        isDestroy = false;
        if (HasAwakeTwin())
        {
            isDestroy = true;
            EngineObject.Destroy(GameObject);
        }
        OnAwake();
    }

    // The copy that woke first stays; one that wakes beside it (a scene bringing a second copy) goes.
    private bool HasAwakeTwin()
    {
        foreach (var other in Resources.FindObjectsOfType<T>())
        {
            if (other != this && other.isSurvivor) return true;
        }
        isSurvivor = true;
        return false;
    }

    /// <summary>Overrides must call this: the next read of <see cref="Instance"/> resolves again.</summary>
    protected override void OnDestroy()
    {
        instantiatedSlot.Value = false;
    }

    /// <summary>Called for every new copy right after the duplicate check, a copy about to go included.</summary>
    protected virtual void OnAwake() { }

    public virtual void Init() { }
}
