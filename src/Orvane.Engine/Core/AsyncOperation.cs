namespace Orvane.Engine;

/// <summary>An operation that finishes on a later frame; routines can yield it.</summary>
public class AsyncOperation : IYieldOperation
{
    public bool IsDone { get; private set; }

    public float Progress { get; protected set; }

    public event Action<AsyncOperation>? Completed;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
