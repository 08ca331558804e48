using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Orvane.Engine;

/// <summary>
/// Sums every playing <see cref="AudioSource"/> of one world into blocks of 48 kHz interleaved
/// stereo, pulled by an output (<see cref="Mix"/>) from whichever thread it runs on.
/// Sources are told what to do on the main thread; their requests reach the mixer together at
/// the end of each frame and apply at the start of the next block, so sources started, paused
/// or resumed on the same frame do so on the same output sample. Mixing takes no locks and
/// allocates nothing.
/// </summary>
public sealed class AudioMixer : IDisposable
{
    public const int SampleRate = 48_000;
    public const int Channels = 2;

    /// <summary>Bins of <see cref="GetSpectrumData"/>.</summary>
    public const int SpectrumBins = SpectrumAnalyzer.Bins;

    /// <summary>Width of one spectrum bin in hertz (187.5): a tone of f Hz peaks in bin round(f / 187.5).</summary>
    public const float SpectrumBinWidth = SampleRate / (float)SpectrumAnalyzer.Size;

    private readonly AudioCommandQueue commands = new();
    private readonly List<AudioSource> sources = new(32);
    private readonly EngineLog? log;
    private readonly SpectrumAnalyzer analyzer = new();
    private readonly float[] spectrumInput = new float[SpectrumAnalyzer.Size];

    // Mixing thread.
    private AudioVoice[] voices = new AudioVoice[64];
    private int voiceCount;
    private int mixing;

    // Channel 0 of the latest output, behind a sequence counter the reader checks.
    private readonly float[] history = new float[SpectrumAnalyzer.Size];
    private int historyVersion;
    private long framesMixed;

    // Odd while the mixing thread writes the voices' reports: the main thread reads them all from one block.
    private int reportVersion;
    // Mixer frame at the end of the block the reports describe.
    private long reportFrame;
    private long syncedFrame;

    // Main thread: when the frame first asked what is heard, and how long frames then took to finish.
    private long frameAskedTicks;
    private double frameLeadTicks;

    private IAudioOutput? output;
    private bool backlogReported;
    private long streamUnderruns;

    public AudioMixer(EngineLog? log = null)
    {
        this.log = log;
    }

    /// <summary>
    /// What pulls the mix; replacing it disposes the previous one. With none, nothing advances
    /// until someone calls <see cref="Mix"/> (tests do).
    /// </summary>
    public IAudioOutput? Output
    {
        get => output;
        set
        {
            if (ReferenceEquals(output, value)) return;
            var previous = output;
            output = value;
            previous?.Dispose();
        }
    }

    /// <summary>Output frames mixed since the start: the mixer's own clock.</summary>
    public long FramesMixed => Volatile.Read(ref framesMixed);

    /// <summary>
    /// Times a streamed clip's decoding was behind when a block needed it: that part of the block
    /// played silence and the clip went on at its time.
    /// </summary>
    public long StreamUnderruns => Volatile.Read(ref streamUnderruns);

    /// <summary>
    /// Fills <paramref name="interleavedStereo"/> with the next block: requests handed over so far
    /// apply at its first sample. Called by one thread at a time (the output's).
    /// </summary>
    public void Mix(Span<float> interleavedStereo)
    {
        if ((interleavedStereo.Length & 1) != 0) throw new ArgumentException("Stereo blocks hold an even number of samples.", nameof(interleavedStereo));
        if (Interlocked.Exchange(ref mixing, 1) != 0) throw new InvalidOperationException("Two outputs are mixing the same world at once.");
        try
        {
            commands.BeginDrain();
            while (commands.TryTake(out var command)) Apply(command);

            interleavedStereo.Clear();
            int frames = interleavedStereo.Length / Channels;
            for (int i = 0; i < voiceCount; i++) Render(voices[i], interleavedStereo, frames);
            PublishReports(framesMixed + frames);
            RecordHistory(interleavedStereo, frames);
            Volatile.Write(ref framesMixed, framesMixed + frames);
        }
        finally
        {
            Volatile.Write(ref mixing, 0);
        }
    }

    /// <summary>
    /// Hands the sources' requests to the mixer and reads back where they are. The world does
    /// this at the end of every frame; call it yourself only when you pull <see cref="Mix"/> by hand.
    /// </summary>
    public void Commit()
    {
        Publish();
        Sync();
    }

    /// <summary>
    /// Magnitude spectrum of channel 0 over the last 256 samples mixed (Blackman-Harris window): bin k is
    /// centred on k × <see cref="SpectrumBinWidth"/> Hz, and a sine of amplitude A centred on a bin
    /// reads A. Fills up to <see cref="SpectrumBins"/> entries and zeroes any beyond. Main thread.
    /// </summary>
    public void GetSpectrumData(Span<float> into)
    {
        for (int attempt = 0; attempt < 8; attempt++)
        {
            int before = Volatile.Read(ref historyVersion);
            if ((before & 1) != 0)
            {
                Thread.SpinWait(32);
                continue;
            }
            history.CopyTo(spectrumInput, 0);
            Interlocked.MemoryBarrier();
            if (Volatile.Read(ref historyVersion) == before) break;
        }
        analyzer.Analyze(spectrumInput, into);
        if (into.Length > SpectrumBins) into[SpectrumBins..].Clear();
    }

    /// <inheritdoc cref="GetSpectrumData(Span{float})"/>
    public void GetSpectrumData(float[] into)
    {
        ArgumentNullException.ThrowIfNull(into);
        GetSpectrumData(into.AsSpan());
    }

    internal SpectrumAnalyzer Analyzer => analyzer;

    /// <summary>
    /// The mixer frame the listener hears at <paramref name="timestamp"/> (<see cref="Stopwatch"/>
    /// ticks), as the output tells (<see cref="IAudioOutput.HeardFrameAt"/>); <see cref="FramesMixed"/>
    /// with no output.
    /// </summary>
    public double HeardFrameAt(long timestamp) => output?.HeardFrameAt(this, timestamp) ?? FramesMixed;

    /// <summary>
    /// How long a finished frame takes to reach the screen (drawing it out and presenting): the
    /// host that presents knows and sets it; zero when nothing is shown.
    /// </summary>
    public double DisplayLatencySeconds { get; set; }

    /// <summary>
    /// When the frame being computed should be on screen, in <see cref="Stopwatch"/> ticks: from the
    /// first time a frame asks, frames have lately taken this long to finish, and then the host's
    /// <see cref="DisplayLatencySeconds"/>. Main thread.
    /// </summary>
    public long FrameShownTimestamp()
    {
        if (frameAskedTicks == 0) frameAskedTicks = Stopwatch.GetTimestamp();
        return frameAskedTicks + (long)(frameLeadTicks + DisplayLatencySeconds * Stopwatch.Frequency);
    }

    /// <summary>Mixer frame of the block the sources' last positions came from (end of frame).</summary>
    internal long SyncedFrame => syncedFrame;

    internal void EndFrame(double realDeltaSeconds)
    {
        if (frameAskedTicks != 0)
        {
            double lead = Stopwatch.GetTimestamp() - frameAskedTicks;
            frameLeadTicks = frameLeadTicks == 0 ? lead : frameLeadTicks + (lead - frameLeadTicks) * 0.1;
            frameAskedTicks = 0;
        }
        Publish();
        output?.Update(this, realDeltaSeconds);
        Sync();
    }

    internal AudioVoice Attach(AudioSource source)
    {
        var voice = new AudioVoice();
        sources.Add(source);
        commands.Add(new AudioCommand { Kind = AudioCommandKind.Attach, Voice = voice });
        return voice;
    }

    internal void Detach(AudioSource source, AudioVoice voice)
    {
        sources.Remove(source);
        commands.Add(new AudioCommand { Kind = AudioCommandKind.Detach, Voice = voice });
    }

    internal void Send(in AudioCommand command) => commands.Add(command);

    private void Publish()
    {
        if (commands.Publish())
        {
            backlogReported = false;
            return;
        }
        if (backlogReported) return;
        backlogReported = true;
        log?.Write(LogLevel.Warning, $"The sound output ({output?.Name ?? "none"}) is not taking requests; {commands.PendingCount} wait.");
    }

    private void Sync()
    {
        // Positions of different sources must come from the same block, or two sources playing
        // in step would seem a block apart; retry while the mixing thread is writing.
        for (int attempt = 0; attempt < 16; attempt++)
        {
            int before = Volatile.Read(ref reportVersion);
            if ((before & 1) != 0)
            {
                Thread.SpinWait(16);
                continue;
            }
            syncedFrame = Volatile.Read(ref reportFrame);
            for (int i = 0; i < sources.Count; i++) sources[i].ReadMixerReport();
            Interlocked.MemoryBarrier();
            if (Volatile.Read(ref reportVersion) == before) break;
        }
        for (int i = 0; i < sources.Count; i++) sources[i].ApplyMixerReport();
    }

    private void PublishReports(long endFrame)
    {
        int version = Interlocked.Increment(ref reportVersion);
        Volatile.Write(ref reportFrame, endFrame);
        for (int i = 0; i < voiceCount; i++) voices[i].Report();
        Volatile.Write(ref reportVersion, version + 1);
    }

    // ---- mixing thread ----------------------------------------------------------------------

    private void Apply(in AudioCommand c)
    {
        var v = c.Voice;
        switch (c.Kind)
        {
            case AudioCommandKind.Attach:
                if (v.ListIndex >= 0) break;
                if (voiceCount == voices.Length) Array.Resize(ref voices, voices.Length * 2);
                v.ListIndex = voiceCount;
                voices[voiceCount++] = v;
                break;
            case AudioCommandKind.Detach:
                if (v.ListIndex >= 0)
                {
                    var moved = voices[--voiceCount];
                    voices[v.ListIndex] = moved;
                    moved.ListIndex = v.ListIndex;
                    voices[voiceCount] = null!;
                    v.ListIndex = -1;
                }
                v.Clip = null;
                v.Cursor = null;
                v.Playing = false;
                v.ClearOneShots();
                break;
            case AudioCommandKind.Play:
                v.Clip = c.Clip;
                v.Cursor = c.Cursor;
                c.Cursor?.SetLoop(v.Loop);
                v.Position = c.Frame;
                v.Playing = c.Clip is not null;
                v.Paused = false;
                v.Gain = v.TargetGain;
                v.Serial = c.Serial;
                break;
            case AudioCommandKind.Stop:
                v.Clip = null;
                v.Cursor = null;
                v.Position = 0;
                v.Playing = false;
                v.Paused = false;
                v.ClearOneShots();
                v.Serial = c.Serial;
                break;
            case AudioCommandKind.StopClip:
                v.Clip = null;
                v.Cursor = null;
                v.Position = 0;
                v.Playing = false;
                v.Serial = c.Serial;
                break;
            case AudioCommandKind.Pause:
                v.Paused = true;
                v.Serial = c.Serial;
                break;
            case AudioCommandKind.Resume:
                v.Paused = false;
                v.Serial = c.Serial;
                break;
            case AudioCommandKind.Seek:
                v.Position = c.Frame;
                if (c.Cursor is not null)
                {
                    v.Cursor = c.Cursor;
                    c.Cursor.SetLoop(v.Loop);
                }
                v.Serial = c.Serial;
                break;
            case AudioCommandKind.Gain:
                v.TargetGain = c.Value;
                // Nothing sounding yet: no fade from the old level.
                if (!v.Playing && v.OneShotCount == 0) v.Gain = c.Value;
                break;
            case AudioCommandKind.Loop:
                v.Loop = c.Flag;
                v.Cursor?.SetLoop(c.Flag);
                break;
            case AudioCommandKind.OneShot:
                if (!v.Playing && v.OneShotCount == 0) v.Gain = v.TargetGain;
                v.AddOneShot(c.Clip!, c.Value);
                break;
        }
    }

    private void Render(AudioVoice v, Span<float> output, int frames)
    {
        if (v.Paused || (!v.Playing && v.OneShotCount == 0) || frames == 0)
        {
            v.Gain = v.TargetGain;
            return;
        }
        // A volume change ramps across the block instead of stepping (a step clicks).
        float from = v.Gain, to = v.TargetGain;
        bool playing = v.Playing && (v.Cursor is { } cursor
            ? RenderStream(v.Clip!, cursor, ref v.Position, v.Loop, output, frames, from, to)
            : RenderClip(v.Clip!, ref v.Position, v.Loop, output, frames, from, to));
        if (v.Playing && !playing)
        {
            v.Playing = false;
            v.Clip = null;
            v.Cursor = null;
            v.Position = 0;
        }
        for (int i = v.OneShotCount - 1; i >= 0; i--)
        {
            ref var shot = ref v.OneShots[i];
            if (!RenderClip(shot.Clip, ref shot.Position, false, output, frames, from * shot.Scale, to * shot.Scale)) v.RemoveOneShotAt(i);
        }
        v.Gain = to;
    }

    /// <summary>Adds a clip from <paramref name="position"/> on; false once a clip that does not loop has ended.</summary>
    private static bool RenderClip(AudioClip clip, ref int position, bool loop, Span<float> output, int frames, float from, float to)
    {
        int length = clip.Frames;
        if (length <= 0)
        {
            position = 0;
            return false;
        }
        var data = clip.SampleArray;
        int dataFrames = data.Length / Channels;
        float step = (to - from) / frames;
        bool silent = from == 0f && to == 0f;
        int done = 0;
        while (done < frames)
        {
            if (position >= length)
            {
                if (!loop) return false;
                position = 0;
            }
            int n = Math.Min(frames - done, length - position);
            int audible = Math.Clamp(dataFrames - position, 0, n);
            if (audible > 0 && !silent)
            {
                var source = data.AsSpan(position * Channels, audible * Channels);
                var target = output.Slice(done * Channels, audible * Channels);
                if (step == 0f) AddScaled(target, source, from);
                else AddRamped(target, source, from + step * (done + 1), step);
            }
            position += n;
            done += n;
        }
        if (position >= length)
        {
            if (!loop) return false;
            position = 0;
        }
        return true;
    }

    /// <summary>
    /// As <see cref="RenderClip"/>, the frames taken from the play's ring; frames the decoder has not
    /// reached yet are silence, skipped so the clip keeps its time, and counted.
    /// </summary>
    private bool RenderStream(AudioClip clip, AudioStreamCursor cursor, ref int position, bool loop, Span<float> output, int frames, float from, float to)
    {
        int length = clip.Frames;
        float step = (to - from) / frames;
        bool silent = from == 0f && to == 0f;
        bool late = false;
        int done = 0;
        while (done < frames)
        {
            if (position >= length)
            {
                if (!loop) return false;
                position = 0;
            }
            int n = Math.Min(frames - done, length - position);
            int taken = 0;
            while (taken < n)
            {
                var source = cursor.Readable(n - taken);
                if (source.IsEmpty) break;
                int got = source.Length / Channels;
                if (!silent)
                {
                    var target = output.Slice((done + taken) * Channels, source.Length);
                    if (step == 0f) AddScaled(target, source, from);
                    else AddRamped(target, source, from + step * (done + taken + 1), step);
                }
                cursor.Consume(got);
                taken += got;
            }
            if (taken < n)
            {
                cursor.Consume(n - taken);
                late = true;
            }
            position += n;
            done += n;
        }
        if (late) Volatile.Write(ref streamUnderruns, streamUnderruns + 1);
        if (position >= length)
        {
            if (!loop) return false;
            position = 0;
        }
        return true;
    }

    private static void AddScaled(Span<float> target, ReadOnlySpan<float> source, float gain)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var vt = MemoryMarshal.Cast<float, Vector<float>>(target);
            var vs = MemoryMarshal.Cast<float, Vector<float>>(source);
            var g = new Vector<float>(gain);
            for (int k = 0; k < vt.Length; k++) vt[k] += vs[k] * g;
            i = vt.Length * Vector<float>.Count;
        }
        for (; i < target.Length; i++) target[i] += source[i] * gain;
    }

    // The gain reaches its target on the block's last frame, where the next block carries on.
    private static void AddRamped(Span<float> target, ReadOnlySpan<float> source, float gain, float step)
    {
        for (int i = 0; i < target.Length; i += 2)
        {
            target[i] += source[i] * gain;
            target[i + 1] += source[i + 1] * gain;
            gain += step;
        }
    }

    private void RecordHistory(ReadOnlySpan<float> block, int frames)
    {
        if (frames == 0) return;
        int size = history.Length;
        int version = Interlocked.Increment(ref historyVersion);
        if (frames >= size)
        {
            for (int n = 0; n < size; n++) history[n] = block[(frames - size + n) * Channels];
        }
        else
        {
            Array.Copy(history, frames, history, 0, size - frames);
            for (int n = 0; n < frames; n++) history[size - frames + n] = block[n * Channels];
        }
        Volatile.Write(ref historyVersion, version + 1);
    }

    public void Dispose()
    {
        Output = null;
    }
}
