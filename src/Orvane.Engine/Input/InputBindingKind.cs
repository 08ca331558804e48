namespace Orvane.Engine;

/// <summary>What a binding listens to.</summary>
public enum InputBindingKind
{
    None,
    Key,
    Button,
}
