using Orvane.Engine;

namespace Orvane.Kivo;

/// <summary>Owns the song's two tracks; the only code that plays, pauses, resumes and stops them.</summary>
public sealed class AudioAssistant : Behaviour
{
    private static readonly WorldStatic<AudioAssistant> instance = new();

    public static AudioAssistant? Instance => instance.Value;

    public AudioSource? songMusic;
    public AudioSource? voiceMusic;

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
        if (songMusic is not null) songMusic.Clip = clipSong;
        if (voiceMusic is not null) voiceMusic.Clip = clipVoice;
    }

    private static string Word(bool missing) => missing ? "True" : "False";

    /// <summary>Both from the start on one frame, so the engine starts them on the same output sample.</summary>
    public void PlayMusic()
    {
        songMusic?.Play();
        voiceMusic?.Play();
    }

    public void PauseMusic()
    {
        songMusic?.Pause();
        voiceMusic?.Pause();
    }

    public void ResumeMusic()
    {
        songMusic?.UnPause();
        voiceMusic?.UnPause();
    }

    public void StopMusic()
    {
        songMusic?.Stop();
        voiceMusic?.Stop();
    }
}
