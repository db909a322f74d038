/*
 * Fills a square table with random values from a seed and blends between the four entries around a
 * point. Fractal layers several calls of At at rising frequency and falling strength.
 */
namespace AssetGen.Imaging;

/// <summary>Seeded, smooth 2D value noise on an integer lattice, tiling every <see cref="Period"/> cells.</summary>
internal sealed class ValueNoise
{
    /// <summary>
    /// Must stay a power of two, because At wraps indices by masking with Period - 1.
    /// </summary>
    public const int Period = 256;
    private readonly float[] _values = new float[Period * Period];

    public ValueNoise(ulong seed)
    {
        var rng = new Prng(seed);
        for (var i = 0; i < _values.Length; i++) _values[i] = rng.NextFloat();
    }

    /// <summary>Noise in 0..1.</summary>
    public float At(float x, float y)
    {
        // Floor, unlike a plain cast, also works below zero: x = -0.25 gives cell -1, which the
        // mask turns into 255, and a fraction of 0.75.
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        var ix = (int)fx & (Period - 1);
        var iy = (int)fy & (Period - 1);
        var tx = Smooth(x - fx);
        var ty = Smooth(y - fy);
        var ix1 = (ix + 1) & (Period - 1);
        var iy1 = (iy + 1) & (Period - 1);
        var a = _values[iy * Period + ix];
        var b = _values[iy * Period + ix1];
        var c = _values[iy1 * Period + ix];
        var d = _values[iy1 * Period + ix1];
        var top = a + (b - a) * tx;
        var bottom = c + (d - c) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>Sum of octaves, normalised to 0..1.</summary>
    public float Fractal(float x, float y, int octaves)
    {
        var sum = 0f;
        var amp = 1f;
        var norm = 0f;
        for (var i = 0; i < octaves; i++)
        {
            sum += At(x, y) * amp;
            norm += amp;
            amp *= 0.5f;
            // The uneven factor and the offsets keep the octaves' lattice points from lining up;
            // as a result the sum doesn't repeat every Period cells as At does.
            x = x * 2.03f + 17.1f;
            y = y * 2.03f + 5.3f;
        }
        // Two octaves divide by 1.5. At least one octave is needed, as zero would give 0 / 0.
        return sum / norm;
    }

    /// <summary>
    /// The slope is zero at 0 and 1, so neighbouring cells join without a crease.
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
