using Orvane.Engine;
using Orvane.Utils;

namespace Orvane;

/// <summary>
/// Registers the game's two notification channels and, at every start, schedules a reminder for a
/// day later with a title and a text drawn from the spin texts. The device keeps one reminder
/// waiting: each start's reminder takes the place of the last one rather than piling up.
/// </summary>
public sealed class NotificationManager : Singleton<NotificationManager>
{
    public const string CHANNEL_LUCKY = "channel_lucky";
    public const string CHANNEL_OPEN_APP = "channel_open_app";
    public const string ICON_SMALL = "icon_small";
    public const string ICON_LARGE = "icon_large";
    public const string APP_NAME = "Orvane";
    public static readonly TimeSpan REMINDER_DELAY = TimeSpan.FromHours(24);

    [Required] public DataNotification data = null!;
    public int identifierOpenApp;
    public NotificationChannel luckyChanel = new(CHANNEL_LUCKY, "Spin Channel", "Spin notifications");
    public NotificationChannel openAppChanel = new(CHANNEL_OPEN_APP, "Open App Channel", "Open App notifications");

    private ILocalNotifications Notifications => World.Current.Services.GetOrAdd<ILocalNotifications>(CreateDesktopService);

    protected override void Start()
    {
        if (isDestroy) return;
        InitNotiChanel();
        SendNotiOpenApp();
    }

    protected override void Update() => Notifications.Poll();

    public void InitNotiChanel()
    {
        Notifications.RegisterChannel(luckyChanel);
        Notifications.RegisterChannel(openAppChanel);
    }

    public void SendNotiOpenApp()
    {
        // The reminder speaks of the wheel: it draws from the spin texts.
        if (!data.DictDataNoti.TryGetValue(TypeNoti.Spin, out var texts) || texts.ListTitles.Count == 0 || texts.ListContents.Count == 0)
        {
            World.Current.Log.Critical("[Ravik] The notification texts have no spin titles or contents; no reminder is scheduled.");
            return;
        }
        string title = texts.ListTitles[GameRandom.RangeInt(0, texts.ListTitles.Count)];
        string content = texts.ListContents[GameRandom.RangeInt(0, texts.ListContents.Count)];
        var reminder = new LocalNotification(title, content, World.Current.Clock.UtcNow + REMINDER_DELAY, ICON_SMALL, ICON_LARGE);

        var service = Notifications;
        switch (service.CheckStatus(identifierOpenApp))
        {
            case LocalNotificationStatus.Scheduled:
                service.Update(identifierOpenApp, reminder, CHANNEL_OPEN_APP);
                break;
            case LocalNotificationStatus.Delivered:
                service.Cancel(identifierOpenApp);
                break;
            case LocalNotificationStatus.Unknown:
                identifierOpenApp = service.Schedule(reminder, CHANNEL_OPEN_APP);
                break;
        }
    }

    // The desktop's notification service where the session bus has one; the in-game toast otherwise.
    private static ILocalNotifications CreateDesktopService()
    {
        var world = World.Current;
        var toast = new ToastNotifier();
        IDesktopNotifier desktop = FreedesktopNotifier.ForSessionBus(APP_NAME) as IDesktopNotifier ?? toast;
        return new DesktopNotificationService(world.Store, () => world.Clock.UtcNow, desktop, toast);
    }
}
