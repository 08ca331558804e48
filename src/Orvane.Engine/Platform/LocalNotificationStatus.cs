namespace Orvane.Engine;

/// <summary>What the notification service knows of one notification id.</summary>
public enum LocalNotificationStatus
{
    Unknown = 0,
    Scheduled = 1,
    Delivered = 2,
    /// <summary>The service cannot say (no notification service on this device).</summary>
    Unavailable = 3,
}
