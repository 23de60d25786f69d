namespace BrickVolley.Sound.Synth;

/// <summary>
/// A tiny xorshift generator of our own, so every clip comes out bit-identical on every machine and
/// runtime version, independent of how the base library's random source is implemented.
/// </summary>
internal struct SeededRandom
{
    private ulong state;

    public SeededRandom(ulong seed)
    {
        // Splitmix the seed once so that small neighbouring seeds still start far apart.
        ulong z = seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        state = (z ^ (z >> 31)) | 1UL;
    }

    public ulong NextBits()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return state;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextUnit() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [-1, 1).</summary>
    public double NextSigned() => NextUnit() * 2.0 - 1.0;

    /// <summary>Uniform integer in [0, count).</summary>
    public int Next(int count) => (int)(NextUnit() * count);

    public bool Chance(double probability) => NextUnit() < probability;
}
