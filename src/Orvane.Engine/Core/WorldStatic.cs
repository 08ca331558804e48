using System.Runtime.CompilerServices;

namespace Orvane.Engine;

/// <summary>
/// A static field that belongs to the current world: each host starts with it empty, so no state
/// leaks from one run (or test) to the next. Declare it as a static readonly field.
/// </summary>
public sealed class WorldStatic<T>
{
    private StrongBox<T?> Box => World.Current.StaticBox<T>(this);

    public T? Value
    {
        get => Box.Value;
        set => Box.Value = value;
    }
}
