/*
 * Pins down where user data is kept on each platform, passing the environment as a lookup function
 * and the home folder as a string, so the machine's own settings play no part.
 */
using Xunit;
using Platform = Orvane.UserDataFolder.Platform;

namespace Orvane.Tests;

public class UserDataFolderTests
{
    /// <summary>
    /// XDG_DATA_HOME counts on Linux when it is an absolute path; empty or relative values fall
    /// back to the home folder. Windows and macOS ignore it.
    /// </summary>
    [Theory]
    [InlineData(Platform.Linux, null, null, "/home/p/.local/share/Orvane")]
    [InlineData(Platform.Linux, "/data/xdg", null, "/data/xdg/Orvane")]
    [InlineData(Platform.Linux, "", null, "/home/p/.local/share/Orvane")]
    [InlineData(Platform.Linux, "relative/xdg", null, "/home/p/.local/share/Orvane")]
    [InlineData(Platform.Windows, null, "/local/app", "/local/app/Orvane")]
    [InlineData(Platform.Windows, "/data/xdg", null, "/home/p/AppData/Local/Orvane")]
    [InlineData(Platform.MacOS, "/data/xdg", "/local/app", "/home/p/Library/Application Support/Orvane")]
    public void EachPlatformHasItsOwnFolder(Platform platform, string? xdgDataHome, string? localAppData, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["LOCALAPPDATA"] = localAppData };

        string folder = UserDataFolder.For(platform, name => environment.GetValueOrDefault(name), "/home/p");

        Assert.Equal(expected, folder);
    }
}
