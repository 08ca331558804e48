namespace Orvane;

/// <summary>Where the store, logs, caches and the player's songs live when <c>--data-dir</c> does not say.</summary>
public static class UserDataFolder
{
    /// <summary>The game's folder inside the platform's per-user data folder.</summary>
    public const string Name = "Orvane";

    public enum Platform { Linux, Windows, MacOS }

    public static Platform Current =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;

    public static string Default() => For(Current, Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The rule itself: the XDG data folder on Linux, %LOCALAPPDATA% on Windows, Application Support on macOS.</summary>
    public static string For(Platform platform, Func<string, string?> environment, string home)
    {
        string root = platform switch
        {
            // XDG asks for an absolute path and says a relative one is to be ignored.
            Platform.Linux => Absolute(environment("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share"),
            Platform.Windows => Absolute(environment("LOCALAPPDATA")) ?? Path.Combine(home, "AppData", "Local"),
            _ => Path.Combine(home, "Library", "Application Support"),
        };
        return Path.Combine(root, Name);
    }

    private static string? Absolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path) ? path : null;
}
