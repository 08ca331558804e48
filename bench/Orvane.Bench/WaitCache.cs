using Orvane.Engine;

namespace Orvane.Bench;

/// <summary>Hands out one shared wait object per duration, the way game code caches its waits.</summary>
internal sealed class WaitCache
{
    private readonly Dictionary<float, WaitForSeconds> game = new();
    private readonly Dictionary<float, WaitForSecondsRealtime> real = new();

    public WaitForSeconds Seconds(float seconds)
    {
        if (!game.TryGetValue(seconds, out var wait))
        {
            wait = new WaitForSeconds(seconds);
            game[seconds] = wait;
        }
        return wait;
    }

    public WaitForSecondsRealtime Realtime(float seconds)
    {
        if (!real.TryGetValue(seconds, out var wait))
        {
            wait = new WaitForSecondsRealtime(seconds);
            real[seconds] = wait;
        }
        return wait;
    }
}
