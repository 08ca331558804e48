namespace Orvane.Engine;

/// <summary>One notification to show at <paramref name="FireTimeUtc"/>.</summary>
public sealed record LocalNotification(string Title, string Text, DateTime FireTimeUtc, string SmallIcon = "", string LargeIcon = "");
