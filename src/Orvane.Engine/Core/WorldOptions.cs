namespace Orvane.Engine;

/// <summary>How a world starts: where its files live, its clock and its random seed.</summary>
public sealed class WorldOptions
{
    /// <summary>Store, caches and logs live here; none keeps everything in memory (tests).</summary>
    public string? DataDirectory { get; init; }

    public DateTimeOffset? StartTime { get; init; }

    public int? Seed { get; init; }

    /// <summary>Write the debug log to the console too.</summary>
    public bool ConsoleLog { get; init; }

    public IKeyValueStore? Store { get; init; }
}
