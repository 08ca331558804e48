/*
 * Forwards to the log of whichever world is current at the moment of the call, and keeps no state
 * itself.
 */
namespace Orvane.Engine;

/// <summary>The debug log of the current world.</summary>
public static class Debug
{
    public static bool LogEnabled
    {
        get => World.Current.Log.Enabled;
        // Setting false has no effect while the log's KeepEnabled is on.
        set => World.Current.Log.Enabled = value;
    }

    public static void Log(object? message) => World.Current.Log.Write(LogLevel.Info, message?.ToString() ?? "null");

    public static void LogWarning(object? message) => World.Current.Log.Write(LogLevel.Warning, message?.ToString() ?? "null");

    public static void LogError(object? message) => World.Current.Log.Write(LogLevel.Error, message?.ToString() ?? "null");

    /// <summary>
    /// Recorded even when LogEnabled is false, because EngineLog.Exception goes through Critical.
    /// </summary>
    public static void LogException(Exception e) => World.Current.Log.Exception(e, null);
}
