namespace Orvane.Utils;

/// <summary>A scene or template was built with required references unset; the message names each one.</summary>
public sealed class SceneWiringException : Exception
{
    public SceneWiringException(string built, IReadOnlyList<string> missing)
        : base($"{built} was built with {missing.Count} required reference(s) unset:{Environment.NewLine}  {string.Join(Environment.NewLine + "  ", missing)}")
    {
        Missing = missing;
    }

    /// <summary>One line per unset reference: the object's path, then the class and the field.</summary>
    public IReadOnlyList<string> Missing { get; }
}
