using System.Net;

namespace Orvane.Tests;

/// <summary>The request loop the loopback servers share: each request answered on a task of its own until the listener closes.</summary>
internal static class LoopbackListener
{
    public static void Serve(HttpListener listener, Func<HttpListenerContext, Task> answer)
    {
        listener.Start();
        _ = Task.Run(async () =>
        {
            while (listener.IsListening)
            {
                HttpListenerContext context;
                try { context = await listener.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
                _ = Task.Run(() => answer(context));
            }
        });
    }
}
