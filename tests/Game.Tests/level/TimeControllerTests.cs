/*
 * Checks the countdown text as whole minutes padded to three digits and whole seconds padded to
 * two.
 */
using Taxi.Game.Level;

namespace Taxi.Game.Tests.Level;

public sealed class TimeControllerTests
{
    [Theory]
    [InlineData(600f, "010:00")]
    [InlineData(299.5f, "04:59")]
    [InlineData(300f, "05:00")]
    [InlineData(20f, "00:20")]
    [InlineData(9.99f, "00:09")]
    [InlineData(0.4f, "00:00")]
    [InlineData(-0.05f, "00:00")]
    [InlineData(-1.5f, "00:00")] // a long last frame must not show a negative second
    public void The_countdown_shows_minutes_and_two_digit_seconds(float secondsLeft, string shown)
    {
        // Clamping first keeps -1.5 from giving second -1; 299.5 gives minute 4, second 59.
        float t = MathF.Max(secondsLeft, 0f);
        Assert.Equal(shown, TimeController.Format((int)MathF.Abs(t / 60f), (int)t % 60));
    }
}
