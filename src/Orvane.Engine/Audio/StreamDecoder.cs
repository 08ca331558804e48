using NVorbis;

namespace Orvane.Engine;

/// <summary>
/// Decodes a streamed clip's OGG Vorbis into the mixer's format a piece at a time, from any
/// frame on: the same samples a whole decode gives (<see cref="OggDecoder"/>, then
/// <see cref="Resampler"/>), rate conversion included. One reader per decoder; one thread at a time.
/// </summary>
internal sealed class StreamDecoder : IDisposable
{
    private const int ChunkFrames = 1024;

    private readonly StreamedAudio audio;
    private VorbisReader reader;
    private readonly int channels;
    private readonly float[] input;
    private readonly ResamplingKernel? kernel;
    // Rate conversion: the input frames in reach of the kernel, one plane per output channel.
    private readonly float[][] window = [];
    private long windowStart;
    private int windowCount;
    private long readerFrame;
    private bool readerEnded;
    private long next;

    public StreamDecoder(StreamedAudio audio)
    {
        this.audio = audio;
        reader = Open(audio);
        channels = reader.Channels;
        input = new float[ChunkFrames * channels];
        if (audio.SampleRate == AudioMixer.SampleRate) return;
        kernel = new ResamplingKernel(audio.SampleRate, AudioMixer.SampleRate);
        int planes = channels == 2 ? 2 : 1;
        window = new float[planes][];
        for (int p = 0; p < planes; p++) window[p] = new float[kernel.InputSpan(ChunkFrames) + ChunkFrames];
    }

    /// <summary>The output frame <see cref="Read"/> gives next.</summary>
    public long Position => next;

    /// <summary>
    /// Decodes at most <paramref name="budget"/> frames of the file on the way to what output frame
    /// <paramref name="frame"/> is made from (the reader only goes forwards, and far seeks are slow);
    /// true once there, when <see cref="Seek"/> to it is quick.
    /// </summary>
    public bool MoveTowards(long frame, int budget)
    {
        long needed = Math.Min(kernel is null ? frame : Math.Max(0, kernel.FirstInput(frame, out _)), audio.InputFrames);
        // The kernel's window already runs on to there: reading on from it is the way.
        if (kernel is not null && needed >= windowStart && needed <= windowStart + windowCount && readerFrame == windowStart + windowCount) return true;
        if (needed < readerFrame) Restart();
        while (readerFrame < needed && budget > 0)
        {
            int n = (int)Math.Min(Math.Min(ChunkFrames, needed - readerFrame), budget);
            ReadInput(n);
            budget -= n;
        }
        return readerFrame >= needed;
    }

    public void Seek(long frame)
    {
        next = Math.Clamp(frame, 0, audio.Frames);
        // Without rate conversion output and input frames are the same; the kernel finds its own input.
        if (kernel is null) MoveReader(next);
    }

    /// <summary>Fills <paramref name="stereo"/> with the frames from <see cref="Position"/> on; fewer (none) at the clip's end.</summary>
    public int Read(Span<float> stereo)
    {
        int frames = (int)Math.Min(stereo.Length / AudioMixer.Channels, audio.Frames - next);
        int done = 0;
        while (done < frames)
        {
            int n = Math.Min(ChunkFrames, frames - done);
            var target = stereo.Slice(done * AudioMixer.Channels, n * AudioMixer.Channels);
            if (kernel is null) ReadDirect(target, n);
            else ReadConverted(kernel, target, n);
            done += n;
            next += n;
        }
        return frames;
    }

    private void ReadDirect(Span<float> target, int frames)
    {
        ReadInput(frames);
        for (int f = 0; f < frames; f++)
        {
            if (channels == 2)
            {
                target[f * 2] = input[f * 2];
                target[f * 2 + 1] = input[f * 2 + 1];
            }
            else
            {
                float value = Fold(f);
                target[f * 2] = value;
                target[f * 2 + 1] = value;
            }
        }
    }

    private void ReadConverted(ResamplingKernel kernel, Span<float> target, int frames)
    {
        long first = kernel.FirstInput(next, out _);
        long last = kernel.FirstInput(next + frames - 1, out _) + kernel.Taps;
        Reach(first, last);
        int planes = window.Length;
        for (int f = 0; f < frames; f++)
        {
            int offset = (int)(kernel.FirstInput(next + f, out int tapsAt) - windowStart);
            for (int p = 0; p < planes; p++) target[f * 2 + p] = kernel.Apply(tapsAt, window[p].AsSpan(offset, kernel.Taps));
            if (planes == 1) target[f * 2 + 1] = target[f * 2];
        }
    }

    // Makes the window hold input frames [first, end): zeros before the start and past the end, as a whole decode pads.
    private void Reach(long first, long end)
    {
        if (first < windowStart || first > windowStart + windowCount)
        {
            windowStart = first;
            windowCount = 0;
        }
        else if (first > windowStart)
        {
            int drop = (int)(first - windowStart);
            foreach (var plane in window) Array.Copy(plane, drop, plane, 0, windowCount - drop);
            windowStart = first;
            windowCount -= drop;
        }
        while (windowStart + windowCount < end)
        {
            long at = windowStart + windowCount;
            int n = (int)Math.Min(ChunkFrames, end - at);
            if (at < 0 || at >= audio.InputFrames)
            {
                n = at < 0 ? (int)Math.Min(n, -at) : n;
                foreach (var plane in window) Array.Clear(plane, windowCount, n);
            }
            else
            {
                n = (int)Math.Min(n, audio.InputFrames - at);
                if (readerFrame != at) MoveReader(at);
                ReadInput(n);
                for (int f = 0; f < n; f++)
                {
                    if (window.Length == 2)
                    {
                        window[0][windowCount + f] = input[f * 2];
                        window[1][windowCount + f] = input[f * 2 + 1];
                    }
                    else
                    {
                        window[0][windowCount + f] = Fold(f);
                    }
                }
            }
            windowCount += n;
        }
    }

    // The reader only ever goes forwards: its seeking lands a little off near the start of some
    // files and fails on others, while decoding from the start is exact. Going back starts it over.
    private void MoveReader(long frame)
    {
        long target = Math.Min(frame, audio.InputFrames);
        if (target < readerFrame) Restart();
        while (readerFrame < target) ReadInput((int)Math.Min(ChunkFrames, target - readerFrame));
    }

    private void Restart()
    {
        reader.Dispose();
        reader = Open(audio);
        readerFrame = 0;
        readerEnded = false;
    }

    private static VorbisReader Open(StreamedAudio audio) => new(new MemoryStream(audio.Data, writable: false), closeOnDispose: true);

    // The next frames of the file into input; silence once it ends early or turns out damaged.
    private void ReadInput(int frames)
    {
        int wanted = frames * channels;
        int filled = 0;
        while (filled < wanted && !readerEnded)
        {
            int read;
            try
            {
                read = reader.ReadSamples(input.AsSpan(filled, wanted - filled));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                read = 0;
            }
            if (read <= 0) readerEnded = true;
            else filled += read;
        }
        Array.Clear(input, filled, wanted - filled);
        for (int i = 0; i < filled; i++)
        {
            if (!float.IsFinite(input[i])) input[i] = 0f;
        }
        readerFrame += frames;
    }

    private float Fold(int frame)
    {
        if (channels == 1) return input[frame];
        float sum = 0f;
        for (int c = 0; c < channels; c++) sum += input[frame * channels + c];
        return sum / channels;
    }

    public void Dispose() => reader.Dispose();
}
