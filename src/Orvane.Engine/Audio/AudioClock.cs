using System.Diagnostics;

namespace Orvane.Engine;

/// <summary>
/// When the device takes each block, on the <see cref="Stopwatch"/> clock. A device asks for the
/// next block as soon as it has room, but the thread that asks wakes late by a varying amount
/// and sometimes asks twice in a row; the earliest requests are the honest ones. So the clock
/// keeps the lower envelope of (request time − frames mixed before it), letting go of it slowly
/// (far faster than any two crystals drift apart) and starting afresh when every request of a
/// while comes much later than the envelope: the device stalled and came back.
/// Written by the mixing thread, read by the main thread.
/// <para>
/// Public for backends: an <see cref="IAudioOutput"/> whose device pulls blocks calls
/// <see cref="OnBlock"/> just before each <see cref="AudioMixer.Mix"/>, <see cref="Reset"/> when
/// it opens, and answers <see cref="IAudioOutput.HeardFrameAt"/> from <see cref="TryGetAnchor"/>
/// plus its own latency.
/// </para>
/// </summary>
public sealed class AudioClock
{
    // 1 ms per second of audio.
    private const double Creep = 1e-3;
    // On PulseAudio the requests sit up to 5 ms above the envelope for at most about twenty in a row.
    private const double Allowance = 0.005;
    private const int ResetAfter = 64;

    private double anchor;
    private double lowestAbove;
    private int above;
    private bool started;
    private int resetRequested;
    private long published = BitConverter.DoubleToInt64Bits(double.NaN);
    private long lastBlockTicks;

    /// <summary>Mixing thread: a block of <paramref name="frames"/> is being mixed after <paramref name="framesBefore"/>.</summary>
    public void OnBlock(long timestamp, long framesBefore, int frames)
    {
        if (frames <= 0) return;
        if (Interlocked.Exchange(ref resetRequested, 0) != 0) started = false;
        double d = timestamp / (double)Stopwatch.Frequency - framesBefore / (double)AudioMixer.SampleRate;
        double blockSeconds = frames / (double)AudioMixer.SampleRate;
        if (!started)
        {
            anchor = d;
            above = 0;
            started = true;
        }
        else
        {
            anchor += blockSeconds * Creep;
            double allowance = Math.Max(Allowance, 0.5 * blockSeconds);
            if (d <= anchor)
            {
                anchor = d;
                above = 0;
            }
            else if (d > anchor + allowance)
            {
                lowestAbove = above == 0 ? d : Math.Min(lowestAbove, d);
                if (++above >= ResetAfter)
                {
                    anchor = lowestAbove;
                    above = 0;
                }
            }
            else
            {
                above = 0;
            }
        }
        Volatile.Write(ref published, BitConverter.DoubleToInt64Bits(anchor));
        Volatile.Write(ref lastBlockTicks, timestamp);
    }

    /// <summary>Any thread: the next block starts a new envelope (a new device, or one that restarted).</summary>
    public void Reset()
    {
        Volatile.Write(ref published, BitConverter.DoubleToInt64Bits(double.NaN));
        Interlocked.Exchange(ref resetRequested, 1);
    }

    /// <summary>
    /// Wall seconds at which mixer frame 0 would have been asked for had every request been on
    /// time: frame f is asked for at anchor + f / rate. False before the first block.
    /// </summary>
    public bool TryGetAnchor(out double seconds)
    {
        seconds = BitConverter.Int64BitsToDouble(Volatile.Read(ref published));
        return !double.IsNaN(seconds);
    }

    /// <summary>Stopwatch ticks of the last request.</summary>
    public long LastBlockTicks => Volatile.Read(ref lastBlockTicks);
}
