namespace Orvane;

/// <summary>The application icon, one picture per size the desktops ask for (window, task bar, launcher).</summary>
public static class GameIcons
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The picture of one size, relative to the content folder.</summary>
    public static string File(int size) => Path.Combine("art", "app-icon", $"orvane-{size}.png");
}
