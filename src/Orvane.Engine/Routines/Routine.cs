using System.Collections;

namespace Orvane.Engine;

/// <summary>A running routine: a stack of nested enumerators and what the innermost one waits for.</summary>
public sealed class Routine : IYieldOperation
{
    internal readonly List<IEnumerator> stack = new(2);
    internal RoutineWait wait;
    internal double resumeAt;
    internal int waitFrame;
    internal object? waitTarget;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        stack.Add(body);
    }

    public Behaviour? Owner { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
