namespace Orvane.Engine;

/// <summary>A notification waiting in the desktop notification service, as it is stored.</summary>
public sealed record ScheduledNotification
{
    public int Id { get; init; }
    public string ChannelId { get; init; } = "";
    public string Title { get; init; } = "";
    public string Text { get; init; } = "";
    public string SmallIcon { get; init; } = "";
    public string LargeIcon { get; init; } = "";
    public DateTime FireTimeUtc { get; init; }

    /// <summary>Whether a stored entry has what showing it needs.</summary>
    public bool IsComplete => Id > 0 && ChannelId.Length > 0 && Title.Length > 0;

    public static ScheduledNotification From(int id, string channelId, LocalNotification n) => new()
    {
        Id = id,
        ChannelId = channelId,
        Title = n.Title,
        Text = n.Text,
        SmallIcon = n.SmallIcon,
        LargeIcon = n.LargeIcon,
        FireTimeUtc = DateTime.SpecifyKind(n.FireTimeUtc, DateTimeKind.Utc),
    };
}
