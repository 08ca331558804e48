namespace Orvane.Engine;

/// <summary>Puts a notification in front of the player now: the desktop's notification service, or the game itself.</summary>
public interface IDesktopNotifier
{
    /// <summary>Whether the notification was shown; false when the service refused it or cannot be reached.</summary>
    Task<bool> ShowAsync(string title, string text, string icon);
}
