namespace Orvane.Engine;

/// <summary>
/// Hands the main thread's requests to the mixing thread without locks: a single-producer,
/// single-consumer ring. Requests gather during a frame and are published together, so
/// everything asked in one frame lands in the same mix block (on the same output sample).
/// </summary>
internal sealed class AudioCommandQueue
{
    private readonly AudioCommand[] ring;
    private readonly int mask;
    private readonly List<AudioCommand> pending = new(256);
    private long published; // advanced by the main thread
    private long consumed;  // advanced by the mixing thread
    private long drainEnd;  // mixing thread: what was published when this drain began

    public AudioCommandQueue(int capacityPowerOfTwo = 8192)
    {
        if (capacityPowerOfTwo <= 0 || (capacityPowerOfTwo & (capacityPowerOfTwo - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(capacityPowerOfTwo));
        ring = new AudioCommand[capacityPowerOfTwo];
        mask = capacityPowerOfTwo - 1;
    }

    public int PendingCount => pending.Count;

    /// <summary>Main thread: queue a request for the next publish.</summary>
    public void Add(in AudioCommand command) => pending.Add(command);

    /// <summary>Main thread: publish every pending request at once; false (all kept pending) while the ring lacks room.</summary>
    public bool Publish()
    {
        int count = pending.Count;
        if (count == 0) return true;
        long head = published;
        long free = ring.Length - (head - Volatile.Read(ref consumed));
        if (free < count) return false;
        for (int i = 0; i < count; i++) ring[(int)((head + i) & mask)] = pending[i];
        pending.Clear();
        Volatile.Write(ref published, head + count);
        return true;
    }

    /// <summary>Mixing thread: fixes the batch this drain applies; later publishes wait for the next block.</summary>
    public void BeginDrain() => drainEnd = Volatile.Read(ref published);

    /// <summary>Mixing thread: the next request of the batch, in the order they were asked.</summary>
    public bool TryTake(out AudioCommand command)
    {
        long tail = consumed;
        if (tail >= drainEnd)
        {
            command = default;
            return false;
        }
        int slot = (int)(tail & mask);
        command = ring[slot];
        // Drop the references so a stopped clip can be collected.
        ring[slot] = default;
        Volatile.Write(ref consumed, tail + 1);
        return true;
    }
}
