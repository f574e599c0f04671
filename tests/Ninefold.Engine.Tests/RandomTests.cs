/*
 * Checks that the random source is repeatable and keeps to its ranges. A sequence follows from the
 * seed or from a saved state alone, so both can be set on a used source. Ranges include the
 * minimum and exclude the maximum.
 */
using Ninefold.Engine;

namespace Ninefold.Engine.Tests;

public class RandomTests
{
    /// <summary>
    /// Each call makes a source of its own, so two calls with one seed share nothing but that seed.
    /// </summary>
    private static int[] Draw(int seed, int n = 50)
    {
        var r = new RandomSource(seed);
        var a = new int[n];
        for (int i = 0; i < n; i++)
            a[i] = r.Range(0, 1000);
        return a;
    }

    [Fact]
    public void Same_seed_same_sequence_other_seed_other_sequence()
    {
        Assert.Equal(Draw(7), Draw(7));
        Assert.NotEqual(Draw(7), Draw(8));
        Assert.Equal(7, new RandomSource(7).Seed);
    }

    [Fact]
    public void A_state_set_back_gives_the_draws_that_followed_it_even_in_another_source()
    {
        var r = new RandomSource(42);
        // Moves the source on from its seed, so the saved state differs from that of a fresh
        // source.
        for (int i = 0; i < 17; i++)
            r.Range(0, 10);
        var state = r.GetState();
        var next = Enumerable.Range(0, 30).Select(_ => r.Range(0, 1000)).ToArray();

        // Another seed entirely: only the state decides what follows.
        var other = new RandomSource(5);
        other.SetState(state);
        Assert.Equal(next, Enumerable.Range(0, 30).Select(_ => other.Range(0, 1000)).ToArray());
        Assert.Throws<ArgumentException>(() => other.SetState((0, 0, 0, 0)));
    }

    [Fact]
    public void A_source_reseeded_after_draws_draws_as_one_made_with_the_new_seed()
    {
        var r = new RandomSource(42);
        for (int i = 0; i < 17; i++)
            r.Range(0, 10);
        r.Reseed(7);
        Assert.Equal(7, r.Seed);
        // Draw(7) starts fresh, so equality shows that the 17 earlier draws leave no trace after
        // Reseed.
        Assert.Equal(Draw(7), Enumerable.Range(0, 50).Select(_ => r.Range(0, 1000)).ToArray());
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 4)]
    [InlineData(5, 6)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integers_stay_in_the_half_open_range_and_reach_both_ends(int min, int max)
    {
        var r = new RandomSource(99);
        // Taken as long because the widest row spans 4294967295, which overflows an int.
        long span = (long)max - min;
        int lowest = int.MaxValue, highest = int.MinValue;
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(min, max);
            // InRange includes both its bounds, hence max - 1.
            Assert.InRange(v, min, max - 1);
            lowest = Math.Min(lowest, v);
            highest = Math.Max(highest, v);
        }
        // 2000 draws can be expected to reach both ends only of a small range; the widest row is
        // checked for its bounds alone. The fixed seed makes the outcome the same on each run.
        if (span <= 10)
        {
            Assert.Equal(min, lowest);
            Assert.Equal(max - 1, highest);
        }
    }

    /// <summary>
    /// A reversed range counts as empty too: (5, 2) gives 5 and does not throw.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    public void Empty_range_returns_the_minimum(int min, int max)
        => Assert.Equal(min, new RandomSource(1).Range(min, max));

    [Fact]
    public void Floats_stay_in_range()
    {
        var r = new RandomSource(3);
        for (int i = 0; i < 1000; i++)
        {
            float f = r.Range(-1f, 1f);
            Assert.True(f >= -1f && f < 1f);
        }
    }
}
