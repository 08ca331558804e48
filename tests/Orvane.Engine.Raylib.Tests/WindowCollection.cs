namespace Orvane.Engine.Raylib.Tests;

/// <summary>
/// Window tests run alone, after the others: raylib has one window per process and is not meant to
/// be called from two threads, and the host tests take DISPLAY away for a moment.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
