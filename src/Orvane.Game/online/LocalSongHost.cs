using System.Net;

namespace Orvane.Online;

/// <summary>
/// The game's own song host: the shipped packages served on a free loopback port, started in the
/// background the first time a world needs it, stopped with the world.
/// </summary>
public sealed class LocalSongHost : IDisposable
{
    private readonly Task<SongHostServer> starting;

    public LocalSongHost(string folder) =>
        starting = Task.Run(() => SongHostServer.StartAsync(folder, IPAddress.Loopback, 0));

    /// <summary>The host's base address; waits for the host to be up (it starts within a fraction of a second).</summary>
    /// <exception cref="IOException">The host could not start (the folder is missing, no port).</exception>
    public string BaseAddress
    {
        get
        {
            try
            {
                return starting.GetAwaiter().GetResult().BaseAddress;
            }
            catch (Exception e) when (e is not IOException)
            {
                throw new IOException($"the game's song host did not start: {e.Message}", e);
            }
        }
    }

    public void Dispose()
    {
        if (starting.IsCompletedSuccessfully) starting.Result.DisposeAsync().AsTask().GetAwaiter().GetResult();
        else starting.ContinueWith(t => t.Result.DisposeAsync(), TaskContinuationOptions.OnlyOnRanToCompletion);
    }
}
