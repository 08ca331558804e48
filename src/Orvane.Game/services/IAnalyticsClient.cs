using Orvane.Engine;

namespace Orvane;

/// <summary>The analytics service the game reports to: events, user properties and crash reports.</summary>
public interface IAnalyticsClient : IAnalyticsSession, IDisposable
{
    /// <summary>Queues an event; returns at once, whatever the disk and the network are doing.</summary>
    void Log(string name, IReadOnlyDictionary<string, string> parameters, DateTime utcTime, float gameTime);

    /// <summary>Blocks the caller until what is queued now is in the queue file (false: the time ran out or the file cannot be written).</summary>
    bool WaitUntilWritten(TimeSpan timeout);

    void SetUserProperty(string key, string value, DateTime utcTime);

    /// <summary>The events this run has logged so far (the most recent ones), a live view.</summary>
    IReadOnlyList<AnalyticsEvent> Session { get; }
}
