namespace Orvane.Utils;

/// <summary>
/// A reference the scene (or template) that builds this object must set. A scene built with one
/// unset fails there and then, naming the object and the field; for an array or a list, every
/// entry must be set. See <see cref="SceneWiring"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute
{
}
