namespace Orvane.Utils;

/// <summary>Logging calls of the ad layer, kept quiet on purpose: they print nothing.</summary>
public static class DebugCustom
{
    public static void Log(params object[] content) { }

    public static void LogError(params object[] content) { }

    public static void LogColor(params object[] content) { }
}
