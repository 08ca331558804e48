using System.Numerics;

namespace Orvane.Engine;

/// <summary>A notification shown inside the game's window, as a toast near its top.</summary>
public sealed class ToastNotifier : IDesktopNotifier
{
    public const float SECONDS = 4f;
    private static readonly Color Panel = Color.FromHex("#2A1B4A");
    private static readonly Vector2 Position = new(0f, 400f);

    /// <summary>Main thread only, as every screen element.</summary>
    public Task<bool> ShowAsync(string title, string text, string icon)
    {
        Toast.Show(string.IsNullOrEmpty(text) ? title : title + "\n" + text, SECONDS, Panel, Position);
        return Task.FromResult(true);
    }
}
