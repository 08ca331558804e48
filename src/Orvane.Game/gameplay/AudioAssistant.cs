using System.Collections;
using Orvane.Database;
using Orvane.Engine;

namespace Orvane.Kivo;

/// <summary>Owns the song's two tracks; the only code that plays, pauses, resumes and stops them.</summary>
public sealed class AudioAssistant : Behaviour
{
    private static readonly WorldStatic<AudioAssistant> instance = new();

    public static AudioAssistant? Instance => instance.Value;

    // Its own sources unless the scene hands it some: always there once it is awake.
    public AudioSource songMusic = null!;
    public AudioSource voiceMusic = null!;

    protected override void Awake()
    {
        instance.Value = this;
        songMusic ??= GameObject.AddComponent<AudioSource>();
        voiceMusic ??= GameObject.AddComponent<AudioSource>();
    }

    /// <summary>Sets both tracks; either may be missing, and a song with neither only logs.</summary>
    public void LoadMusic(AudioClip? clipSong, AudioClip? clipVoice)
    {
        if (clipSong is null && clipVoice is null)
        {
            Debug.Log($"[Ravik] current song does'nt have clip inst_{Word(true)} and voice_{Word(true)}.");
            return;
        }
        songMusic.Clip = clipSong;
        voiceMusic.Clip = clipVoice;
    }

    /// <summary>The song's tracks are open (or the song has none coming): its level may start.</summary>
    public static bool IsMusicReady(string songID) => DatabaseManager.Instance?.IsSongAudioReady(songID) ?? true;

    /// <summary>The loading routine: asks every frame whether the song's tracks are open, until they are.</summary>
    public IEnumerator IELoadMusic(string songID)
    {
        while (!IsMusicReady(songID)) yield return null;
    }

    private static string Word(bool missing) => missing ? "True" : "False";

    /// <summary>Both from the start on one frame, so the engine starts them on the same output sample.</summary>
    public void PlayMusic()
    {
        songMusic.Play();
        voiceMusic.Play();
    }

    /// <summary>
    /// How far into the song the player is hearing, as the frame being computed is shown: the
    /// instrumental's position, or the voice's when the song has no instrumental. False when
    /// neither is heard (not started, paused, ended), and with no sound device at all.
    /// </summary>
    public bool TryGetHeardTime(out double seconds)
    {
        seconds = 0;
        if (World.Current.Audio.Output is not { IsAudible: true }) return false;
        var track = songMusic is { Clip: not null } ? songMusic : voiceMusic;
        return track is not null && track.TryGetHeardTime(out seconds);
    }

    public void PauseMusic()
    {
        songMusic.Pause();
        voiceMusic.Pause();
    }

    public void ResumeMusic()
    {
        songMusic.UnPause();
        voiceMusic.UnPause();
    }

    public void StopMusic()
    {
        songMusic.Stop();
        voiceMusic.Stop();
    }
}
