using Orvane.Kivo;

namespace Orvane.Bench;

/// <summary>One catalogue on one kind of store, with the runs measured of it so far.</summary>
internal sealed record StartupCondition(string Catalogue, string Store, int Runs, Action<DatabaseManager> Fill, string? StoreTemplate)
{
    public List<StartupFigures> Results { get; } = [];
}
