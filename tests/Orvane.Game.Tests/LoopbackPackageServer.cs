using System.Collections.Concurrent;
using System.Net;

namespace Orvane.Tests;

/// <summary>
/// A real HTTP song host on loopback whose faults the test chooses: an error status, a body that
/// stops (cut off or stalled) after some bytes, a slow body, with or without ranges and an ETag.
/// </summary>
internal sealed class LoopbackPackageServer : IDisposable
{
    private const string ETag = "\"package-1\"";

    private readonly HttpListener listener = new();
    private readonly CancellationTokenSource stop = new();
    private int requests;

    public LoopbackPackageServer()
    {
        BaseAddress = $"http://127.0.0.1:{LoopbackPort.Free()}/packages/";
        listener.Prefixes.Add(BaseAddress);
        LoopbackListener.Serve(listener, AnswerAsync);
    }

    public string BaseAddress { get; }

    public ConcurrentDictionary<string, byte[]> Packages { get; } = new(StringComparer.Ordinal);

    /// <summary>Answer every request with this status and no body.</summary>
    public int? Status { get; set; }

    /// <summary>The first answer stops after this many body bytes (later ones, resumed, are whole).</summary>
    public int? FirstAnswerStopsAfter { get; set; }

    /// <summary>How it stops: the connection is dropped (else it stalls and sends nothing more).</summary>
    public bool StopByDropping { get; set; } = true;

    /// <summary>Whether answers carry an ETag and take range requests.</summary>
    public bool AllowRanges { get; set; }

    /// <summary>Pause between chunks of 16 KiB, for a download that takes a while.</summary>
    public TimeSpan ChunkDelay { get; set; }

    public int Requests => Volatile.Read(ref requests);

    /// <summary>The Range header of every request, none where it had none.</summary>
    public ConcurrentQueue<string?> Ranges { get; } = new();

    /// <summary>An address where nothing listens.</summary>
    public static string Unreachable() => $"http://127.0.0.1:{LoopbackPort.Free()}/packages/";

    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        int number = Interlocked.Increment(ref requests);
        var response = context.Response;
        try
        {
            string? range = context.Request.Headers["Range"];
            Ranges.Enqueue(range);
            string name = Uri.UnescapeDataString(context.Request.Url!.AbsolutePath[(new Uri(BaseAddress).AbsolutePath.Length)..]);
            if (Status is { } status || !Packages.TryGetValue(name, out var package))
            {
                response.StatusCode = Status ?? 404;
                response.Close();
                return;
            }
            long from = 0;
            if (AllowRanges)
            {
                response.AddHeader("ETag", ETag);
                response.AddHeader("Accept-Ranges", "bytes");
                if (range is not null && context.Request.Headers["If-Range"] == ETag && range.StartsWith("bytes=", StringComparison.Ordinal))
                {
                    from = long.Parse(range["bytes=".Length..].TrimEnd('-'));
                    response.StatusCode = 206;
                    response.AddHeader("Content-Range", $"bytes {from}-{package.Length - 1}/{package.Length}");
                }
            }
            response.ContentLength64 = package.Length - from;
            int sent = 0;
            int? stopAfter = number == 1 ? FirstAnswerStopsAfter : null;
            for (long at = from; at < package.Length; at += 16384)
            {
                int count = (int)Math.Min(16384, package.Length - at);
                if (stopAfter is { } limit && sent + count > limit)
                {
                    await response.OutputStream.WriteAsync(package.AsMemory((int)at, limit - sent), stop.Token);
                    await response.OutputStream.FlushAsync(stop.Token);
                    if (!StopByDropping) await Task.Delay(Timeout.Infinite, stop.Token);
                    response.Abort();
                    return;
                }
                await response.OutputStream.WriteAsync(package.AsMemory((int)at, count), stop.Token);
                sent += count;
                if (ChunkDelay > TimeSpan.Zero) await Task.Delay(ChunkDelay, stop.Token);
            }
            response.Close();
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException or IOException)
        {
            // The client gave up (a time-out) or the server is closing.
        }
    }
}
