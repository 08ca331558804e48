namespace Orvane.SongForge;

/// <summary>One section of a chart: whose turn it is and its notes.</summary>
internal sealed record ChartSection(int LengthInSteps, bool MustHitSection, IReadOnlyList<ChartNote> Notes);
