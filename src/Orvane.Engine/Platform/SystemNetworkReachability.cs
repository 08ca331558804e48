using System.Net.NetworkInformation;

namespace Orvane.Engine;

/// <summary>
/// Reachable when any network interface other than loopback is up. Asking the system walks every
/// interface (tens of kilobytes and a good part of a millisecond), so the answer is kept and renewed
/// off the main thread — when the system reports a change, and every few seconds in case it does not —
/// and reading it costs nothing, as a phone's reachability flag does.
/// </summary>
public sealed class SystemNetworkReachability : INetworkReachability
{
    private static readonly TimeSpan RecheckEvery = TimeSpan.FromSeconds(3);

    private readonly Timer recheck;
    private volatile bool reachable;

    public SystemNetworkReachability()
    {
        reachable = NetworkInterface.GetIsNetworkAvailable();
        NetworkChange.NetworkAvailabilityChanged += (_, e) => reachable = e.IsAvailable;
        NetworkChange.NetworkAddressChanged += (_, _) => Recheck();
        recheck = new Timer(_ => Recheck(), null, RecheckEvery, RecheckEvery);
    }

    public bool IsReachable => reachable;

    private void Recheck()
    {
        try { reachable = NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { } // keep the last answer
    }
}
