/*
 * Measures the analytics client in two stages that Run calls in turn. FrameThread times logging on
 * the calling thread, block by block, and lets the client's writer catch up between blocks. Upload
 * fills a queue on disk through one client, disposes it, then opens a second client on the same
 * directory with a collector address and times it until nothing is pending. CountingCollector is
 * the loopback server that answers those batches; its counters are written by its serving task and
 * read by the bench thread, hence the interlocked access.
 */
using Orvane.Utilities;
using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Net;
using Orvane.Engine;

namespace Orvane.Bench;

/// <summary>
/// The analytics client: what logging an event costs the frame thread (time and bytes, once warm),
/// and how fast a queue of 100,000 events drains to a collector on loopback.
/// </summary>
internal static class AnalyticsWorkload
{
    /// <summary>
    /// Odd, so that index 21 / 2 = 10 of the sorted blocks is a true median with ten blocks on
    /// either side.
    /// </summary>
    private const int Blocks = 21;
    // Well inside the ring: a frame logs a handful, and the writer drains the ring between blocks as between frames.
    private const int EventsPerBlock = 10_000;
    private const int QueuedForUpload = 100_000;
    private static readonly CultureInfo Culture = CultureInfo.InvariantCulture;

    public static int Run(string[] args)
    {
        if (args.Length > 0)
        {
            Console.Error.WriteLine("analytics takes no arguments");
            return 2;
        }
        FrameThread();
        // Upload drains its queue, so each batch size builds a fresh one of its own.
        foreach (int batch in new[] { 500, 5000 }) Upload(batch);
        return 0;
    }

    private static void FrameThread()
    {
        var dir = Directory.CreateTempSubdirectory("orvane-bench-analytics-");
        try
        {
            using var host = new HeadlessHost(new WorldOptions { DataDirectory = dir.FullName });
            // The cast is needed for Written and Dropped; a world with another kind of client
            // would fail here at once.
            var client = (AnalyticsEventLog)Analytics.ClientOf(host.World);
            // Warm: the JIT, the ring's slots and the writer's buffers.
            for (int i = 0; i < 50_000; i++) Analytics.LogEventByName("play_normal");
            WaitWritten(client, 50_000);
            // The second collection frees what the finalizers of the first let go, so that garbage
            // from the warm-up is not left for the timed blocks.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            var perEvent = new double[Blocks];
            long bytes = 0;
            for (int b = 0; b < Blocks; b++)
            {
                // Counts this thread's allocations alone, so those of a writer on another thread
                // stay out. It is read outside the two timestamps and adds nothing to the time.
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < EventsPerBlock; i++) Analytics.LogEventByName("play_normal");
                long end = Stopwatch.GetTimestamp();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                // Ticks to microseconds, then per event: 20,000,000 ticks at 1,000,000,000 a
                // second are 20,000 us, or 2 us for each of 10,000 events.
                perEvent[b] = (end - start) * 1e6 / Stopwatch.Frequency / EventsPerBlock;
                // Between blocks the writer catches up, as it does between frames.
                WaitWritten(client, 50_000L + (b + 1L) * EventsPerBlock);
                Thread.Sleep(2);
            }
            // Ascending order is what makes the middle element the median and the two ends the
            // printed range.
            Array.Sort(perEvent);
            double median = perEvent[Blocks / 2];
            // A single 24-byte allocation over 210,000 events would print as 0.000 B, yet still
            // give MISS, because the verdict below tests the total.
            double perEventBytes = bytes / (double)(Blocks * EventsPerBlock);
            Console.WriteLine(string.Create(Culture,
                $"analytics frame thread: {median:F3} us an event (median of {Blocks} blocks of {EventsPerBlock:N0}, range {perEvent[0]:F3}-{perEvent[^1]:F3}), " +
                $"{1 / median * 1e6:N0} events/s, {perEventBytes:F3} B an event; target < 5 us and 0 B: {(median < 5 && bytes == 0 ? "ok" : "MISS")}"));
            // Written is cumulative and includes the 50,000 warm-up events, which is also why the
            // waits above start from that number.
            Console.WriteLine(string.Create(Culture, $"analytics queue: {client.Written:N0} written, {client.Dropped:N0} dropped by the cap of {new AnalyticsSettings().QueueCap:N0}"));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static void Upload(int batchSize)
    {
        var dir = Directory.CreateTempSubdirectory("orvane-bench-analytics-");
        try
        {
            using var world = new World(new WorldOptions { DataDirectory = dir.FullName });
            var parameters = new Dictionary<string, string> { ["watch_video"] = "reward_lucky_wheel" };
            // The inner scope disposes the filler before the queue's size is read and before a
            // second client opens the same directory.
            using (var filler = new AnalyticsEventLog(new AnalyticsSettings(), dir.FullName, world.Log))
            {
                var now = DateTime.UtcNow;
                for (int i = 0; i < QueuedForUpload; i++) filler.Log("event_watch_video", parameters, now, 0);
                WaitWritten(filler, QueuedForUpload);
            }
            // Taken before the uploading client starts, as the uncompressed size to set against
            // the gzip'd bytes received.
            long queueBytes = new FileInfo(Path.Combine(dir.FullName, AnalyticsEventLog.FileName)).Length;

            // Declared before the client, so it is disposed after it and the client never outlives
            // its collector.
            using var collector = new CountingCollector();
            var settings = new AnalyticsSettings { CollectorUrl = collector.Url, BatchSize = batchSize };
            // Starts before the constructor, so opening the existing queue is part of the measured
            // time.
            long start = Stopwatch.GetTimestamp();
            using var client = new AnalyticsEventLog(settings, dir.FullName, world.Log);
            // Serves the two-minute limit alone. When that runs out the loop just ends, and the
            // report shows fewer events acknowledged than were queued.
            var watch = Stopwatch.StartNew();
            while (client.Pending > 0 && watch.Elapsed < TimeSpan.FromMinutes(2)) Thread.Sleep(1);
            double seconds = (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;
            Console.WriteLine(string.Create(Culture,
                $"analytics upload, batches of {batchSize:N0}: {client.Acknowledged:N0} of {QueuedForUpload:N0} queued events acknowledged in {seconds:F2} s, " +
                $"{client.Acknowledged / seconds:N0} events/s; {collector.Requests:N0} requests, {collector.Lines:N0} lines received, " +
                $"{collector.GzipBytes / 1024.0 / 1024.0:F1} MiB gzip'd of {queueBytes / 1024.0 / 1024.0:F1} MiB queued"));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Polls each millisecond and gives up silently after a minute, so a caller cannot tell a
    /// timeout from success.
    /// </summary>
    private static void WaitWritten(AnalyticsEventLog client, long count)
    {
        var watch = Stopwatch.StartNew();
        while (client.Written < count && watch.Elapsed < TimeSpan.FromMinutes(1)) Thread.Sleep(1);
    }

    /// <summary>A collector on loopback that unpacks every batch and counts its lines.</summary>
    private sealed class CountingCollector : IDisposable
    {
        private readonly HttpListener listener = new();
        private long lines;
        private long gzipBytes;
        private int requests;

        public CountingCollector()
        {
            int port = Orvane.Testing.LoopbackPort.Free();
            Url = $"http://127.0.0.1:{port}/ingest";
            // A listener prefix has to end in a slash, so the root is registered and requests to
            // /ingest fall under it.
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            listener.Start();
            _ = Task.Run(Serve);
        }

        public string Url { get; }
        public long Lines => Interlocked.Read(ref lines);
        public long GzipBytes => Interlocked.Read(ref gzipBytes);
        public int Requests => Volatile.Read(ref requests);

        /// <summary>
        /// Handles one request at a time, which lets a single buffer serve them all. Closing the
        /// listener makes the pending wait throw, and that ends the loop.
        /// </summary>
        private async Task Serve()
        {
            var buffer = new byte[1 << 16];
            while (listener.IsListening)
            {
                HttpListenerContext context;
                try { context = await listener.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
                Interlocked.Increment(ref requests);
                // Uses the length the request declares, since the stream below yields unpacked
                // bytes only.
                Interlocked.Add(ref gzipBytes, context.Request.ContentLength64);
                long count = 0;
                // Counts newline bytes, so lines split across two reads count once and a last line
                // without a newline does not count.
                using (var body = new GZipStream(context.Request.InputStream, CompressionMode.Decompress))
                {
                    int got;
                    while ((got = await body.ReadAsync(buffer)) > 0) count += buffer.AsSpan(0, got).Count((byte)'\n');
                }
                // Added before the response is closed, so a batch the client sees acknowledged is
                // already in the total.
                Interlocked.Add(ref lines, count);
                context.Response.StatusCode = 200;
                context.Response.Close();
            }
        }

        public void Dispose() => listener.Close();
    }
}
