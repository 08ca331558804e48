using Orvane.Utilities;
using System.Buffers;
using System.Buffers.Text;
using System.Globalization;
using System.IO.Compression;
using System.Net.Http.Headers;
using System.Text.Json;
using Orvane.Engine;

namespace Orvane;

/// <summary>
/// The desktop analytics client. Every event goes into a pre-sized ring on the frame thread and a
/// writer thread of its own appends it at once to analytics.jsonl in the data folder, one JSON object
/// a line, each with a sequence number. When a collector is configured the same thread posts the
/// queue in gzip'd batches of newline-delimited JSON; a batch leaves the queue only once the
/// collector answered 2xx, and the acknowledged sequence number is kept in analytics.state.json,
/// so a crash, a kill or a network fault loses nothing and an acknowledged event is not sent again.
/// A file that cannot be written is reported once and skipped from then on.
/// </summary>
public sealed class AnalyticsEventLog : IAnalyticsClient
{
    public const string FileName = "analytics.jsonl";
    public const string StateFileName = "analytics.state.json";
    public const string InstallIdFileName = "analytics.install-id";
    private const int SessionCapacity = 2000;
    // Events the frame thread can log between two wakes of the writer without the ring growing.
    public const int RingCapacity = 16384;
    // The acknowledged head of the file is cut off once it is this big, or the queue is empty.
    private const long CompactAfterBytes = 4 << 20;
    private const string UserPropertyEvent = "set_user_property";

    private readonly AnalyticsSettings settings;
    private readonly EngineLog log;
    private readonly string? queuePath;
    private readonly string? statePath;
    private readonly AnalyticsSessionView session = new(SessionCapacity);
    private readonly Lock gate = new();
    private readonly ManualResetEventSlim wake = new(false);
    private readonly CancellationTokenSource stop = new();
    private readonly Thread? worker;
    private readonly HttpClient? http;
    private readonly Uri? collector;
    private PendingEvent[] ring = new PendingEvent[RingCapacity];
    private int ringHead;
    private int ringCount;
    private long enqueued;
    private volatile bool stopping;
    private volatile bool fileFailed;
    // The service start-up switches collection on; events before it are kept too, since the
    // player's setting is what decides whether anything is collected.
    private volatile bool collecting = true;
    private volatile string sessionId;
    private TimeSpan sessionTimeout = TimeSpan.FromMinutes(30);
    private long lastEventTicks;

    // Owned by the writer thread.
    private readonly ArrayBufferWriter<byte> lineBuffer = new(1 << 16);
    private readonly Utf8JsonWriter json;
    private PendingEvent[] drained = new PendingEvent[RingCapacity];
    private FileStream? append;
    private long ackedOffset;
    private long ackedSeq;
    private long lastSeq;
    private long pendingCount;
    private long dropped;
    private double retryDelay;
    private DateTime nextAttempt = DateTime.MinValue;
    private DateTime lastUpload = DateTime.MinValue;

    private long written;
    private long acknowledged;
    private long uploadFailures;

    public AnalyticsEventLog(AnalyticsSettings settings, string? dataDirectory, EngineLog log)
    {
        this.settings = settings;
        this.log = log;
        json = new Utf8JsonWriter(lineBuffer, new JsonWriterOptions { SkipValidation = true });
        sessionId = Guid.NewGuid().ToString("N");
        if (!settings.Enabled || dataDirectory is null)
        {
            fileFailed = true;
            return;
        }
        queuePath = Path.Combine(dataDirectory, FileName);
        statePath = Path.Combine(dataDirectory, StateFileName);
        try
        {
            InstallId = ReadOrMakeInstallId(Path.Combine(dataDirectory, InstallIdFileName));
            Recover();
            append = new FileStream(queuePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            FailFile(e);
            return;
        }
        if (!string.IsNullOrWhiteSpace(settings.CollectorUrl) && Uri.TryCreate(settings.CollectorUrl, UriKind.Absolute, out var address)
            && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps))
        {
            collector = address;
            http = new HttpClient { Timeout = TimeSpan.FromSeconds(Math.Max(0.05, settings.UploadTimeoutSeconds)) };
        }
        else if (!string.IsNullOrWhiteSpace(settings.CollectorUrl))
        {
            log.Critical($"The analytics collector address {settings.CollectorUrl} is not an http(s) address; events stay in the data folder.");
        }
        worker = new Thread(WriterLoop) { IsBackground = true, Name = "Analytics writer" };
        worker.Start();
    }

    /// <summary>Random, made once per data folder; nothing about the player.</summary>
    public string InstallId { get; private set; } = "";

    /// <summary>A new one per run, and after a pause longer than the session time-out.</summary>
    public string SessionId => sessionId;

    public IReadOnlyList<AnalyticsEvent> Session => session;

    /// <summary>Events appended to the queue file by this client.</summary>
    public long Written => Interlocked.Read(ref written);

    /// <summary>Events the collector acknowledged to this client.</summary>
    public long Acknowledged => Interlocked.Read(ref acknowledged);

    /// <summary>Events dropped from the front of a full queue, over the life of the data folder.</summary>
    public long Dropped => Interlocked.Read(ref dropped);

    public long UploadFailures => Interlocked.Read(ref uploadFailures);

    /// <summary>Events in the queue file not yet acknowledged.</summary>
    public long Pending => Interlocked.Read(ref pendingCount);

    public void Log(string name, IReadOnlyDictionary<string, string> parameters, DateTime utcTime, float gameTime)
    {
        session.Add(name, parameters, utcTime, gameTime);
        Enqueue(new PendingEvent(name, parameters, utcTime.Ticks, SessionAt(utcTime.Ticks)));
    }

    public bool WaitUntilWritten(TimeSpan timeout)
    {
        long target;
        lock (gate) target = enqueued;
        wake.Set();
        return SpinWait.SpinUntil(() => Interlocked.Read(ref written) >= target || fileFailed || stopping, timeout) && !fileFailed;
    }

    public void SetUserProperty(string key, string value, DateTime utcTime) =>
        Enqueue(new PendingEvent(UserPropertyEvent, new Dictionary<string, string> { [key] = value }, utcTime.Ticks, SessionAt(utcTime.Ticks)));

    public void SetUserProperty(string name, string value) => SetUserProperty(name, value, DateTime.UtcNow);

    /// <summary>The service start-up's switch; the player's setting still wins when it says off.</summary>
    public void SetAnalyticsCollectionEnabled(bool enabled) => collecting = enabled;

    public void SetSessionTimeoutDuration(TimeSpan timeout) => sessionTimeout = timeout;

    // A quiet spell longer than the time-out starts a new session, as the player would count it.
    private string SessionAt(long utcTicks)
    {
        if (lastEventTicks != 0 && utcTicks - lastEventTicks > sessionTimeout.Ticks) sessionId = Guid.NewGuid().ToString("N");
        lastEventTicks = utcTicks;
        return sessionId;
    }

    private void Enqueue(in PendingEvent e)
    {
        if (fileFailed || stopping || !collecting) return;
        bool wasEmpty;
        lock (gate)
        {
            if (ringCount == ring.Length) Grow();
            ring[(ringHead + ringCount) % ring.Length] = e;
            ringCount++;
            enqueued++;
            wasEmpty = ringCount == 1;
        }
        if (wasEmpty) wake.Set();
    }

    // Only when the writer fell far behind (a disk that stalls): the frame never waits for it.
    private void Grow()
    {
        var bigger = new PendingEvent[ring.Length * 2];
        for (int i = 0; i < ringCount; i++) bigger[i] = ring[(ringHead + i) % ring.Length];
        ring = bigger;
        ringHead = 0;
    }

    private void WriterLoop()
    {
        retryDelay = settings.RetryFirstSeconds;
        while (true)
        {
            wake.Wait(WaitMilliseconds());
            wake.Reset();
            DrainAndAppend();
            if (stopping) break;
            while (!stopping && UploadDue())
            {
                UploadBatch();
                DrainAndAppend();
            }
        }
        DrainAndAppend();
        append?.Dispose();
    }

    private int WaitMilliseconds()
    {
        if (collector is null || Pending == 0) return Timeout.Infinite;
        var until = nextAttempt > lastUpload.AddSeconds(settings.FlushSeconds) ? nextAttempt : lastUpload.AddSeconds(settings.FlushSeconds);
        double ms = (until - DateTime.UtcNow).TotalMilliseconds;
        return (int)Math.Clamp(ms, 1, 1000);
    }

    private bool UploadDue()
    {
        if (collector is null || fileFailed || Pending == 0) return false;
        var now = DateTime.UtcNow;
        if (now < nextAttempt) return false;
        return Pending >= settings.BatchSize || now >= lastUpload.AddSeconds(settings.FlushSeconds);
    }

    private void DrainAndAppend()
    {
        int n;
        lock (gate)
        {
            n = ringCount;
            if (n == 0) return;
            if (drained.Length < n) drained = new PendingEvent[ring.Length];
            for (int i = 0; i < n; i++)
            {
                int at = (ringHead + i) % ring.Length;
                drained[i] = ring[at];
                ring[at] = default;
            }
            ringHead = (ringHead + n) % ring.Length;
            ringCount = 0;
        }
        if (fileFailed || append is null)
        {
            Array.Clear(drained, 0, n);
            return;
        }
        try
        {
            for (int i = 0; i < n; i++)
            {
                WriteLine(drained[i], ++lastSeq);
                if (lineBuffer.WrittenCount > (1 << 16))
                {
                    append.Write(lineBuffer.WrittenSpan);
                    lineBuffer.ResetWrittenCount();
                }
            }
            append.Write(lineBuffer.WrittenSpan);
            lineBuffer.ResetWrittenCount();
            append.Flush();
            Interlocked.Add(ref pendingCount, n);
            if (pendingCount > settings.QueueCap) DropOldest(pendingCount - Math.Max(0, settings.QueueCap));
            // Counted last, so whoever sees the events written sees the cap applied too.
            Interlocked.Add(ref written, n);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            FailFile(e);
        }
        Array.Clear(drained, 0, n);
    }

    private void WriteLine(in PendingEvent e, long seq)
    {
        json.Reset(lineBuffer);
        json.WriteStartObject();
        json.WriteNumber("seq", seq);
        json.WriteString("name", e.Name);
        json.WriteStartObject("params");
        foreach (var (key, value) in e.Parameters) json.WriteString(key, value);
        json.WriteEndObject();
        json.WriteString("time", new DateTime(e.UtcTicks, DateTimeKind.Utc));
        json.WriteString("install_id", InstallId);
        json.WriteString("session_id", e.SessionId);
        json.WriteEndObject();
        json.Flush();
        lineBuffer.GetSpan(1)[0] = (byte)'\n';
        lineBuffer.Advance(1);
    }

    private void UploadBatch()
    {
        int want = (int)Math.Min(Pending, Math.Max(1, settings.BatchSize));
        byte[] body;
        int lines;
        long length;
        long lastInBatch;
        try
        {
            (body, lines, length, lastInBatch) = ReadLines(want, compress: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FailFile(e);
            return;
        }
        if (lines == 0) return;
        bool ok;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, collector) { Content = new ByteArrayContent(body) };
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/x-ndjson");
            request.Content.Headers.ContentEncoding.Add("gzip");
            using var response = http!.Send(request, stop.Token);
            ok = response.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            ok = false;
        }
        lastUpload = DateTime.UtcNow;
        if (!ok)
        {
            Interlocked.Increment(ref uploadFailures);
            nextAttempt = lastUpload.AddSeconds(retryDelay);
            retryDelay = Math.Min(retryDelay * 2, Math.Max(settings.RetryFirstSeconds, settings.RetryMaxSeconds));
            return;
        }
        retryDelay = settings.RetryFirstSeconds;
        nextAttempt = DateTime.MinValue;
        Interlocked.Add(ref acknowledged, lines);
        Acknowledge(lines, length, lastInBatch);
    }

    private void DropOldest(long count)
    {
        var (_, lines, length, lastInBatch) = ReadLines((int)Math.Min(count, int.MaxValue), compress: false);
        Interlocked.Add(ref dropped, lines);
        Acknowledge(lines, length, lastInBatch);
    }

    // Moves the queue's head past lines the collector took (or the cap dropped), durably.
    private void Acknowledge(int lines, long length, long lastInBatch)
    {
        ackedOffset += length;
        ackedSeq = Math.Max(ackedSeq, lastInBatch);
        Interlocked.Add(ref pendingCount, -lines);
        try
        {
            SaveState();
            if (ackedOffset >= CompactAfterBytes || (Pending == 0 && ackedOffset > 0)) Compact();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FailFile(e);
        }
    }

    // The sequence number in the state file decides what was sent, so the file can be cut in any order.
    private void Compact()
    {
        append!.Dispose();
        append = null;
        byte[] tail;
        using (var read = new FileStream(queuePath!, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            read.Seek(ackedOffset, SeekOrigin.Begin);
            tail = new byte[read.Length - ackedOffset];
            read.ReadExactly(tail);
        }
        string temporary = queuePath + ".tmp";
        File.WriteAllBytes(temporary, tail);
        File.Move(temporary, queuePath!, overwrite: true);
        ackedOffset = 0;
        append = new FileStream(queuePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    private (byte[] Body, int Lines, long Length, long LastSeq) ReadLines(int want, bool compress)
    {
        using var read = new FileStream(queuePath!, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1 << 16);
        read.Seek(ackedOffset, SeekOrigin.Begin);
        var output = new MemoryStream();
        Stream sink = compress ? new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true) : Stream.Null;
        var chunk = new byte[1 << 16];
        int lines = 0;
        long length = 0;
        int lastLineStart = 0;
        byte[] lastLine = [];
        while (lines < want)
        {
            int got = read.Read(chunk, 0, chunk.Length);
            if (got == 0) break;
            int used = 0;
            int lineStart = 0;
            for (int i = 0; i < got && lines < want; i++)
            {
                if (chunk[i] != (byte)'\n') continue;
                lines++;
                used = i + 1;
                lastLineStart = lineStart;
                lineStart = i + 1;
            }
            // A line cut by the chunk's end is read again with the next chunk.
            if (used == 0)
            {
                // Only the writer appends, whole lines and flushed: an unended tail means there is no more.
                if (got < chunk.Length) break;
                read.Seek(-got, SeekOrigin.Current);
                chunk = new byte[chunk.Length * 2];
                continue;
            }
            sink.Write(chunk, 0, used);
            length += used;
            lastLine = chunk[lastLineStart..used];
            if (used < got) read.Seek(used - got, SeekOrigin.Current);
        }
        sink.Dispose();
        return (output.ToArray(), lines, length, SeqOf(lastLine) ?? ackedSeq + lines);
    }

    private static long? SeqOf(ReadOnlySpan<byte> line)
    {
        ReadOnlySpan<byte> prefix = "{\"seq\":"u8;
        if (!line.StartsWith(prefix)) return null;
        return Utf8Parser.TryParse(line[prefix.Length..], out long seq, out _) ? seq : null;
    }

    // What an earlier run left: the acknowledged mark, a line cut by a kill, what is still to send.
    private void Recover()
    {
        if (File.Exists(statePath))
        {
            try
            {
                using var state = JsonDocument.Parse(File.ReadAllBytes(statePath!));
                ackedSeq = state.RootElement.GetProperty("acked").GetInt64();
                dropped = state.RootElement.TryGetProperty("dropped", out var d) ? d.GetInt64() : 0;
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                // A damaged mark sends the queue again rather than losing it.
                ackedSeq = 0;
            }
        }
        lastSeq = ackedSeq;
        if (!File.Exists(queuePath)) return;
        var bytes = File.ReadAllBytes(queuePath!);
        int complete = bytes.AsSpan().LastIndexOf((byte)'\n') + 1;
        if (complete < bytes.Length)
        {
            using var cut = new FileStream(queuePath!, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            cut.SetLength(complete);
        }
        ackedOffset = -1;
        for (int start = 0; start < complete;)
        {
            int end = start + bytes.AsSpan(start, complete - start).IndexOf((byte)'\n');
            long seq = SeqOf(bytes.AsSpan(start, end - start)) ?? lastSeq + 1;
            lastSeq = Math.Max(lastSeq, seq);
            if (ackedOffset < 0 && seq > ackedSeq) ackedOffset = start;
            if (ackedOffset >= 0) pendingCount++;
            start = end + 1;
        }
        if (ackedOffset < 0) ackedOffset = complete;
    }

    private void SaveState()
    {
        string temporary = statePath + ".tmp";
        File.WriteAllText(temporary, $"{{\"acked\":{ackedSeq.ToString(CultureInfo.InvariantCulture)},\"dropped\":{Dropped.ToString(CultureInfo.InvariantCulture)}}}");
        File.Move(temporary, statePath!, overwrite: true);
    }

    private static string ReadOrMakeInstallId(string path)
    {
        if (File.Exists(path) && File.ReadAllText(path).Trim() is { Length: 32 } stored && Guid.TryParseExact(stored, "N", out _)) return stored;
        string made = Guid.NewGuid().ToString("N");
        File.WriteAllText(path, made);
        return made;
    }

    private void FailFile(Exception e)
    {
        if (fileFailed) return;
        // Analytics never stop play: the file is left alone for the rest of the run, said once.
        fileFailed = true;
        log.Critical($"Analytics events cannot be written to {queuePath} ({e.Message}); this run keeps them in memory only.");
    }

    public void Dispose()
    {
        if (stopping) return;
        stopping = true;
        // An upload in flight is abandoned: unacknowledged, its events stay queued for the next run.
        stop.Cancel();
        wake.Set();
        worker?.Join(TimeSpan.FromSeconds(5));
        if (worker is null) append?.Dispose();
        http?.Dispose();
    }

    private readonly struct PendingEvent(string name, IReadOnlyDictionary<string, string> parameters, long utcTicks, string sessionId)
    {
        public readonly string Name = name;
        public readonly IReadOnlyDictionary<string, string> Parameters = parameters;
        public readonly long UtcTicks = utcTicks;
        public readonly string SessionId = sessionId;
    }
}
