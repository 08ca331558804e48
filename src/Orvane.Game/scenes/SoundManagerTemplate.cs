/*
 * Assembles the sound object in code: one root with the manager, a music and an effects source on
 * child objects, and a table of clips filled by field. Short effects are read through SharedClips
 * with a fallback for unreadable files, while songs go through a MusicLoader on the same root. The
 * caller gets the root with its references already set.
 */
using Orvane.Engine;
using Orvane.Utilities;

namespace Orvane.Scenes;

/// <summary>The "SoundManager" template: the manager, its two sources and its clip table.</summary>
internal static class SoundManagerTemplate
{
    public const string Path = "SoundManager";

    public static GameObject Build()
    {
        var root = new GameObject("SoundManager");
        var manager = root.AddComponent<SoundManager>();
        manager.bgMusic = SceneObjects.Child(root.Transform, "Music").AddComponent<AudioSource>();
        manager.fxSound = SceneObjects.Child(root.Transform, "Effects").AddComponent<AudioSource>();
        var data = manager.soundData = root.AddComponent<SoundData>();
        var music = root.AddComponent<MusicLoader>();
        music.soundManager = manager;
        // Songs take this path instead of Clip, so the catch in Load does not cover them. The
        // loader has its manager before the first call.
        AudioClip Music(string name) => music.Load(name, ContentPaths.Music(name + ".ogg"));
        data.AudioClickButton = Clip("click");
        data.AudioClickPlay = Clip("play");
        data.AudioReward = Clip("reward");
        data.AudioSpinWheel = Clip("spin");
        data.AudiosLobby = [Music("lobby1"), Music("lobby2"), Music("lobby3")];
        data.AudioThree = Clip("three");
        data.AudioTwo = Clip("two");
        data.AudioOne = Clip("one");
        data.AudioGo = Clip("go");
        data.AudioMiss = [Clip("miss1"), Clip("miss2"), Clip("miss3")];
        data.AudioBreakMicro = Clip("break_micro");
        data.AudioLoseBG = Music("lose_music");
        data.AudioRetry = Clip("retry");
        data.AudioWinClip = Clip("win_jingle");
        data.AudioWinBG = Music("win_music");
        data.AudioCollectCoin = Clip("collect_coin");
        return root;
    }

    /// <summary>
    /// The bare name goes to the log and the silent clip, and the path gets the extension: "miss1"
    /// asks for "miss1.ogg".
    /// </summary>
    private static AudioClip Clip(string name) => Load(name, ContentPaths.Sfx(name + ".ogg"));

    // A missing or damaged file leaves that one sound silent rather than the game without sound.
    private static AudioClip Load(string name, string path)
    {
        try
        {
            return SharedClips.Load(path);
        }
        catch (Exception e) when (e is IOException or AudioDecodeException or UnauthorizedAccessException)
        {
            World.Current.Log.Critical($"Sound {name} could not be loaded: {e.Message}");
            // A zero-length clip keeps the table entry non-null.
            return new AudioClip(name, 0f);
        }
    }
}
