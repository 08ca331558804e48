namespace Orvane.Utils;

/// <summary>Where a single-instance manager's template lives, and whether the instance outlives scene loads.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SingletonAttribute(string name, bool isDontDestroy = false) : Attribute
{
    public string Name { get; } = name;

    public bool IsDontDestroy { get; } = isDontDestroy;
}
