/*
 * Listens on a free loopback port from construction until Dispose, with AnswerAsync run for each
 * request. The answer is built from the settable properties as they stand when it is written, so a
 * test can change them between requests. Dispose cancels pending delays through the shared token
 * before closing the listener.
 */
using System.Net;
using System.Text;

namespace Orvane.Tests;

/// <summary>A real HTTP server on loopback that answers every request with what the test sets.</summary>
internal sealed class LoopbackConfigServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly CancellationTokenSource stop = new();
    private int requests;

    public LoopbackConfigServer()
    {
        Address = $"http://127.0.0.1:{LoopbackPort.Free()}/config.json";
        // HttpListener prefixes must end in a slash, so the file name is cut off:
        // ".../config.json" becomes ".../".
        listener.Prefixes.Add(Address[..(Address.LastIndexOf('/') + 1)]);
        LoopbackListener.Serve(listener, AnswerAsync);
    }

    public string Address { get; }

    public int Requests => Volatile.Read(ref requests);

    public int Status { get; set; } = 200;

    public string Body { get; set; } = "{}";

    public TimeSpan Delay { get; set; }

    public string? RetryAfterSeconds { get; set; }

    /// <summary>An address where nothing listens.</summary>
    public static string Unreachable() => $"http://127.0.0.1:{LoopbackPort.Free()}/config.json";

    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        // Counted before the delay, so a request the client gives up on still counts; interlocked
        // because answers run on separate tasks.
        Interlocked.Increment(ref requests);
        try
        {
            // Status, header and body are read after this wait, so a change made during it still
            // reaches this answer.
            if (Delay > TimeSpan.Zero) await Task.Delay(Delay, stop.Token);
            context.Response.StatusCode = Status;
            if (RetryAfterSeconds is not null) context.Response.AddHeader("Retry-After", RetryAfterSeconds);
            var bytes = Encoding.UTF8.GetBytes(Body);
            context.Response.ContentType = "application/json";
            await context.Response.OutputStream.WriteAsync(bytes, stop.Token);
            context.Response.Close();
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException or IOException)
        {
            // The client gave up (a time-out) or the server is closing.
        }
    }
}
