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
    private double elapsedSeconds;
    private long framesDone;

    public string Name => "silent";

    public bool IsAudible => false;

    public void Update(AudioMixer mixer, double realDeltaSeconds)
    {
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
