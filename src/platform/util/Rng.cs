namespace AegisRun.Platform;

/// <summary>
/// A small seedable generator (xoshiro128**), the same sequence on every machine. The engine keeps two:
/// gameplay (the rules draw from it) and cosmetic (particles, wobble), so effects never change outcomes.
/// </summary>
public sealed class Rng
{
    uint s0, s1, s2, s3;

    public Rng(uint seed) => Reseed(seed);

    public void Reseed(uint seed)
    {
        ulong x = seed;
        s0 = (uint)SplitMix(ref x); s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x); s3 = (uint)SplitMix(ref x);
    }

    /// <summary>The generator's whole state, so a replay can continue a run from where it stood.</summary>
    internal (uint, uint, uint, uint) State
    {
        get => (s0, s1, s2, s3);
        set => (s0, s1, s2, s3) = value;
    }

    static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = RotL(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = RotL(s3, 11);
        return result;
    }

    static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>Uniform integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>Uniform float in the closed range [min, max].</summary>
    public float Range(float min, float max)
    {
        // 24 bits over 2^24 - 1 reaches both ends.
        float u = (NextUInt() >> 8) / 16777215f;
        return min + (max - min) * u;
    }

    /// <summary>Uniform float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}

/// <summary>An engine's two random sources (one of its services): the gameplay one the rules draw from,
/// and the cosmetic one for effects and wobble, so drawing more sparks never changes a level.</summary>
public sealed class RandomSources(uint seed)
{
    public readonly Rng gameplay = new(seed);
    public readonly Rng cosmetic = new(seed ^ 0x5EEDC0DEu);
}
