namespace Orvane.Engine;

/// <summary>A channel notifications are sent on; 3 is the default importance.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance = 3);
