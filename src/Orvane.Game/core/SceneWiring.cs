using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Orvane.Engine;

namespace Orvane.Utils;

/// <summary>
/// Checks that a built scene (or a template's copy) has every <see cref="RequiredAttribute"/> field
/// of its objects set, so a forgotten wire fails when the scene is built rather than skipping
/// work, or throwing, somewhere in the middle of a level.
/// </summary>
public static class SceneWiring
{
    // Reflection is read once per class; the answer is the same in every world, so one table serves all.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> requiredFields = new();

    /// <summary>Hooks the check to every scene the world builds from now on.</summary>
    public static void Install(World world) => world.Scenes.SceneLoaded += (scene, _) => Check(scene);

    /// <exception cref="SceneWiringException">A required reference of an object of the scene is unset.</exception>
    public static void Check(Scene scene)
    {
        var missing = Missing(scene);
        if (missing.Count > 0) throw new SceneWiringException($"Scene {scene.Name}", missing);
    }

    /// <exception cref="SceneWiringException">A required reference of an object of the tree is unset.</exception>
    public static void Check(GameObject root)
    {
        var missing = Missing(root);
        if (missing.Count > 0) throw new SceneWiringException(root.Name, missing);
    }

    /// <summary>Every unset required reference of the scene's objects, active or not.</summary>
    public static List<string> Missing(Scene scene)
    {
        var missing = new List<string>();
        foreach (var root in scene.Roots) Collect(root.GameObject, missing);
        return missing;
    }

    /// <summary>Every unset required reference of the objects under <paramref name="root"/>, active or not.</summary>
    public static List<string> Missing(GameObject root)
    {
        var missing = new List<string>();
        Collect(root, missing);
        return missing;
    }

    private static void Collect(GameObject root, List<string> missing)
    {
        var components = new List<Component>();
        root.GetComponentsInChildren(components, includeInactive: true);
        foreach (var component in components)
        {
            foreach (var field in RequiredFields(component.GetType()))
            {
                var value = field.GetValue(component);
                if (IsUnset(value))
                {
                    missing.Add($"{PathOf(component.GameObject)}: {component.GetType().Name}.{field.Name} is not set");
                    continue;
                }
                if (value is not IList list) continue;
                for (int i = 0; i < list.Count; i++)
                    if (IsUnset(list[i])) missing.Add($"{PathOf(component.GameObject)}: {component.GetType().Name}.{field.Name}[{i}] is not set");
            }
        }
    }

    // A destroyed object is as good as none: using it would fail just the same.
    private static bool IsUnset(object? value) => value is null || (value is EngineObject engineObject && !engineObject.Exists());

    private static FieldInfo[] RequiredFields(Type type) => requiredFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Private fields of a base class are only listed by the base class itself.
        for (var at = t; at is not null && at != typeof(Component); at = at.BaseType)
        {
            foreach (var field in at.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (field.IsDefined(typeof(RequiredAttribute), inherit: false)) fields.Add(field);
        }
        return fields.ToArray();
    });

    private static string PathOf(GameObject gameObject)
    {
        var path = gameObject.Name;
        for (var parent = gameObject.Transform.Parent; parent is not null; parent = parent.Parent) path = parent.GameObject.Name + "/" + path;
        return path;
    }
}
