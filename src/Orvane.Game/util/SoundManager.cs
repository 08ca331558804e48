/*
 * Plays music on one looping source, bgMusic, and one-shot effects on another, fxSound, with the
 * clips taken from SoundData. InitPlayerSoundData copies the stored volumes and switches into
 * fields and sources. Callers then start and stop sounds by enum value or through the named Play
 * methods. Music starts with a fade-in tween and the lobby's ends with a fade-out; musicFade and
 * musicFadingOut tell the volume setter which one is running.
 */
using System.ComponentModel;
using Orvane.Constant;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utilities;
using Orvane.Utils;

namespace Orvane;

/// <summary>
/// Every sound outside the song itself: lobby and end-of-level music (faded in over a second)
/// and the one-shot effects, following the player's sound and music settings.
/// </summary>
[Singleton("SoundManager", true)]
public sealed class SoundManager : Singleton<SoundManager>
{
    private const float MusicFadeSeconds = 1f;

    /// <summary>
    /// PlayFxSound and StopSound both throw on a value they have no case for, so a new member needs
    /// one in each.
    /// </summary>
    public enum GameSound
    {
        Spin = 0,
        Lobby = 1,
        Lose = 2,
        Win = 3,
    }

    [Required] public SoundData soundData = null!;
    [Required] public AudioSource bgMusic = null!;
    [Required] public AudioSource fxSound = null!;
    public float bgVol = 1f;

    // The player's volumes (0 to 1) under the on/off switches.
    private float musicVolume = 1f;
    private float effectsVolume = 1f;
    private bool musicOn = true;
    private bool effectsOn = true;
    private Tween? musicFade;
    /// <summary>
    /// Means something only while musicFade is active: a finished fade-out leaves it true until the
    /// next PlayBGM.
    /// </summary>
    private bool musicFadingOut;

    /// <summary>
    /// Read from the preferences at each call; a missing entry counts as on.
    /// </summary>
    public bool IsOnVibration => Prefs.GetInt(PlayerStoreKey.VIBRATION_SETTING, 1) == 1;

    public void InitPlayerSoundData()
    {
        // Volumes come first, because the two Setting calls below copy them to the sources. The
        // float cast keeps the fraction of the division.
        musicVolume = PlayerDataManager.GetMusicVolume() / (float)PlayerDataManager.MAX_VOLUME;
        effectsVolume = PlayerDataManager.GetEffectsVolume() / (float)PlayerDataManager.MAX_VOLUME;
        SettingFxSound(Prefs.GetInt(Helper.SoundSetting, 1) == 1);
        SettingMusic(Prefs.GetInt(Helper.MusicSetting, 1) == 1);
    }

    public void SettingFxSound(bool isOn)
    {
        effectsOn = isOn;
        fxSound.Volume = isOn ? effectsVolume : 0f;
        fxSound.Mute = !isOn;
    }

    /// <summary>
    /// Switching off leaves musicVolume alone, so switching on again restores the player's level.
    /// </summary>
    public void SettingMusic(bool isOn)
    {
        musicOn = isOn;
        bgVol = isOn ? musicVolume : 0f;
        bgMusic.Volume = bgVol;
        bgMusic.Mute = !isOn;
    }

    /// <summary>The music's volume, 0 to 1, heard at once (a fade in progress heads for it instead).</summary>
    public void SetMusicVolume(float volume)
    {
        musicVolume = Math.Clamp(volume, 0f, 1f);
        // While music is off the new level is only remembered: 0.4 set now leaves bgVol at 0, and
        // SettingMusic(true) later raises it to 0.4.
        bgVol = musicOn ? musicVolume : 0f;
        // A fade-out heading for silence is left to finish; a fade-in gives way to the player's hand.
        if (musicFade is { IsActive: true } && musicFadingOut) return;
        // A fade-in left running would overwrite the volume set on the next line.
        musicFade?.Kill();
        bgMusic.Volume = bgVol;
    }

    /// <summary>The effects' volume, 0 to 1, from the next effect on.</summary>
    public void SetEffectsVolume(float volume)
    {
        effectsVolume = Math.Clamp(volume, 0f, 1f);
        // With effects off the level waits in effectsVolume until SettingFxSound(true) applies it.
        if (effectsOn) fxSound.Volume = effectsVolume;
    }

    /// <summary>
    /// Null and enum types without a case give the button click, TypeSoundIngame included.
    /// LevelResult.Win and Lose are accepted but play nothing here; other results throw.
    /// </summary>
    public void PlayFxSound(Enum? soundEnum)
    {
        switch (soundEnum)
        {
            case null:
                PlayFxSound(soundData.AudioClickButton);
                break;
            case GameSound sound:
                switch (sound)
                {
                    case GameSound.Spin: PlaySoundSpin(); break;
                    case GameSound.Lobby: PlayBGM(PickRandom(soundData.AudiosLobby)); break;
                    case GameSound.Lose: PlayBGM(soundData.AudioLoseBG); break;
                    case GameSound.Win: PlayBGM(soundData.AudioWinBG); break;
                    default: throw new ArgumentOutOfRangeException(nameof(soundEnum), sound, null);
                }
                break;
            case LevelResult result:
                if (result is not (LevelResult.Win or LevelResult.Lose)) throw new ArgumentOutOfRangeException(nameof(soundEnum), result, null);
                break;
            default:
                PlayFxSound(soundData.AudioClickButton);
                break;
        }
    }

    /// <summary>
    /// Stricter than PlayFxSound: null or an unlisted enum type throws. Stopping Spin silences
    /// whatever else fxSound is playing, since the effects share that source. Lobby music fades
    /// out, while Lose and Win music stops at once.
    /// </summary>
    public void StopSound(Enum? soundEnum)
    {
        switch (soundEnum)
        {
            case GameSound sound:
                switch (sound)
                {
                    case GameSound.Spin: StopFxSound(); break;
                    case GameSound.Lobby: FadeOutMusic(); break;
                    case GameSound.Lose:
                    case GameSound.Win: bgMusic.Stop(); break;
                    default: throw new ArgumentOutOfRangeException(nameof(soundEnum), sound, null);
                }
                break;
            case LevelResult:
            case TypeSoundIngame:
                StopFxSound();
                break;
            default:
                throw new InvalidEnumArgumentException(string.Format("{0} is not supported", soundEnum?.ToString() ?? ""));
        }
    }

    /// <summary>Loops <paramref name="audioClip"/> as the music, fading in from silence.</summary>
    public void PlayBGM(AudioClip? audioClip)
    {
        var music = bgMusic;
        music.Loop = true;
        music.Clip = audioClip;
        music.Volume = 0f;
        // Cancels a pending fade-out whose completion would stop the new music.
        Tweens.Kill(music);
        // The target ties the tween to the source, which is how Tweens.Kill(music) finds it. The
        // end value is bgVol as it stands now.
        musicFade = Tweens.To(() => music.Volume, v => music.Volume = v, bgVol, MusicFadeSeconds).SetTarget(music);
        musicFadingOut = false;
        // Also played with music off, at volume 0 and muted, so SettingMusic(true) can make it
        // heard without a new call.
        music.Play();
    }

    private void FadeOutMusic()
    {
        var music = bgMusic;
        // The source stops only when the fade completes; a PlayBGM before then kills the tween,
        // and the stop with it.
        musicFade = Tweens.To(() => music.Volume, v => music.Volume = v, 0f, MusicFadeSeconds).SetTarget(music).OnComplete(music.Stop);
        musicFadingOut = true;
    }

    public void PlayFxSound(AudioClip? clip) => fxSound.PlayOneShot(clip);

    /// <summary>
    /// Uses the caller's source, so the volume, mute and stop of fxSound don't apply; without a
    /// source nothing plays.
    /// </summary>
    public void PlayFxSound(AudioClip? clip, AudioSource? audioSource) => audioSource?.PlayOneShot(clip);

    public void StopFxSound() => fxSound.Stop();

    public void PlaySoundButton() => PlayFxSound(soundData.AudioClickButton);
    public void PlayPlayButton() => PlayFxSound(soundData.AudioClickPlay);
    public void PlaySoundSpin() => PlayFxSound(soundData.AudioSpinWheel);
    public void PlaySoundReward() => PlayFxSound(soundData.AudioReward);
    public void PlaySoundMiss() => PlayFxSound(PickRandom(soundData.AudioMiss));
    public void PlaySoundBreakMicro() => PlayFxSound(soundData.AudioBreakMicro);
    public void PlaySoundWinClip() => PlayFxSound(soundData.AudioWinClip);
    public void PlaySoundRetry() => PlayFxSound(soundData.AudioRetry);
    public void PlaySoundCollectCoin() => PlayFxSound(soundData.AudioCollectCoin);

    /// <summary>
    /// Countdown by number left: 3, 2, 1, then 0 for go; any other number is silent.
    /// </summary>
    public void PlaySoundReady(int i)
    {
        var clip = i switch
        {
            0 => soundData.AudioGo,
            1 => soundData.AudioOne,
            2 => soundData.AudioTwo,
            3 => soundData.AudioThree,
            _ => null,
        };
        if (clip is not null) PlayFxSound(clip);
    }

    /// <summary>
    /// Null for a missing or empty array, which spares the caller an index error.
    /// </summary>
    private static AudioClip? PickRandom(AudioClip[]? clips) =>
        clips is { Length: > 0 } ? clips[GameRandom.RangeInt(0, clips.Length)] : null;
}
