using System.Text.Json.Nodes;
using Orvane.Utilities;

namespace Orvane.Tests;

/// <summary>
/// A copy of the built game with deployment settings of the test's own: the files beside the game
/// are copied (the settings are read from where the game's assembly really is) and its folders
/// linked, so a copy costs a couple of megabytes.
/// </summary>
internal static class GameInstall
{
    public static string WithSettings(string directory, Action<JsonObject> change)
    {
        Directory.CreateDirectory(directory);
        foreach (var entry in new DirectoryInfo(AppContext.BaseDirectory).EnumerateFileSystemInfos())
        {
            string target = Path.Combine(directory, entry.Name);
            if (entry is DirectoryInfo) Directory.CreateSymbolicLink(target, entry.FullName);
            else File.Copy(entry.FullName, target);
        }
        string settingsPath = Path.Combine(directory, GameSettings.FileName);
        var settings = JsonNode.Parse(File.ReadAllText(settingsPath))!.AsObject();
        change(settings);
        File.WriteAllText(settingsPath, settings.ToJsonString());
        return directory;
    }
}
