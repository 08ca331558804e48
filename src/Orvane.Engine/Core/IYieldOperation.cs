namespace Orvane.Engine;

/// <summary>Something a routine can wait for: a scene load, a download, a decode.</summary>
public interface IYieldOperation
{
    bool IsDone { get; }
}
