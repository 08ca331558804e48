namespace Orvane.Engine;

/// <summary>
/// The device's local notifications: channels, and notifications scheduled on them that the device
/// shows when they fall due. Ids are positive; 0 is never an id.
/// </summary>
public interface ILocalNotifications
{
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules <paramref name="notification"/> on a channel and returns its id.</summary>
    int Schedule(LocalNotification notification, string channelId);

    /// <summary>Puts <paramref name="notification"/> in place of the scheduled one with that id.</summary>
    void Update(int id, LocalNotification notification, string channelId);

    LocalNotificationStatus CheckStatus(int id);

    void Cancel(int id);

    /// <summary>Called once a frame: a service that delivers by itself while the game runs does it here.</summary>
    void Poll();
}
