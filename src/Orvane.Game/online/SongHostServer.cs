using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Hosting;

namespace Orvane.Online;

/// <summary>
/// Serves a folder of song packages over HTTP as plain static files under <see cref="PathPrefix"/>:
/// each answer carries its length and an ETag, and range requests are honoured, so a broken download
/// can be picked up where it stopped. Nothing outside the folder (and no hidden file) is served.
/// </summary>
public sealed class SongHostServer : IAsyncDisposable
{
    public const string PathPrefix = "/packages";

    private readonly WebApplication app;

    private SongHostServer(WebApplication app, string root)
    {
        this.app = app;
        BaseAddress = root.TrimEnd('/') + PathPrefix + "/";
    }

    /// <summary>The address a package name is appended to: http://HOST:PORT/packages/.</summary>
    public string BaseAddress { get; }

    /// <summary>
    /// Starts serving <paramref name="folder"/> on that address and port (0: a free port). Inside the
    /// game the host leaves Ctrl+C and stop signals to the game; on its own it stops on them.
    /// </summary>
    public static async Task<SongHostServer> StartAsync(string folder, IPAddress address, int port, bool stopOnSignals = false, CancellationToken cancel = default)
    {
        var root = Path.GetFullPath(folder);
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException($"no package folder at {root}");
        // The empty builder: no configuration files, environment variables or console logging of a web
        // site, only the server and the static files.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = root });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel => kestrel.Listen(address, port));
        if (!stopOnSignals) builder.Services.AddSingleton<IHostLifetime, SignalsLeftAlone>();
        var app = builder.Build();
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(root),
            RequestPath = PathPrefix,
            ServeUnknownFileTypes = true,
            DefaultContentType = "application/octet-stream",
        });
        await app.StartAsync(cancel);
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new SongHostServer(app, bound);
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }

    // The host's lifetime when it is a guest in the game: it starts and stops when told, nothing else.
    private sealed class SignalsLeftAlone : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }

    /// <summary>Waits until the host stops (a stop signal when it runs on its own).</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();
}
