namespace Orvane.Engine;

/// <summary>The session side of the analytics client: collection switch, user properties, session time-out.</summary>
public interface IAnalyticsSession
{
    void SetAnalyticsCollectionEnabled(bool enabled);

    void SetUserProperty(string name, string value);

    void SetSessionTimeoutDuration(TimeSpan timeout);
}
