using System.Text.Json;

namespace Orvane.Utilities;

/// <summary>Deployment settings: read from appsettings.json beside the game, overridden by the command line.</summary>
public sealed class GameSettings
{
    public const string FileName = "appsettings.json";

    /// <summary>
    /// Base address of the downloadable song packages; the package name is appended. Empty: the game
    /// serves its own shipped packages on a loopback port and downloads from there.
    /// </summary>
    public string SongHost { get; set; } = "";

    /// <summary>Time-outs and limits of song package downloads.</summary>
    public DownloadSettings Downloads { get; set; } = new();

    /// <summary>Address of the remote configuration document (none: defaults only).</summary>
    public string? ConfigUrl { get; set; }

    /// <summary>The game's page, opened in the player's browser by the rating prompt's five stars (none: a thank-you instead).</summary>
    public string? GamePageUrl { get; set; }

    public AnalyticsSettings Analytics { get; set; } = new();

    public AdsSettings Ads { get; set; } = new();

    /// <summary>Reads the settings file; a missing or unreadable file gives the defaults and says why.</summary>
    public static GameSettings Load(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path)) return new GameSettings();
        try
        {
            return JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(path), new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
                ?? new GameSettings();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            problem = $"{path} could not be read ({e.Message}); using the default settings.";
            return new GameSettings();
        }
    }
}
