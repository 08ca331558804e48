using Orvane.Engine;

namespace Orvane.Scenes;

/// <summary>Build index 0: only the start-up loader.</summary>
internal static class StartupScene
{
    public static void Build(Scene scene)
    {
        new GameObject("LoadingStartManager").AddComponent<LoadingStartManager>();
    }
}
