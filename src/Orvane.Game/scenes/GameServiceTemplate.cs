using Orvane.Engine;

namespace Orvane.Scenes;

/// <summary>The "GameService" template: the service client's start-up, kept across scene loads.</summary>
internal static class GameServiceTemplate
{
    public const string Path = "GameService";

    public static GameObject Build()
    {
        var root = new GameObject("GameService");
        root.AddComponent<GameService>();
        return root;
    }
}
