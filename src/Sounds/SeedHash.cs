namespace Sounds;

// Deterministic seeds and random numbers: the same recipe must render the same samples on every
// machine and every run, whatever thread renders it, so System.Random is not used.
internal static class SeedHash
{
    public static ulong Mix(ulong a, ulong b) => Finalise(a * 0x9E3779B97F4A7C15UL + b + 0x632BE59BD9B4E019UL);

    public static ulong Mix(ulong a, ulong b, ulong c) => Mix(Mix(a, b), c);

    // SplitMix64 finaliser.
    public static ulong Finalise(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public static double Unit(ulong hash) => (hash >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [-1, 1).</summary>
    public static double Signed(ulong hash) => Unit(hash) * 2 - 1;
}
