namespace Orvane.Engine;

/// <summary>
/// Where the mixer's blocks go: a sound device pulling from its own thread, or the silent
/// stand-in pulling on the main thread. One output per mixer; the mixer disposes it.
/// </summary>
public interface IAudioOutput : IDisposable
{
    string Name { get; }

    /// <summary>True when a device plays what is mixed; false when the game runs silent.</summary>
    bool IsAudible { get; }

    /// <summary>Main thread, once per frame, after the frame's requests were handed to the mixer.</summary>
    void Update(AudioMixer mixer, double realDeltaSeconds);

    /// <summary>
    /// The mixer frame the listener hears at <paramref name="timestamp"/> (<see cref="System.Diagnostics.Stopwatch"/>
    /// ticks), fractional. A device hears what it asked for a while ago; an output that plays what
    /// it mixes as it mixes it (the silent one) hears <see cref="AudioMixer.FramesMixed"/>.
    /// Main thread.
    /// </summary>
    double HeardFrameAt(AudioMixer mixer, long timestamp) => mixer.FramesMixed;
}
