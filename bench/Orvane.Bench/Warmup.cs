using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Orvane.Bench;

/// <summary>
/// How a workload was warmed up: run for at least a second, and then on until the JIT has compiled
/// nothing new for a quarter of a second and a number of frames. Tiered compilation recompiles a
/// method only after some thirty calls once start-up has calmed down, so a method called once a
/// frame is recompiled dozens of frames later, and a fixed frame count measured half-compiled code.
/// </summary>
internal sealed record Warmup(long Frames, double Seconds, long CompiledMethods, bool JitSettled, string Unit, int StillFrames)
{
    public const double MinSeconds = 1.0;
    public const double StillSeconds = 0.25;
    public const double MaxSeconds = 20.0;

    /// <summary>Frames without a new compilation that count as still: twice the calls that earn a recompile.</summary>
    public const int DefaultStillFrames = 60;

    /// <summary>
    /// Calls <paramref name="runFrames"/> with slices of frames until warm; slices grow to about 50 ms
    /// each. <paramref name="stillFrames"/> is lower where one "frame" is itself many frames (a whole level).
    /// </summary>
    public static Warmup Run(Action<int> runFrames, string unit = "frames", int stillFrames = DefaultStillFrames)
    {
        long start = Stopwatch.GetTimestamp();
        long frames = 0;
        int slice = 1;
        long compiled = JitInfo.GetCompiledMethodCount();
        long stillSince = start;
        long stillFrom = 0;
        while (true)
        {
            long before = Stopwatch.GetTimestamp();
            runFrames(slice);
            frames += slice;
            long now = Stopwatch.GetTimestamp();
            if (Stopwatch.GetElapsedTime(before, now).TotalSeconds < 0.05 && slice < 1 << 20) slice *= 2;

            long count = JitInfo.GetCompiledMethodCount();
            if (count != compiled)
            {
                compiled = count;
                stillSince = now;
                stillFrom = frames;
            }
            double elapsed = Stopwatch.GetElapsedTime(start, now).TotalSeconds;
            bool still = Stopwatch.GetElapsedTime(stillSince, now).TotalSeconds >= StillSeconds && frames - stillFrom >= stillFrames;
            if ((elapsed >= MinSeconds && still) || elapsed >= MaxSeconds)
                return new Warmup(frames, elapsed, compiled, still, unit, stillFrames);
        }
    }

    public string Describe() =>
        string.Create(CultureInfo.InvariantCulture,
            $"warm-up {Seconds:F1} s ({Frames:N0} {Unit}), {(JitSettled ? $"then the JIT still for {StillSeconds} s and {StillFrames} {Unit} at {CompiledMethods:N0} methods" : $"the JIT still compiling at {CompiledMethods:N0} methods (given up after {MaxSeconds} s)")}");
}
