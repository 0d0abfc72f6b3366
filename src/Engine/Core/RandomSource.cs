namespace Engine.Core;

/// <summary>Seeded uniform random integers (splitmix64): the same seed gives the same game.</summary>
public sealed class RandomSource
{
    private ulong _state;

    public RandomSource(ulong seed) => _state = seed;

    public void Reseed(ulong seed) => _state = seed;

    private ulong NextRaw()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform integer in [minInclusive, maxExclusive); returns min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        // Rejection keeps every value equally likely.
        ulong limit = ulong.MaxValue - ulong.MaxValue % span;
        ulong r;
        do r = NextRaw(); while (r >= limit);
        return (int)(minInclusive + (long)(r % span));
    }

    /// <summary>Uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)((NextRaw() >> 11) * (1.0 / (1UL << 53))) * (max - min);
}
