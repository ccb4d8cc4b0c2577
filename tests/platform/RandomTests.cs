/*
 * Checks that random draws can be repeated from a seed, stay within their bounds and do not leak
 * between sources. The first tests use Rng objects directly; the last two go through the static
 * Rand, whose source belongs to the engine made by the latest Harness, so a new harness must exist
 * before Rand is read.
 */
using AegisRun.Platform;

namespace AegisRun.Tests.Platform;

public class RandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_draws_on_every_run()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        var c = new Rng(43);
        var first = new int[20];
        bool differs = false;
        for (int i = 0; i < first.Length; i++)
        {
            first[i] = a.Range(0, 1000);
            Assert.Equal(first[i], b.Range(0, 1000));
            differs |= first[i] != c.Range(0, 1000);
        }
        // Different seeds may agree on a single draw, so one difference among the 20 is enough.
        Assert.True(differs);
        a.Reseed(42);
        // Reseeding starts the sequence over: the 21st draw from a equals its first.
        Assert.Equal(first[0], a.Range(0, 1000));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 0)]
    [InlineData(5, 6)]
    [InlineData(-1000000, 1000000)]
    public void Integer_ranges_are_half_open(int min, int max)
    {
        var rng = new Rng(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 20000; i++)
        {
            int v = rng.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // Only the ranges up to 3 wide are checked for full coverage, as 20000 draws cannot reach
        // all values between -1000000 and 1000000.
        if (max - min <= 3)
        {
            for (int v = min; v < max; v++) Assert.Contains(v, seen);
        }
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_integer_range_gives_its_minimum(int min, int max)
    {
        var rng = new Rng(7);
        Assert.Equal(min, rng.Range(min, max));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3f, -1f)]
    [InlineData(2f, 2f)]
    [InlineData(10f, 0f)]
    public void Float_ranges_stay_inside_the_closed_range_and_cover_it(float a, float b)
    {
        var rng = new Rng(11);
        // The bounds may come in reverse, as in (10, 0), so they are sorted before the checks.
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        float least = float.MaxValue, most = float.MinValue;
        for (int i = 0; i < 20000; i++)
        {
            float v = rng.Range(a, b);
            Assert.InRange(v, lo, hi);
            least = MathF.Min(least, v);
            most = MathF.Max(most, v);
        }
        // The lowest and highest draws must come within 1% of the ends: for (0, 1), at most 0.01
        // and at least 0.99. For (2, 2) the span is 0 and both must be exactly 2.
        float span = hi - lo;
        Assert.InRange(least, lo, lo + span * 0.01f);
        Assert.InRange(most, hi - span * 0.01f, hi);
    }

    [Fact]
    public void Cosmetic_draws_never_change_the_gameplay_sequence()
    {
        // Each call makes its own engine with the same seed, so the number of cosmetic draws is
        // the only difference between the two runs.
        int[] Gameplay(int cosmeticDraws)
        {
            using var h = new Harness(seed: 99);
            var result = new int[10];
            for (int i = 0; i < result.Length; i++)
            {
                for (int k = 0; k < cosmeticDraws; k++) Rand.Cosmetic.Range(0f, 1f);
                result[i] = Rand.Range(0, 1 << 20);
            }
            return result;
        }
        Assert.Equal(Gameplay(0), Gameplay(50));
    }

    [Fact]
    public void Each_engine_draws_from_its_own_seeded_source()
    {
        using var one = new Harness(seed: 5);
        var a = Rand.Range(0, int.MaxValue);
        // The first engine is still alive and has already drawn once. An equal value shows that
        // the second one starts its own sequence instead of continuing the first.
        using var two = new Harness(seed: 5);
        Assert.Equal(a, Rand.Range(0, int.MaxValue));
        using var three = new Harness(seed: 6);
        Assert.NotEqual(a, Rand.Range(0, int.MaxValue));
    }
}
