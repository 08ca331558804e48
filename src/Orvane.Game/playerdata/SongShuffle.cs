using Orvane.Engine;

namespace Orvane.PlayerData;

/// <summary>The rotation's shuffles: a fresh generator seeded from the clock orders the items by a random key each.</summary>
internal static class SongShuffle
{
    public static List<T> Shuffled<T>(IEnumerable<T> items)
    {
        var random = new Random(unchecked((int)World.Current.Clock.UtcNow.Ticks));
        return items.OrderBy(_ => random.Next()).ToList();
    }
}
