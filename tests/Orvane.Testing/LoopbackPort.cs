using System.Net;
using System.Net.Sockets;

namespace Orvane.Testing;

/// <summary>A loopback port nothing listens on right now, for a test server (or for an address that refuses).</summary>
public static class LoopbackPort
{
    public static int Free()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
