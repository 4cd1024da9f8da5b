using Taxi.Game.Tooling;

namespace Taxi.Game.Tests.Tooling;

public sealed class MemoryTrendTests
{
    private const long Mb = 1L << 20;

    [Theory]
    // megabytes at the end of each minute → growing
    [InlineData(new[] { 40, 60, 61, 59, 62, 60, 61, 60 }, false)] // warm-up, then flat with noise
    [InlineData(new[] { 40, 60, 64, 68, 72, 76, 80 }, true)] // 4 MB a minute, every minute
    [InlineData(new[] { 40, 60, 60, 75, 75, 75, 75 }, false)] // one step up (a bigger district), then flat
    [InlineData(new[] { 40, 60, 61, 62, 63, 64 }, false)] // rising, but by less than the allowance
    [InlineData(new[] { 200, 60, 70, 80 }, true)] // a high warm-up minute is not the baseline
    [InlineData(new[] { 40, 60, 90, 88, 92, 91, 93, 92 }, false)] // a jump, then up and down: rises in half the minutes
    public void Memory_grows_when_it_climbs_in_most_minutes_past_the_allowance(int[] megabytes, bool growing)
    {
        var trend = new MemoryTrend(slack: 8 * Mb);
        foreach (int m in megabytes) trend.Add(m * Mb);

        Assert.True(trend.CanJudge);
        Assert.Equal(growing, trend.Growing);
    }

    [Fact]
    public void Two_minutes_are_not_enough_to_judge()
    {
        var trend = new MemoryTrend(slack: 0);
        trend.Add(10 * Mb);
        trend.Add(500 * Mb);

        Assert.False(trend.CanJudge);
        Assert.False(trend.Growing);
    }
}
