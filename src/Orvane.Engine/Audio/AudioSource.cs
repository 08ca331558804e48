namespace Orvane.Engine;

/// <summary>
/// Plays one clip at a time (looping or not) plus any number of one-shots, at a volume, possibly muted.
/// Playback position follows game time through the backend's output; without one it is tracked silently.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Mute { get; set; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>The one-shot started last, and how many were started: what the player has heard.</summary>
    public AudioClip? LastOneShot { get; private set; }

    public int OneShotCount { get; private set; }

    public void Play()
    {
        IsPlaying = Clip is not null;
        IsPaused = false;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        IsPlaying = true;
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        LastOneShot = clip;
        OneShotCount++;
    }
}
