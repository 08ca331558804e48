namespace Orvane.Engine;

/// <summary>Whether the device has a network connection up (what a phone's reachability flag reports), not whether a server answers.</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}
