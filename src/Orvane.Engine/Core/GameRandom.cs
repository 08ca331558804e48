namespace Orvane.Engine;

/// <summary>
/// The world's uniform random draws. Integer ranges exclude the maximum, float ranges include it;
/// a seed makes a run repeatable.
/// </summary>
public sealed class GameRandom
{
    private Random source;

    internal GameRandom(int? seed) => source = seed is { } s ? new Random(s) : new Random();

    public void Reseed(int seed) => source = new Random(seed);

    /// <summary>A whole number in [min, max); min itself when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : source.Next(minInclusive, maxExclusive);

    /// <summary>A number in [min, max].</summary>
    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)source.NextDouble() * (maxInclusive - minInclusive);

    /// <summary>A number in [0, 1].</summary>
    public float Value => (float)source.NextDouble();

    public static int RangeInt(int minInclusive, int maxExclusive) => World.Current.Random.Range(minInclusive, maxExclusive);

    public static float RangeFloat(float minInclusive, float maxInclusive) => World.Current.Random.Range(minInclusive, maxInclusive);
}
