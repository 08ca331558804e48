using System.Diagnostics;

namespace Orvane.Bench;

/// <summary>
/// Records the sink's monitor through parecord's stdout, stamping every chunk as it arrives.
/// A chunk can only arrive after its last sample was heard, and most arrive a little late; the
/// lower envelope of (arrival − samples so far / rate), fitted as a line, is when each recorded
/// sample was heard, on the same wall clock as the frames (<see cref="Stopwatch"/>).
/// </summary>
internal sealed class SyncRecorder : IDisposable
{
    public const int Rate = 48_000;

    private readonly Process process;
    private readonly Thread reader;
    private readonly List<(long Frames, long Ticks)> stamps = new(1 << 16);
    private float[] samples = new float[Rate * 2 * 120];
    private long frames;
    private volatile bool stopping;

    public SyncRecorder(ProcessStartInfo command)
    {
        process = Process.Start(command) ?? throw new InvalidOperationException("parecord did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        reader = new Thread(Read) { IsBackground = true, Priority = ThreadPriority.Highest, Name = "monitor" };
        reader.Start();
    }

    /// <summary>Mono (left + right) of what was recorded, one float per frame.</summary>
    public float[] Mono { get; private set; } = [];

    /// <summary>Line fitted to the lower envelope: wall seconds of frame f = Intercept + f × SecondsPerFrame.</summary>
    public double Intercept { get; private set; }

    public double SecondsPerFrame { get; private set; } = 1.0 / Rate;

    /// <summary>Median lateness of a chunk above the envelope, in ms: how much a plain stamp would be off.</summary>
    public double MedianLatenessMs { get; private set; }

    public int Chunks => stamps.Count;

    // Earliest (arrival − frames / rate) of each half second: where the line is refined locally.
    private (double F, double D)[] minima = [];

    /// <summary>Recording frame heard at a wall moment (the inverse of <see cref="WallAt"/>).</summary>
    public double FrameAt(double wallSeconds)
    {
        double f = (wallSeconds - Intercept) / SecondsPerFrame;
        for (int i = 0; i < 3; i++) f = (wallSeconds - Local(f)) * Rate;
        return f;
    }

    /// <summary>
    /// When frame <paramref name="frame"/> was heard: the fitted line, lowered or raised to the
    /// earliest chunks within a second either side, so a gap in the recording moves only its surroundings.
    /// </summary>
    public double WallAt(double frame) => Local(frame) + frame / (double)Rate;

    private double Local(double frame)
    {
        double line = Intercept + frame * (SecondsPerFrame - 1.0 / Rate);
        double best = double.MaxValue;
        foreach (var (f, d) in minima)
            if (Math.Abs(f - frame) <= Rate && d - (Intercept + f * (SecondsPerFrame - 1.0 / Rate)) < best)
                best = d - (Intercept + f * (SecondsPerFrame - 1.0 / Rate));
        return best == double.MaxValue ? line : line + best;
    }

    public void Stop()
    {
        stopping = true;
        if (!process.HasExited) process.Kill();
        reader.Join(3000);
        lock (stamps)
        {
            int n = (int)frames;
            Mono = new float[n];
            for (int i = 0; i < n; i++) Mono[i] = samples[2 * i] + samples[2 * i + 1];
            Fit();
        }
    }

    private void Read()
    {
        var stream = process.StandardOutput.BaseStream;
        var buffer = new byte[8192];
        int carry = 0;
        while (!stopping)
        {
            int got;
            try
            {
                got = stream.Read(buffer, carry, buffer.Length - carry);
            }
            catch (IOException)
            {
                break;
            }
            long now = Stopwatch.GetTimestamp();
            if (got <= 0) break;
            int bytes = carry + got;
            int whole = bytes / 8;
            lock (stamps)
            {
                long need = (frames + whole) * 2;
                if (need > samples.Length) Array.Resize(ref samples, (int)Math.Max(need, samples.Length * 2L));
                Buffer.BlockCopy(buffer, 0, samples, (int)(frames * 2 * sizeof(float)), whole * 8);
                frames += whole;
                stamps.Add((frames, now));
            }
            carry = bytes - whole * 8;
            if (carry > 0) Buffer.BlockCopy(buffer, whole * 8, buffer, 0, carry);
        }
    }

    // Least squares through the earliest chunk of each half second, twice: the second pass drops
    // the minima that sit well above the first line (a half second in which every chunk was late).
    private void Fit()
    {
        if (stamps.Count < 4) throw new InvalidOperationException("The monitor recording is empty.");
        var minima = new List<(double F, double D)>();
        long window = Rate / 2;
        long windowEnd = window;
        double best = double.MaxValue, bestF = 0;
        foreach (var (f, ticks) in stamps)
        {
            double d = ticks / (double)Stopwatch.Frequency - f / (double)Rate;
            if (f > windowEnd)
            {
                if (best < double.MaxValue) minima.Add((bestF, best));
                best = double.MaxValue;
                while (windowEnd < f) windowEnd += window;
            }
            if (d < best) (best, bestF) = (d, f);
        }
        if (best < double.MaxValue) minima.Add((bestF, best));
        // The first second holds parecord's start-up, when the monitor hands over what it had queued.
        if (minima.Count > 6) minima.RemoveRange(0, 2);

        (double a, double b) = Line(minima);
        var kept = minima.Where(m => m.D - (a + b * m.F) < 0.001).ToList();
        if (kept.Count >= 3) (a, b) = Line(kept);
        Intercept = a;
        SecondsPerFrame = 1.0 / Rate + b;
        this.minima = minima.ToArray();
        var lateness = stamps.Select(s => (s.Ticks / (double)Stopwatch.Frequency - (Intercept + s.Frames * SecondsPerFrame)) * 1000).OrderBy(x => x).ToArray();
        MedianLatenessMs = lateness[lateness.Length / 2];
    }

    private static (double A, double B) Line(IReadOnlyList<(double F, double D)> points)
    {
        double n = points.Count, sf = 0, sd = 0, sff = 0, sfd = 0;
        foreach (var (f, d) in points)
        {
            sf += f;
            sd += d;
            sff += f * f;
            sfd += f * d;
        }
        double den = n * sff - sf * sf;
        double b = den == 0 ? 0 : (n * sfd - sf * sd) / den;
        return ((sd - b * sf) / n, b);
    }

    public void Dispose()
    {
        stopping = true;
        try { if (!process.HasExited) process.Kill(); } catch (InvalidOperationException) { }
        process.Dispose();
    }
}
