namespace Orvane.Engine.Tests;

/// <summary>
/// Tests that count what their thread allocates run alone, after the others: a garbage collection
/// set off by another test's allocations in the middle of the count adds a few kilobytes to it
/// though the thread allocated nothing.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation";
}
