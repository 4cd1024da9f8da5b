/*
 * Checks the ranges, spread and repeatability of SeededRandom. Seeds are fixed, so a run gives the
 * same numbers each time and the statistical limits can't fail by chance.
 */
using Taxi.Engine.Platform;

namespace Taxi.Engine.Tests.Platform;

public sealed class SeededRandomTests
{
    [Fact]
    public void Integer_ranges_leave_out_the_top_and_spread_evenly()
    {
        var random = new SeededRandom(7);
        var counts = new int[4];
        for (int i = 0; i < 40_000; i++) counts[random.Range(0, 4)]++;

        // 40,000 draws over four values average 10,000 each; the limits allow 5 percent either
        // way.
        Assert.All(counts, c => Assert.InRange(c, 9_500, 10_500));
        // Equal ends return that value, although the top is otherwise left out.
        Assert.Equal(3, random.Range(3, 3));
        Assert.Equal(-1, random.Range(-1, 0));
    }

    [Theory]
    [InlineData(0f, 2.5f)]
    [InlineData(-10f, 10f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(5f, 15f)]
    [InlineData(30f, 0f)]
    [InlineData(1f, 1f)]
    public void Float_ranges_stay_within_both_ends(float a, float b)
    {
        var random = new SeededRandom(11);
        // The ends may come in either order, as in the row from 30 to 0.
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        float seenLow = float.MaxValue, seenHigh = float.MinValue;
        for (int i = 0; i < 100_000; i++)
        {
            float v = random.Range(a, b);
            Assert.InRange(v, lo, hi);
            seenLow = MathF.Min(seenLow, v);
            seenHigh = MathF.Max(seenHigh, v);
        }
        // The draws must come within 0.1 percent of the span of both ends. For 1 to 1 the span is
        // zero, so the match must be exact.
        Assert.True(seenLow - lo <= (hi - lo) * 0.001f && hi - seenHigh <= (hi - lo) * 0.001f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_numbers()
    {
        var a = new SeededRandom(99);
        var b = new SeededRandom(1);
        b.Reseed(99);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
    }
}
