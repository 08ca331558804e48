namespace Orvane.Tests;

/// <summary>
/// Tests that start the game in a window (with the sound device) and read its picture back through
/// raylib here run alone, after the others: raylib is not meant to be called from two threads.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
