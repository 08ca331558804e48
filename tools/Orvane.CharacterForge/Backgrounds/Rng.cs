namespace Orvane.CharacterForge;

/// <summary>A small seeded generator, so the same background comes out on every machine.</summary>
public sealed class Rng(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    public uint Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>In [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * (Next() % 1_000_000) / 1_000_000f;
}
