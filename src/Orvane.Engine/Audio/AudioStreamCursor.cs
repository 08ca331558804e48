namespace Orvane.Engine;

/// <summary>
/// One play of a streamed clip from one frame on: a ring of decoded frames the decode worker
/// fills ahead and the mixer drains, with no lock between them (one writer, one reader, each
/// publishing its own count). The frames run on from <see cref="StartFrame"/> and, while looping,
/// from the clip's start again after its end, exactly as the mixer walks the clip. A mixer that
/// finds the ring short plays silence for the missing frames and skips them; the worker then
/// decodes on from where the mixer is. Made on the main thread for each play or seek, and
/// retired there when the play ends.
/// </summary>
internal sealed class AudioStreamCursor
{
    /// <summary>Frames the ring holds (about 0.68 s).</summary>
    public const int Capacity = 1 << 15;
    private const int Mask = Capacity - 1;
    // Decoding only to get somewhere is quicker than decoding into the ring: more of it per piece.
    private const int JumpPieces = 8;

    private readonly float[] ring = new float[Capacity * AudioMixer.Channels];
    private readonly StreamedAudio audio;

    // Frames put in (worker) and taken or skipped (mixer) since the start frame.
    private long written;
    private long consumed;
    private int loop;
    private int retired;

    // Worker only.
    private StreamDecoder? decoder;

    public AudioStreamCursor(StreamedAudio audio, int startFrame, bool loop)
    {
        this.audio = audio;
        StartFrame = Math.Clamp(startFrame, 0, audio.Frames);
        this.loop = loop ? 1 : 0;
        int fromHead = Math.Clamp(audio.Head.Length / AudioMixer.Channels - StartFrame, 0, Capacity);
        if (fromHead > 0) Array.Copy(audio.Head, StartFrame * AudioMixer.Channels, ring, 0, fromHead * AudioMixer.Channels);
        written = fromHead;
    }

    public int StartFrame { get; }

    public bool IsRetired => Volatile.Read(ref retired) != 0;

    /// <summary>Main thread: this play is over; the worker lets it go.</summary>
    public void Retire() => Volatile.Write(ref retired, 1);

    /// <summary>Mixing thread, or the main thread before the mixer has it: whether the clip's start follows its end.</summary>
    public void SetLoop(bool value) => Volatile.Write(ref loop, value ? 1 : 0);

    // ---- mixing thread ----------------------------------------------------------------------

    /// <summary>The decoded frames ready next, up to <paramref name="maxFrames"/>, as one run of the ring; empty when none are.</summary>
    public ReadOnlySpan<float> Readable(int maxFrames)
    {
        long ready = Volatile.Read(ref written) - consumed;
        if (ready <= 0) return default;
        int at = (int)(consumed & Mask);
        int frames = (int)Math.Min(Math.Min(ready, maxFrames), Capacity - at);
        return ring.AsSpan(at * AudioMixer.Channels, frames * AudioMixer.Channels);
    }

    /// <summary>Frames played, or skipped for want of them.</summary>
    public void Consume(int frames) => Volatile.Write(ref consumed, consumed + frames);

    // ---- decode worker ----------------------------------------------------------------------

    /// <summary>The ring is full, or holds everything up to the end of a clip that does not loop.</summary>
    public bool IsFull => Room(out _) == 0;

    /// <summary>
    /// Decodes up to <paramref name="maxFrames"/> more into the ring, or, when the play jumped
    /// (a seek, the clip's start after its end, a skip the mixer made), a step of the way there:
    /// no ring waits long behind another's far jump. False when there was nothing to do.
    /// </summary>
    public bool Fill(int maxFrames)
    {
        int room = Room(out long from);
        if (room == 0) return false;
        long clipFrame = ClipFrame(from);
        decoder ??= new StreamDecoder(audio);
        if (decoder.Position != clipFrame)
        {
            if (!decoder.MoveTowards(clipFrame, maxFrames * JumpPieces)) return true;
            decoder.Seek(clipFrame);
        }
        int frames = (int)Math.Min(Math.Min(room, maxFrames), audio.Frames - clipFrame);
        int at = (int)(from & Mask);
        frames = Math.Min(frames, Capacity - at);
        decoder.Read(ring.AsSpan(at * AudioMixer.Channels, frames * AudioMixer.Channels));
        Volatile.Write(ref written, from + frames);
        return true;
    }

    /// <summary>Worker: the play is over; its decoder goes.</summary>
    public void Release()
    {
        decoder?.Dispose();
        decoder = null;
    }

    // Frames the worker may decode now, from which frame of the play on.
    private int Room(out long from)
    {
        long taken = Volatile.Read(ref consumed);
        from = Math.Max(written, taken);
        if (IsRetired || audio.Frames == 0) return 0;
        long room = Capacity - (from - taken);
        // Not looping (any more): the mixer stops at the first end of the clip it reaches.
        if (Volatile.Read(ref loop) == 0) room = Math.Min(room, EndAfter(taken) - from);
        return (int)Math.Max(room, 0);
    }

    // The frame of the play at which the clip next ends, at or after frame.
    private long EndAfter(long frame)
    {
        long firstEnd = audio.Frames - StartFrame;
        if (frame <= firstEnd) return firstEnd;
        return firstEnd + (frame - firstEnd + audio.Frames - 1) / audio.Frames * audio.Frames;
    }

    private long ClipFrame(long frame)
    {
        long clipFrame = StartFrame + frame;
        return clipFrame < audio.Frames ? clipFrame : (clipFrame - audio.Frames) % audio.Frames;
    }
}
