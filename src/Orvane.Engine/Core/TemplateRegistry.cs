/*
 * Keeps templates under case-sensitive paths; registering stores the factory without running it.
 */
namespace Orvane.Engine;

/// <summary>Templates by resource path ("SoundManager", "Popup/PopupDialogCanvas", …).</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> byPath = new(StringComparer.Ordinal);

    public Template Register(string path, Func<GameObject> factory)
    {
        var template = new Template(path, factory);
        // Registering a path again replaces its earlier template; Load gives null for an unknown
        // path.
        byPath[path] = template;
        return template;
    }

    public Template? Load(string path) => byPath.GetValueOrDefault(path);
}
