namespace Orvane.Engine;

/// <summary>Which of an element's axes something applies to.</summary>
[Flags]
public enum Axes
{
    None = 0,
    X = 1,
    Y = 2,
    Both = X | Y,
}
