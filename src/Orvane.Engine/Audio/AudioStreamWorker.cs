namespace Orvane.Engine;

/// <summary>
/// The one thread that decodes every streamed clip ahead of the mixers: it tops up the emptiest
/// rings a piece at a time and naps a few milliseconds when all are full. Started with the first
/// play of a streamed clip; a background thread, so it never keeps the process alive.
/// </summary>
internal static class AudioStreamWorker
{
    // A piece is about 21 ms of audio: small enough that no ring waits long behind another.
    private const int PieceFrames = 1024;
    private const int NapMilliseconds = 4;

    private static readonly List<AudioStreamCursor> cursors = new();
    private static readonly AutoResetEvent wake = new(false);
    private static Thread? thread;
    private static int holds;

    /// <summary>Main thread: the worker fills this play from now on, until it is retired.</summary>
    public static void Add(AudioStreamCursor cursor)
    {
        lock (cursors)
        {
            cursors.Add(cursor);
            if (thread is null)
            {
                thread = new Thread(Run) { IsBackground = true, Name = "Audio stream decoder" };
                thread.Start();
            }
        }
        wake.Set();
    }

    /// <summary>Tests: the worker decodes nothing until the result is disposed, as if it were late.</summary>
    public static IDisposable Hold()
    {
        Interlocked.Increment(ref holds);
        return new Release();
    }

    /// <summary>Tests: waits until every play's ring is full or holds the rest of its clip.</summary>
    public static void Settle()
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (true)
        {
            lock (cursors)
            {
                if (cursors.TrueForAll(c => c.IsRetired || c.IsFull)) return;
            }
            if (DateTime.UtcNow > until) throw new TimeoutException("The stream decoder did not catch up.");
            wake.Set();
            Thread.Sleep(1);
        }
    }

    private static void Run()
    {
        var batch = new List<AudioStreamCursor>();
        while (true)
        {
            batch.Clear();
            lock (cursors)
            {
                cursors.RemoveAll(Retired);
                batch.AddRange(cursors);
            }
            bool progress = false;
            if (Volatile.Read(ref holds) == 0)
            {
                foreach (var cursor in batch) progress |= Fill(cursor);
            }
            if (!progress) wake.WaitOne(NapMilliseconds);
        }
    }

    // A play the decoder cannot go on with is let go: the mixer counts the rest as late and plays silence.
    private static bool Fill(AudioStreamCursor cursor)
    {
        try
        {
            return cursor.Fill(PieceFrames);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            cursor.Retire();
            return false;
        }
    }

    private static bool Retired(AudioStreamCursor cursor)
    {
        if (!cursor.IsRetired) return false;
        cursor.Release();
        return true;
    }

    private sealed class Release : IDisposable
    {
        private int done;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref done, 1) == 0) Interlocked.Decrement(ref holds);
        }
    }
}
