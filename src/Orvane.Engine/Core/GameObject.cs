/*
 * Joins a transform, held in its own property, with the other components, held in a list, and
 * reports changes to the current world. Construction hands the object to that world, so one must
 * be current. Adding a component attaches it before the world hears of it. Lookups search the
 * object itself first, then walk the transform tree up or down, passing over listed components
 * that are already destroyed.
 */
namespace Orvane.Engine;

/// <summary>An object of the scene: a name, an active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new(4);
    private bool selfActive = true;

    internal Scene? ownerScene;

    public GameObject(string name = "GameObject") : this(name, isScreenElement: false)
    {
    }

    /// <summary>An object whose transform is a screen rectangle (<see cref="RectTransform"/>) when <paramref name="isScreenElement"/>.</summary>
    public GameObject(string name, bool isScreenElement)
    {
        Name = name;
        Transform = isScreenElement ? new RectTransform(this) : new Transform(this);
        World.Current.Adopt(this);
    }

    public Transform Transform { get; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>
    /// Only the root's ownerScene is read, so a child follows its root when that root moves to
    /// another scene.
    /// </summary>
    public Scene? Scene => Transform.Root.GameObject.ownerScene;

    public bool ActiveSelf => selfActive;

    /// <summary>
    /// Worked out afresh by climbing the parents until one is inactive, so the cost grows with
    /// depth.
    /// </summary>
    public bool ActiveInHierarchy => selfActive && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);

    // The list itself, not an interface over it: the renderer and the raycaster index it for every object every frame.
    internal List<Component> Components => components;

    public void SetActive(bool value)
    {
        if (selfActive == value) return;
        // Read before the flag changes. Switching on a child of an inactive parent gives false
        // both before and after, so the world is not told.
        bool wasActive = ActiveInHierarchy;
        selfActive = value;
        if (wasActive != ActiveInHierarchy) World.Current.OnHierarchyActiveChanged(this);
        // A layout skips switched-off children, so the parent's layout places the others again.
        Transform.Parent?.NotifyChildrenChanged();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    public Component AddComponent(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("An object has exactly one Transform.");
        component.Attach(this);
        // Attach has already run OnAttached, so a GetComponent call made there does not find this
        // component yet.
        components.Add(component);
        World.Current.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        // The transform is never in the list, so it is tested first. Asking a plain object for
        // RectTransform falls through to the list and gives null.
        if (Transform is T t) return t;
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing, which lets GetComponentsInChildren gather a whole subtree into one
    /// list. The transform is not included.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed) results.Add(match);
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object makes its whole subtree inactive, so the search stops here.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            // Depth first: a match deep under the first child wins over one directly on the
            // second.
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }
}
