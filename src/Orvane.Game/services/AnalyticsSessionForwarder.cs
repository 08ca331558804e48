using Orvane.Engine;

namespace Orvane;

/// <summary>
/// The session side registered at start-up, making the client only when first called: the queue
/// file is opened once the data folder is fully set up, not while the game is still being configured.
/// </summary>
internal sealed class AnalyticsSessionForwarder(World world) : IAnalyticsSession
{
    public void SetAnalyticsCollectionEnabled(bool enabled) => Analytics.ClientOf(world).SetAnalyticsCollectionEnabled(enabled);

    public void SetUserProperty(string name, string value) => Analytics.ClientOf(world).SetUserProperty(name, value, world.Clock.UtcNow);

    public void SetSessionTimeoutDuration(TimeSpan timeout) => Analytics.ClientOf(world).SetSessionTimeoutDuration(timeout);
}
