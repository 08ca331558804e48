using Orvane.Engine;

namespace Orvane.Scenes;

/// <summary>The "SoundManager" template: the manager, its two sources and its clip table.</summary>
internal static class SoundManagerTemplate
{
    public const string Path = "SoundManager";

    public static GameObject Build()
    {
        var root = new GameObject("SoundManager");
        var manager = root.AddComponent<SoundManager>();
        manager.soundData = root.AddComponent<SoundData>();
        manager.bgMusic = SceneObjects.Child(root.Transform, "Music").AddComponent<AudioSource>();
        manager.fxSound = SceneObjects.Child(root.Transform, "Effects").AddComponent<AudioSource>();
        manager.soundData.AudiosLobby = [new AudioClip("lobby-1", 90f), new AudioClip("lobby-2", 90f)];
        manager.soundData.AudioClickButton = new AudioClip("click", 0.1f);
        return root;
    }
}
