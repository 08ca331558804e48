namespace Orvane.Engine;

/// <summary>
/// No device: mixes on the main thread as much audio as real time has passed and throws it away,
/// so positions, finished clips and the spectrum behave as with a device, without a sound.
/// The headless host's fixed frame time makes this exactly 800 frames a frame at 60 fps.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private const int BlockFrames = 1024;

    private readonly float[] block = new float[BlockFrames * AudioMixer.Channels];
    private EngineLog? log;
    private string? notice;
    private double elapsedSeconds;
    private long framesDone;

    public SilentAudioOutput()
    {
    }

    /// <summary>
    /// Stands in for a device that did not open; <paramref name="notice"/> goes to the log on the
    /// first frame, once the game has set its log up.
    /// </summary>
    public SilentAudioOutput(EngineLog log, string notice)
    {
        this.log = log;
        this.notice = notice;
    }

    public string Name => "silent";

    public bool IsAudible => false;

    public void Update(AudioMixer mixer, double realDeltaSeconds)
    {
        if (notice is not null)
        {
            log?.Write(LogLevel.Warning, notice);
            notice = null;
            log = null;
        }
        if (!(realDeltaSeconds > 0)) return;
        elapsedSeconds += realDeltaSeconds;
        // From the running total, so 1/60 s steps never drift a sample.
        long due = (long)Math.Round(elapsedSeconds * AudioMixer.SampleRate) - framesDone;
        while (due > 0)
        {
            int frames = (int)Math.Min(due, BlockFrames);
            mixer.Mix(block.AsSpan(0, frames * AudioMixer.Channels));
            due -= frames;
            framesDone += frames;
        }
    }

    public void Dispose()
    {
    }
}
