using Orvane.Engine;

namespace Orvane.Scenes;

/// <summary>Build index 0: only the start-up loader and its cover.</summary>
internal static class StartupScene
{
    public static void Build(Scene scene)
    {
        var loader = new GameObject("LoadingStartManager").AddComponent<LoadingStartManager>();
        (loader.group, loader.imgLoading) = LoadingCoverBuilder.BuildStartup();
    }
}
