namespace Orvane.Engine;

/// <summary>
/// Plays one clip at a time (looping or not) plus any number of one-shots on top, at a volume,
/// possibly muted. Everything here is main-thread state that reads back at once; the world's
/// mixer carries it out from the next block on, and at the end of each frame this source learns
/// how far the mixer got (<see cref="PlaybackFrame"/>) and whether a clip that does not loop ended.
/// Requests made on the same frame take effect on the same output sample, across sources.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clip;
    private bool loop;
    private float volume = 1f;
    private bool mute;
    private int position;
    private int serial;
    private AudioMixer? mixer;
    private AudioVoice? voice;
    // The play of a streamed clip under way (decoding ahead on the stream worker).
    private AudioStreamCursor? cursor;
    private float[]? spectrumInput;
    private int reportedPosition;
    private int reportedSerial;
    private bool reportedPlaying;
    private long reportedAt;
    // The position came from the mixer (not from a request still on its way), at mixer frame syncedAt.
    private bool heardKnown;
    private long syncedAt;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the clip playing now (not the one-shots).</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            if (IsPlaying || IsPaused) Send(AudioCommandKind.StopClip, bumpSerial: true);
            EndStream();
            clip = value;
            IsPlaying = false;
            IsPaused = false;
            position = 0;
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value) return;
            loop = value;
            if (voice is not null) Send(AudioCommandKind.Loop, flag: value);
        }
    }

    /// <summary>From 0 to 1; applies to the clip and the one-shots alike.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            float clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (clamped == volume) return;
            volume = clamped;
            if (voice is not null) SendGain();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value) return;
            mute = value;
            if (voice is not null) SendGain();
        }
    }

    /// <summary>The clip is playing (one-shots alone do not count).</summary>
    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>
    /// Where the clip is, in sample frames at 48 kHz: as far as the mixer got by the end of the
    /// last frame, or where it was just sent. Setting it seeks (clamped to the clip); when stopped,
    /// the next <see cref="Play"/> starts there.
    /// </summary>
    public int PlaybackFrame
    {
        get => position;
        set
        {
            if (clip is null) return;
            int frame = Math.Clamp(value, 0, clip.Frames);
            position = frame;
            if (IsPlaying || IsPaused) Send(AudioCommandKind.Seek, frame: frame, bumpSerial: true, stream: StartStream(frame));
        }
    }

    /// <summary><see cref="PlaybackFrame"/> in seconds; setting it seeks.</summary>
    public float Time
    {
        get => (float)(position / (double)AudioMixer.SampleRate);
        set
        {
            if (!float.IsFinite(value)) return;
            PlaybackFrame = (int)Math.Clamp(Math.Round(value * (double)AudioMixer.SampleRate), 0, int.MaxValue);
        }
    }

    /// <summary>
    /// Where the clip is as the listener hears it when this frame is shown, in seconds: the
    /// mixer's position less what the device still holds ahead of the speaker; negative while its
    /// first sample is still on its way. With the silent output that is <see cref="Time"/> exactly.
    /// False while the clip is not playing and until the mixer has reported on the last request.
    /// </summary>
    public bool TryGetHeardTime(out double seconds) => TryGetHeardTime((mixer ?? World.Current.Audio).FrameShownTimestamp(), out seconds);

    /// <summary>As <see cref="TryGetHeardTime(out double)"/>, at any moment (<see cref="System.Diagnostics.Stopwatch"/> ticks).</summary>
    public bool TryGetHeardTime(long timestamp, out double seconds)
    {
        seconds = Time;
        if (!IsPlaying || !heardKnown || mixer is null || clip is null) return false;
        double frame = position - (syncedAt - mixer.HeardFrameAt(timestamp));
        seconds = Math.Min(frame, clip.Frames) / AudioMixer.SampleRate;
        return true;
    }

    /// <summary>The one-shot started last, and how many were started: what the player has heard.</summary>
    public AudioClip? LastOneShot { get; private set; }

    public int OneShotCount { get; private set; }

    /// <summary>Plays the clip from the start, or from where it was set while stopped; restarts it when playing or paused.</summary>
    public void Play()
    {
        if (IsDestroyed) return;
        if (clip is null)
        {
            if (IsPlaying || IsPaused) Send(AudioCommandKind.StopClip, bumpSerial: true);
            EndStream();
            IsPlaying = false;
            IsPaused = false;
            position = 0;
            return;
        }
        int start = IsPlaying || IsPaused || position >= clip.Frames ? 0 : position;
        Send(AudioCommandKind.Play, clip, frame: start, bumpSerial: true, stream: StartStream(start));
        IsPlaying = true;
        IsPaused = false;
        position = start;
    }

    /// <summary>Stops the clip and every one-shot; the position goes back to the start.</summary>
    public void Stop()
    {
        if (voice is not null) Send(AudioCommandKind.Stop, bumpSerial: true);
        EndStream();
        IsPlaying = false;
        IsPaused = false;
        position = 0;
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (voice is not null) Send(AudioCommandKind.Pause, bumpSerial: true);
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    /// <summary>Goes on from where <see cref="Pause"/> held, to the sample.</summary>
    public void UnPause()
    {
        if (voice is not null) Send(AudioCommandKind.Resume, bumpSerial: true);
        if (!IsPaused) return;
        IsPaused = false;
        IsPlaying = true;
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        LastOneShot = clip;
        OneShotCount++;
        if (IsDestroyed) return;
        float scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f;
        Send(AudioCommandKind.OneShot, clip, value: scale);
    }

    /// <summary>
    /// Magnitude spectrum of this source's clip (channel 0, at its volume) over the 256 samples
    /// before its position, in the mixer's bins (<see cref="AudioMixer.GetSpectrumData(Span{float})"/>);
    /// zeros when the clip is not playing, and for a streamed clip (its samples are not at hand).
    /// </summary>
    public void GetSpectrumData(float[] into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var span = into.AsSpan();
        if (!IsPlaying || clip is not { HasSamples: true } playing)
        {
            span.Clear();
            return;
        }
        spectrumInput ??= new float[SpectrumAnalyzer.Size];
        float gain = mute ? 0f : volume;
        var data = playing.SampleArray;
        int dataFrames = data.Length / AudioMixer.Channels;
        int size = spectrumInput.Length;
        for (int n = 0; n < size; n++)
        {
            int frame = position - size + n;
            if (frame < 0 && loop) frame += playing.Frames;
            spectrumInput[n] = frame >= 0 && frame < dataFrames ? data[frame * AudioMixer.Channels] * gain : 0f;
        }
        (mixer ?? World.Current.Audio).Analyzer.Analyze(spectrumInput, span);
        if (span.Length > SpectrumAnalyzer.Bins) span[SpectrumAnalyzer.Bins..].Clear();
    }

    protected override void OnDisable() => Stop();

    internal override void OnTeardown()
    {
        if (voice is not null && mixer is not null) mixer.Detach(this, voice);
        voice = null;
        EndStream();
        IsPlaying = false;
        IsPaused = false;
    }

    internal void ReadMixerReport()
    {
        if (voice is null) return;
        voice.ReadReport(out reportedPosition, out reportedSerial, out reportedPlaying);
        reportedAt = mixer!.SyncedFrame;
    }

    /// <summary>End of frame: takes the mixer's position and notices a clip that ended, unless newer requests are still on their way.</summary>
    internal void ApplyMixerReport()
    {
        if (voice is null) return;
        if (reportedSerial != AudioVoice.MaskSerial(serial)) return;
        if (!IsPlaying && !IsPaused) return;
        position = reportedPosition;
        syncedAt = reportedAt;
        heardKnown = IsPlaying && reportedPlaying;
        if (IsPlaying && !reportedPlaying)
        {
            IsPlaying = false;
            position = 0;
            EndStream();
        }
    }

    // A streamed clip's play from a frame: the worker starts decoding there at once. The one it replaces ends.
    private AudioStreamCursor? StartStream(int frame)
    {
        EndStream();
        if (clip?.Streamed is not { } audio || IsDestroyed) return null;
        cursor = new AudioStreamCursor(audio, frame, loop);
        AudioStreamWorker.Add(cursor);
        return cursor;
    }

    private void EndStream()
    {
        cursor?.Retire();
        cursor = null;
    }

    private void SendGain() => Send(AudioCommandKind.Gain, value: mute ? 0f : volume);

    private void Send(AudioCommandKind kind, AudioClip? sound = null, int frame = 0, float value = 0f, bool flag = false, bool bumpSerial = false, AudioStreamCursor? stream = null)
    {
        if (voice is null)
        {
            if (IsDestroyed) return;
            mixer = World.Current.Audio;
            voice = mixer.Attach(this);
            // The voice starts at full volume without looping; bring it in line first.
            mixer.Send(new AudioCommand { Kind = AudioCommandKind.Gain, Voice = voice, Value = mute ? 0f : volume });
            if (loop) mixer.Send(new AudioCommand { Kind = AudioCommandKind.Loop, Voice = voice, Flag = true });
        }
        if (bumpSerial)
        {
            serial++;
            heardKnown = false;
        }
        mixer!.Send(new AudioCommand { Kind = kind, Voice = voice, Clip = sound, Cursor = stream, Frame = frame, Value = value, Flag = flag, Serial = serial });
    }
}
