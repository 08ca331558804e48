using System.Reflection;

namespace Orvane;

/// <summary>The game's version as the player sees it (set once, in the build's Version property).</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
