namespace Orvane.Engine;

/// <summary>The current world's view of the network.</summary>
public static class Network
{
    private static readonly SystemNetworkReachability System = new();

    /// <summary>Whether the device reports any internet connection.</summary>
    public static bool IsReachable => (World.Current.Services.Get<INetworkReachability>() ?? System).IsReachable;
}
