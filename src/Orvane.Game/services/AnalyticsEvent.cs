namespace Orvane;

/// <summary>One analytics event as it was sent: name, parameters and when.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, string> Parameters, DateTime UtcTime, float GameTime);
