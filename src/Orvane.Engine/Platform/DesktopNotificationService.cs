using System.Text.Json;

namespace Orvane.Engine;

/// <summary>
/// Local notifications on a desktop: scheduled entries kept in the store, shown through the
/// desktop's notifier while the game runs once they fall due (the in-game toast when the desktop
/// refuses or has none). An entry that fell due while the game was closed is dropped at the next
/// start rather than shown late, and each channel holds one pending notification: scheduling on it
/// again replaces the one waiting.
/// </summary>
public sealed class DesktopNotificationService : ILocalNotifications, IDisposable
{
    public const string ENTRIES_KEY = "Local_Notifications";
    public const string NEXT_ID_KEY = "Local_Notification_Next_Id";

    private readonly IKeyValueStore store;
    private readonly Func<DateTime> utcNow;
    private readonly IDesktopNotifier desktop;
    private readonly IDesktopNotifier fallback;
    private readonly Dictionary<string, NotificationChannel> channels = new();
    private readonly List<ScheduledNotification> entries;
    private readonly HashSet<int> delivered = new();
    private readonly List<(Task<bool> Shown, ScheduledNotification Entry)> showing = new();

    public DesktopNotificationService(IKeyValueStore store, Func<DateTime> utcNow, IDesktopNotifier desktop, IDesktopNotifier fallback)
    {
        this.store = store;
        this.utcNow = utcNow;
        this.desktop = desktop;
        this.fallback = fallback;
        entries = Load();
        if (entries.RemoveAll(e => e.FireTimeUtc <= utcNow()) > 0) Save();
    }

    public IReadOnlyCollection<NotificationChannel> Channels => channels.Values;

    /// <summary>The notifications waiting to fall due, in the order they were scheduled.</summary>
    public IReadOnlyList<ScheduledNotification> Pending => entries;

    public void RegisterChannel(NotificationChannel channel) => channels[channel.Id] = channel;

    public int Schedule(LocalNotification notification, string channelId)
    {
        int id = Math.Max(1, store.GetInt(NEXT_ID_KEY, 1));
        entries.RemoveAll(e => e.ChannelId == channelId);
        entries.Add(ScheduledNotification.From(id, channelId, notification));
        store.Batch(() =>
        {
            store.SetInt(NEXT_ID_KEY, id == int.MaxValue ? 1 : id + 1);
            Save();
        });
        return id;
    }

    public void Update(int id, LocalNotification notification, string channelId)
    {
        if (entries.FindIndex(e => e.Id == id) < 0) return;
        entries.RemoveAll(e => e.Id == id || e.ChannelId == channelId);
        entries.Add(ScheduledNotification.From(id, channelId, notification));
        Save();
    }

    public LocalNotificationStatus CheckStatus(int id)
    {
        if (entries.Exists(e => e.Id == id)) return LocalNotificationStatus.Scheduled;
        return delivered.Contains(id) ? LocalNotificationStatus.Delivered : LocalNotificationStatus.Unknown;
    }

    public void Cancel(int id)
    {
        delivered.Remove(id);
        if (entries.RemoveAll(e => e.Id == id) > 0) Save();
    }

    public void Poll()
    {
        if (entries.Count > 0) DeliverDue();
        for (int i = showing.Count - 1; i >= 0; i--)
        {
            var (shown, entry) = showing[i];
            if (!shown.IsCompleted) continue;
            showing.RemoveAt(i);
            // Refused, unreachable or broken: the player still hears of it, inside the game.
            if (!shown.IsCompletedSuccessfully || !shown.Result) fallback.ShowAsync(entry.Title, entry.Text, entry.LargeIcon);
        }
    }

    private bool AnyDue(DateTime now)
    {
        foreach (var entry in entries)
        {
            if (entry.FireTimeUtc <= now) return true;
        }
        return false;
    }

    // Looked at every frame: nothing is made until something is due (the lambdas' captured moment
    // lives in the method that delivers, not in this one).
    private void DeliverDue()
    {
        var now = utcNow();
        if (AnyDue(now)) Deliver(now);
    }

    private void Deliver(DateTime now)
    {
        var due = entries.FindAll(e => e.FireTimeUtc <= now);
        entries.RemoveAll(e => e.FireTimeUtc <= now);
        Save();
        foreach (var entry in due)
        {
            delivered.Add(entry.Id);
            showing.Add((desktop.ShowAsync(entry.Title, entry.Text, entry.LargeIcon), entry));
        }
    }

    private List<ScheduledNotification> Load()
    {
        string json = store.GetString(ENTRIES_KEY);
        if (json.Length == 0) return new List<ScheduledNotification>();
        try
        {
            return JsonSerializer.Deserialize<List<ScheduledNotification>>(json)?.FindAll(e => e.IsComplete) ?? new List<ScheduledNotification>();
        }
        catch (JsonException)
        {
            // A damaged list costs the reminders waiting in it, nothing else.
            return new List<ScheduledNotification>();
        }
    }

    public void Dispose()
    {
        (desktop as IDisposable)?.Dispose();
        if (!ReferenceEquals(fallback, desktop)) (fallback as IDisposable)?.Dispose();
    }

    private void Save() => store.SetString(ENTRIES_KEY, JsonSerializer.Serialize(entries));
}
