using Orvane.Engine;

namespace Orvane.Utils;

/// <summary>
/// Shared wait objects: routines that wait the same time again and again (fades, polls,
/// countdowns) reuse one object per duration. Durations are keyed to hundredths of a second.
/// </summary>
public static class Yielders
{
    private static readonly WorldStatic<Dictionary<float, WaitForSeconds>> scaled = new();
    private static readonly WorldStatic<Dictionary<float, WaitForSecondsRealtime>> realTime = new();
    private static readonly WorldStatic<WaitForEndOfFrame> endOfFrame = new();

    public static WaitForEndOfFrame EndOfFrame => endOfFrame.Value ??= new WaitForEndOfFrame();

    public static WaitForSeconds Get(float seconds)
    {
        var cache = scaled.Value ??= new Dictionary<float, WaitForSeconds>(32);
        float key = Key(seconds);
        if (!cache.TryGetValue(key, out var wait))
        {
            wait = new WaitForSeconds(key);
            cache[key] = wait;
        }
        return wait;
    }

    public static WaitForSecondsRealtime GetRealTime(float seconds)
    {
        var cache = realTime.Value ??= new Dictionary<float, WaitForSecondsRealtime>(32);
        float key = Key(seconds);
        if (!cache.TryGetValue(key, out var wait))
        {
            wait = new WaitForSecondsRealtime(key);
            cache[key] = wait;
        }
        return wait;
    }

    /// <summary>A wait as the cache keeps it: rounded to hundredths of a second.</summary>
    public static float Rounded(float seconds) => Key(seconds);

    private static float Key(float seconds) => MathF.Round(seconds, 2, MidpointRounding.AwayFromZero);
}
