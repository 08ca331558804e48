/*
 * Passes each call to the world that is current at that moment and keeps nothing, so a template is
 * looked up and instantiated through that world.
 */
using System.Numerics;

namespace Orvane.Engine;

/// <summary>Loading and instantiating templates of the current world.</summary>
public static class Resources
{
    /// <summary>
    /// The result may be null while Instantiate takes a non-null template, so check it in between.
    /// </summary>
    public static Template? Load(string path) => World.Current.Templates.Load(path);

    public static GameObject Instantiate(Template template, Transform? parent = null) => World.Current.Instantiate(template, parent);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Current.Instantiate(template, position, rotation, parent);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.Current.FindObjectsOfType<T>(includeInactive);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.Current.FindObjectOfType<T>(includeInactive);
}
