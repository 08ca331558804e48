namespace Orvane.Engine.Tests;

/// <summary>Window and sound-device tests run alone: raylib has one window and one device per process and is not meant to be called from two threads.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InputWindowCollection
{
    public const string Name = "InputWindow";
}
