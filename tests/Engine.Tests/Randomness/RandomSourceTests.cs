/*
 * Checks the seeded random source: replay from a seed, bounds and spread of integer draws, and the
 * mapping of raw bits to floats. Most tests use a RandomSource directly, while one goes through
 * the static Rng, which takes its seed from the running host. Seeds are fixed, so even the
 * statistical checks give the same result on each run.
 */
using Engine.Hosting;
using Engine.Randomness;

namespace Engine.Tests.Randomness;

public sealed class RandomSourceTests
{
    /// <summary>
    /// Integer and float draws alternate, so a replay must keep the two kinds in step as well as
    /// repeat their values.
    /// </summary>
    private static (int[] Ints, float[] Floats) Draws(RandomSource r, int n = 200)
    {
        var ints = new int[n];
        var floats = new float[n];
        for (var i = 0; i < n; i++)
        {
            ints[i] = r.Range(-1000, 1000);
            floats[i] = r.Range(-5f, 5f);
        }
        return (ints, floats);
    }

    [Fact]
    public void A_seed_replays_the_same_draws()
    {
        var first = Draws(new RandomSource(42));
        var again = Draws(new RandomSource(42));
        var other = Draws(new RandomSource(43));
        Assert.Equal(first.Ints, again.Ints);
        Assert.Equal(first.Floats, again.Floats);
        Assert.NotEqual(first.Ints, other.Ints);

        var reseeded = new RandomSource(7);
        // Moves the generator on first, so Reseed has to restart the sequence and not merely store
        // the seed.
        Draws(reseeded, 10);
        reseeded.Reseed(42);
        Assert.Equal(42, reseeded.Seed);
        Assert.Equal(first.Ints, Draws(reseeded).Ints);
    }

    [Fact]
    public void The_host_seed_drives_the_engine_random_facade()
    {
        int[] Run(int seed)
        {
            // Disposed when Run returns, so one host is gone before the next seed is tried. Rng is
            // static and would otherwise be shared by two live hosts.
            using var host = new HeadlessHost(seed);
            var values = new int[20];
            for (var i = 0; i < values.Length; i++) values[i] = Rng.Range(0, 1_000_000);
            return values;
        }

        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(10, 11)]
    [InlineData(-7, 0)]
    public void Integer_draws_reach_the_lower_bound_and_never_the_upper(int min, int max)
    {
        var r = new RandomSource(1);
        var seen = new HashSet<int>();
        // The widest case has 7 values, so 2000 draws leave practically no chance of missing one.
        for (var i = 0; i < 2000; i++)
        {
            var v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    [Fact]
    public void Integer_draws_cover_the_widest_range_and_an_empty_range_gives_the_lower_bound()
    {
        var r = new RandomSource(3);
        var negative = false;
        var positive = false;
        for (var i = 0; i < 100; i++)
        {
            // The width of this range is 4,294,967,295, which overflows an int; the draw must
            // still give both signs.
            var v = r.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            negative |= v < 0;
            positive |= v > 0;
        }
        Assert.True(negative && positive);
        Assert.Equal(5, r.Range(5, 5));
        // An upper bound below the lower one counts as an empty range and does not throw.
        Assert.Equal(5, r.Range(5, 1));
    }

    [Fact]
    public void Integer_draws_are_spread_evenly()
    {
        var r = new RandomSource(11);
        var counts = new int[6];
        for (var i = 0; i < 60_000; i++) counts[r.Range(0, 6)]++;
        // Each face is expected 10,000 times with a standard deviation near 91, so a margin of 500
        // is over five deviations.
        Assert.All(counts, c => Assert.InRange(c, 9_500, 10_500));
    }

    [Theory]
    [InlineData(0x0000_0000u, 0f)]
    [InlineData(0x0000_00FFu, 0f)]         // the low byte is dropped
    [InlineData(0xFFFF_FFFFu, 1f)]
    [InlineData(0xFFFF_FF00u, 1f)]
    [InlineData(0x8000_0000u, 8388608f / 16777215f)]
    public void The_unit_draw_maps_all_24_top_bits_onto_zero_to_one(uint bits, float expected)
    {
        // 0x80000000 without its low byte is 8388608. Dividing by 16777215, the largest 24-bit
        // value, lets the top value reach exactly 1.
        Assert.Equal(expected, RandomSource.UnitFromBits(bits));
    }

    [Fact]
    public void Neighbouring_24_bit_values_give_distinct_increasing_units()
    {
        // Walks up from zero and down from the top. Near 1 floats are spaced almost as widely as
        // the units, so rounding would merge neighbours there first.
        for (var top = 0u; top < 2000u; top++)
        {
            Assert.True(RandomSource.UnitFromBits(top << 8) < RandomSource.UnitFromBits((top + 1) << 8));
            var high = 0xFFFFFFu - top;
            Assert.True(RandomSource.UnitFromBits((high - 1) << 8) < RandomSource.UnitFromBits(high << 8));
        }
    }

    [Theory]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-1e-3f, 7.77f)]
    [InlineData(3f, -2f)]
    [InlineData(1e7f, 1e7f + 1f)]
    [InlineData(-0.7f, -0.2f)]
    public void Float_draws_reach_both_bounds_and_stay_inside(float a, float b)
    {
        Assert.Equal(a, RandomSource.Between(a, b, 0f));
        // Exact equality matters: a + (b - a) can round to something other than b. Bounds may come
        // reversed, as in (3, -2), hence lo and hi below.
        Assert.Equal(b, RandomSource.Between(a, b, 1f));
        var lo = MathF.Min(a, b);
        var hi = MathF.Max(a, b);
        for (var i = 0; i <= 1000; i++) Assert.InRange(RandomSource.Between(a, b, i / 1000f), lo, hi);

        var r = new RandomSource(9);
        for (var i = 0; i < 1000; i++) Assert.InRange(r.Range(a, b), lo, hi);
    }
}
