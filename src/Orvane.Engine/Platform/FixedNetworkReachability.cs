namespace Orvane.Engine;

/// <summary>A connection that is up or down because someone said so (<c>--offline</c>, tests).</summary>
public sealed class FixedNetworkReachability(bool isReachable) : INetworkReachability
{
    public bool IsReachable { get; set; } = isReachable;
}
