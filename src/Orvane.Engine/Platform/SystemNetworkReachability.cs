using System.Net.NetworkInformation;

namespace Orvane.Engine;

/// <summary>Reachable when any network interface other than loopback is up.</summary>
public sealed class SystemNetworkReachability : INetworkReachability
{
    public bool IsReachable => NetworkInterface.GetIsNetworkAvailable();
}
