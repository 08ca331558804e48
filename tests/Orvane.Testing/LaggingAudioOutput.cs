using Orvane.Engine;

namespace Orvane.Testing;

/// <summary>Mixes as the silent output does, but says the listener hears <see cref="LagFrames"/> behind the mix.</summary>
public sealed class LaggingAudioOutput : IAudioOutput
{
    private readonly SilentAudioOutput mixing = new();

    public int LagFrames { get; set; }

    public string Name => "lagging";

    public bool IsAudible => true;

    public void Update(AudioMixer mixer, double realDeltaSeconds) => mixing.Update(mixer, realDeltaSeconds);

    public double HeardFrameAt(AudioMixer mixer, long timestamp) => mixer.FramesMixed - LagFrames;

    public void Dispose()
    {
    }
}
