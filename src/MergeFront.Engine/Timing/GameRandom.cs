namespace MergeFront.Engine.Timing;

/// <summary>Uniform random numbers. Integers exclude the upper bound; floats include both bounds.</summary>
public interface IRandomSource
{
    /// <summary>Uniform in [minInclusive, maxExclusive); returns min when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>Uniform in [min, max], both bounds included.</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>Uniform in [0, 1].</summary>
    float Value { get; }
}

/// <summary>
/// Seedable generator (xoshiro128** seeded through splitmix64), so the same seed gives the same game
/// on every runtime. The scene holds one for gameplay and a separate one for cosmetics.
/// </summary>
public sealed class GameRandom : IRandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public GameRandom(int seed) => Reseed(seed);

    /// <summary>Numbers drawn since the last seed: two runs that drew differently have diverged.</summary>
    public long Draws { get; private set; }

    public void Reseed(int seed)
    {
        Draws = 0;
        ulong x = (ulong)(uint)seed;
        _s0 = (uint)SplitMix(ref x);
        _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x);
        _s3 = (uint)SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        Draws++;
        uint result = RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    private static uint RotateLeft(uint v, int k) => (v << k) | (v >> (32 - k));

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        // Multiply-shift keeps the draw count fixed at one per call (bias is negligible for game ranges).
        ulong pick = (NextUInt() * span) >> 32;
        return (int)(minInclusive + (long)pick);
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        float t = Value;
        return minInclusive + (maxInclusive - minInclusive) * t;
    }

    /// <summary>24 random bits over 2^24 − 1, so both 0 and 1 can come out.</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;
}
