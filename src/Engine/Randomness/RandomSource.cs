namespace Engine.Randomness;

/// <summary>
/// The engine's seedable random source (xoshiro128**). Integer draws exclude the upper bound;
/// float draws include both bounds. One seed replays one run.
/// </summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public RandomSource(int seed) => Reseed(seed);

    public int Seed { get; private set; }

    /// <summary>The generator's state folded to one number: two runs that drew the same numbers show the same value.</summary>
    public ulong StateFingerprint => (((ulong)_s0 << 32) | _s1) ^ (((ulong)_s2 << 32) | _s3) * 0x9E3779B97F4A7C15UL;

    public void Reseed(int seed)
    {
        Seed = seed;
        // SplitMix64 spreads a small seed over the whole state.
        var x = (ulong)(uint)seed;
        _s0 = (uint)SplitMix(ref x);
        _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x);
        _s3 = (uint)SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        var result = BitRotate(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitRotate(_s3, 11);
        return result;
    }

    private static uint BitRotate(uint v, int k) => (v << k) | (v >> (32 - k));

    /// <summary>A uniform integer in [min, max); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var span = (ulong)((long)maxExclusive - minInclusive);
        // Lemire's multiply-shift with rejection: no modulo bias.
        var m = (ulong)NextUInt() * span;
        var low = (uint)m;
        if (low < span)
        {
            var threshold = (uint)((0x1_0000_0000UL - span) % span);
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }
        return (int)((long)minInclusive + (long)(m >> 32));
    }

    /// <summary>A uniform float in [min, max], both bounds reachable.</summary>
    public float Range(float minInclusive, float maxInclusive) => Between(minInclusive, maxInclusive, Value);

    /// <summary>A uniform float in [0, 1], both bounds reachable.</summary>
    public float Value => UnitFromBits(NextUInt());

    /// <summary>The top 24 bits of a draw spread over [0, 1]: all zeros give 0, all ones give exactly 1.</summary>
    internal static float UnitFromBits(uint bits) => (bits >> 8) / 16777215f;

    /// <summary>
    /// The point <paramref name="t"/> of the way from a to b. Worked in double so t = 1 lands exactly on b
    /// (a + (b - a) in float can miss it by a step), and kept inside the bounds whichever is larger.
    /// </summary>
    internal static float Between(float a, float b, float t)
    {
        var v = (float)(a + ((double)b - a) * t);
        return a <= b ? Math.Clamp(v, a, b) : Math.Clamp(v, b, a);
    }
}
