using System.IO.Compression;
using System.Net;
using System.Text.Json;

namespace Orvane.Tests;

/// <summary>An analytics collector on loopback: gzip'd newline-delimited JSON in, a status out, by the fault asked for.</summary>
internal sealed class LoopbackCollector : IDisposable
{
    public enum Fault { None, ServerError, Slow }

    private readonly HttpListener listener = new();
    private readonly List<JsonElement> accepted = new();
    private readonly Lock gate = new();
    private int requests;

    public LoopbackCollector()
    {
        // A port nobody listens on until Start: connections to it are refused.
        Port = LoopbackPort.Free();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
    }

    public int Port { get; }

    public string Url => $"http://127.0.0.1:{Port}/ingest";

    public volatile Fault Mode;

    public TimeSpan SlowFor { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>Requests after this many are answered slowly, whatever <see cref="Mode"/> says (none: no limit).</summary>
    public int? SlowAfter { get; set; }

    public int Requests => Volatile.Read(ref requests);

    /// <summary>Events of the batches answered 200, in arrival order.</summary>
    public List<JsonElement> Accepted
    {
        get { lock (gate) return accepted.ToList(); }
    }

    public void Start() => LoopbackListener.Serve(listener, Answer);

    private async Task Answer(HttpListenerContext context)
    {
        int request = Interlocked.Increment(ref requests);
        var fault = SlowAfter is { } slowAfter && request > slowAfter ? Fault.Slow : Mode;
        try
        {
            var lines = new List<JsonElement>();
            Assert.Equal("gzip", context.Request.Headers["Content-Encoding"]);
            using (var reader = new StreamReader(new GZipStream(context.Request.InputStream, CompressionMode.Decompress)))
            {
                while (await reader.ReadLineAsync() is { } line) lines.Add(JsonDocument.Parse(line).RootElement.Clone());
            }
            if (fault == Fault.Slow) await Task.Delay(SlowFor);
            // Only a batch answered 200 counts as kept; a slow one is refused once the client has given up on it.
            context.Response.StatusCode = fault == Fault.None ? 200 : 500;
            if (fault == Fault.None) lock (gate) accepted.AddRange(lines);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
        }
    }

    public void Dispose() => listener.Close();
}
