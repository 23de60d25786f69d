using System.Numerics;

namespace BrickVolley.Engine;

/// <summary>
/// The one seedable random source of a game host (xoshiro128**: fast, small state, identical on every
/// machine, so a seed replays a run exactly).
/// </summary>
public sealed class GameRandom
{
    uint s0, s1, s2, s3;

    public GameRandom(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        // splitmix32 spreads any seed, zero included, over the whole state.
        uint x = (uint)seed;
        s0 = SplitMix(ref x); s1 = SplitMix(ref x); s2 = SplitMix(ref x); s3 = SplitMix(ref x);
    }

    /// <summary>The whole state, to carry a run's random sequence across a restart.</summary>
    public (uint, uint, uint, uint) State
    {
        get => (s0, s1, s2, s3);
        set
        {
            // The all-zero state is the one xoshiro cannot leave: it would give zeros for ever.
            if (value == (0u, 0u, 0u, 0u)) throw new ArgumentException("The all-zero state is not a random state.", nameof(value));
            (s0, s1, s2, s3) = value;
        }
    }

    static uint SplitMix(ref uint x)
    {
        uint z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>An integer in [minInclusive, maxExclusive); returns minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new Vector2(Value * 2 - 1, Value * 2 - 1);
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Value * 2 - 1, Value * 2 - 1, Value * 2 - 1);
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}

/// <summary>Reads the current host's random source, so game code says <c>Random.Range(0, 6)</c>.</summary>
public static class Random
{
    static GameRandom Source => GameHost.Current.Random;
    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);
    public static float Range(float min, float max) => Source.Range(min, max);
    public static float value => Source.Value;
    public static Vector2 insideUnitCircle => Source.InsideUnitCircle();
    public static Vector3 insideUnitSphere => Source.InsideUnitSphere();
}
