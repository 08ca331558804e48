using System.Globalization;
using System.Net;
using Orvane.Online;

// Serves a folder of song packages the way the game's own host does, for players on other machines:
//   dotnet run --project tools/Orvane.SongHost -- DIR [--port N] [--address IP]
// Packages are at http://ADDRESS:PORT/packages/NAME; the game takes that base with --song-host.

string? folder = null;
int port = 8765;
var address = IPAddress.Loopback;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is >= 0 and <= 65535:
            port = p;
            i++;
            break;
        case "--address" when i + 1 < args.Length && IPAddress.TryParse(args[i + 1], out var a):
            address = a;
            i++;
            break;
        case var arg when folder is null && !arg.StartsWith("--", StringComparison.Ordinal):
            folder = arg;
            break;
        default:
            return Usage($"not understood: {args[i]}");
    }
}
if (folder is null) return Usage("the folder of packages to serve is missing");
if (!Directory.Exists(folder)) return Usage($"there is no folder {folder}");

SongHostServer host;
try
{
    host = await SongHostServer.StartAsync(folder, address, port, stopOnSignals: true);
}
catch (IOException e)
{
    Console.Error.WriteLine($"Orvane.SongHost: cannot listen on {address}:{port}: {e.Message}");
    return 1;
}
Console.WriteLine($"Serving {Path.GetFullPath(folder)} at {host.BaseAddress} (Ctrl+C stops)");
Console.WriteLine($"Play with: dotnet run --project src/Orvane.Game -- --song-host {host.BaseAddress}");
await host.WaitForShutdownAsync();
await host.DisposeAsync();
return 0;

static int Usage(string problem)
{
    Console.Error.WriteLine($"Orvane.SongHost: {problem}");
    Console.Error.WriteLine("usage: Orvane.SongHost DIR [--port N (default 8765, 0 for any)] [--address IP (default 127.0.0.1)]");
    return 2;
}
