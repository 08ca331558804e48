using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvane.Engine.Raylib;

/// <summary>
/// The sound device: a 48 kHz stereo float stream whose callback pulls the world's mixer on the
/// device's own thread. With no device the game runs silent instead (<see cref="Open(World)"/>).
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    public const string NoDeviceMessage = "No sound device: the game runs silent.";

    // Raylib keeps one device per process, and the callback is a plain function: it finds the mixer here.
    private static readonly object gate = new();
    private static RaylibAudioOutput? open;
    private static AudioMixer? feeding;
    private static int failures;
    private static string? lastFailure;

    private static long callbacks;
    // When the device asks for blocks; written on its thread.
    private static readonly AudioClock clock = new();

    // Most a heard position runs on past what was mixed once the device stops asking for blocks.
    private const double HeardOverrunSeconds = 0.05;

    private readonly EngineLog log;
    private AudioStream stream;
    private int failuresReported;
    private bool disposed;

    private RaylibAudioOutput(AudioStream stream, EngineLog log)
    {
        this.stream = stream;
        this.log = log;
    }

    public string Name => "raylib";

    public bool IsAudible => true;

    /// <summary>
    /// From an on-time block request to its first sample being heard. Raylib does not tell how
    /// much the system queues behind its callback, so this is what the sync bench measured on a
    /// PulseAudio device; set it for a device that queues more.
    /// </summary>
    public double LatencySeconds { get; set; } = DefaultLatencySeconds;

    public const double DefaultLatencySeconds = 0.0294;

    /// <summary>
    /// The device plays a block <see cref="LatencySeconds"/> after an on-time request for it; the
    /// requests' lower envelope (<see cref="AudioClock"/>) says when that was.
    /// </summary>
    public double HeardFrameAt(AudioMixer mixer, long timestamp)
    {
        long mixed = mixer.FramesMixed;
        if (!clock.TryGetAnchor(out double anchor)) return mixed;
        double frame = (timestamp / (double)Stopwatch.Frequency - anchor - LatencySeconds) * AudioMixer.SampleRate;
        // A device that stopped asking is not playing on either.
        return Math.Min(frame, mixed + HeardOverrunSeconds * AudioMixer.SampleRate);
    }

    /// <summary>Blocks the device has asked for since the process started.</summary>
    public static long CallbackCount => Interlocked.Read(ref callbacks);

    /// <summary>
    /// Opens the sound device for <paramref name="world"/> and returns it as the output to install
    /// (<c>world.Audio.Output = RaylibAudioOutput.Open(world)</c>); without a device, returns the
    /// silent output, which logs <see cref="NoDeviceMessage"/> once on the first frame.
    /// </summary>
    public static IAudioOutput Open(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Open(world.Audio, world.Log);
    }

    public static IAudioOutput Open(AudioMixer mixer, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        ArgumentNullException.ThrowIfNull(log);
        lock (gate)
        {
            if (open is not null) throw new InvalidOperationException("The sound device is already open in this process; dispose its output first.");

            InitAudioDevice();
            if (!IsAudioDeviceReady()) return new SilentAudioOutput(log, NoDeviceMessage);

            var stream = LoadAudioStream(AudioMixer.SampleRate, 32, AudioMixer.Channels);
            if (!IsAudioStreamValid(stream))
            {
                CloseAudioDevice();
                return new SilentAudioOutput(log, NoDeviceMessage);
            }

            // Raylib's pan law lowers a centred stream; this puts the mix back at the level it was made.
            SetAudioStreamVolume(stream, 1f / CentrePanGain);
            feeding = mixer;
            failures = 0;
            clock.Reset();
            SetAudioStreamCallback(stream, &Fill);
            PlayAudioStream(stream);
            open = new RaylibAudioOutput(stream, log);
            return open;
        }
    }

    // Raylib's sine pan law at the centre, 0.5 × 0.5 × (3 − 0.25): measured on a recording of the device.
    internal const float CentrePanGain = 0.6875f;

    public void Update(AudioMixer mixer, double realDeltaSeconds)
    {
        int count = Volatile.Read(ref failures);
        if (count == failuresReported) return;
        failuresReported = count;
        // Logged from the main thread: the device thread must not wait on files.
        log.Critical($"Mixing failed on the sound thread ({count} blocks silenced so far): {Volatile.Read(ref lastFailure)}");
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var block = new Span<float>(buffer, (int)frames * AudioMixer.Channels);
        Interlocked.Increment(ref callbacks);
        try
        {
            var mixer = Volatile.Read(ref feeding);
            if (mixer is null)
            {
                block.Clear();
            }
            else
            {
                clock.OnBlock(Stopwatch.GetTimestamp(), mixer.FramesMixed, (int)frames);
                mixer.Mix(block);
            }
        }
        catch (Exception e)
        {
            // An exception escaping into native code ends the process; a silent block does not.
            block.Clear();
            Volatile.Write(ref lastFailure, e.ToString());
            Interlocked.Increment(ref failures);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            StopAudioStream(stream);
            // Unloading waits for a callback in progress: after it, nothing mixes from the device thread.
            UnloadAudioStream(stream);
            Volatile.Write(ref feeding, null);
            CloseAudioDevice();
            stream = default;
            open = null;
        }
    }
}
