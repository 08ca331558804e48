using System.Text.Json;
using Orvane.Engine;

namespace Orvane;

/// <summary>
/// Where analytics events go on a desktop: kept for the session and appended as JSON lines to
/// analytics.jsonl in the data folder (when there is one). A file that cannot be written is
/// reported once and skipped from then on.
/// </summary>
public sealed class AnalyticsEventLog
{
    public const string FileName = "analytics.jsonl";
    private const int SessionCapacity = 2000;

    private readonly string? filePath;
    private readonly List<AnalyticsEvent> session = new();
    private bool fileFailed;

    public AnalyticsEventLog(string? dataDirectory) =>
        filePath = dataDirectory is null ? null : Path.Combine(dataDirectory, FileName);

    public IReadOnlyList<AnalyticsEvent> Session => session;

    public void Send(string name, IReadOnlyDictionary<string, string> parameters)
    {
        var entry = new AnalyticsEvent(name, parameters, World.Current.Clock.UtcNow, Time.GameTime);
        if (session.Count == SessionCapacity) session.RemoveAt(0);
        session.Add(entry);
        if (filePath is null || fileFailed) return;
        try
        {
            var line = JsonSerializer.Serialize(new { name, parameters, utc = entry.UtcTime });
            File.AppendAllText(filePath, line + Environment.NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Analytics never stop play: the file is left alone for the rest of the run, said once.
            fileFailed = true;
            World.Current.Log.Critical($"Analytics events cannot be written to {filePath} ({e.Message}); this run keeps them in memory only.");
        }
    }
}
