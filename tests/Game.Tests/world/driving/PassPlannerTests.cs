using Taxi.Game.World.Driving;

namespace Taxi.Game.Tests.World.Driving;

/// <summary>
/// Which way, and how far, a driver pulls out past something in or beside its lane (<see cref="PassPlanner"/>):
/// a car 1.9 m wide keeping 0.6 m off the obstacle, in a lane with the kerb 3 m to its right and the far kerb 9 m
/// to its left, pulling out at least 3.4 m when it goes left. Obstacles are given by their centre, metres right
/// of the lane's centre line, and how far they reach either side of it.
/// </summary>
public sealed class PassPlannerTests
{
    private readonly PassPlanner _planner = new() { SelfHalfWidth = 0.95f, Margin = 0.6f, KerbRoom = 3f, FarKerbRoom = 9f, LeftAtLeast = 3.4f };

    [Theory]
    [InlineData(0f, 0.91f, "left")]     // square in the lane
    [InlineData(1.5f, 0.91f, "left")]   // over the lane's right half: the left is open
    [InlineData(-0.2f, 0.91f, "left")]  // a little left of the middle: too little room before the kerb
    [InlineData(-1.5f, 0.91f, "right")] // over the lane's left half: round it by the kerb
    [InlineData(-2.2f, 0.91f, "right")]
    [InlineData(0.5f, 2.3f, "left")]    // standing across the lane
    [InlineData(3f, 0.91f, "none")]     // half on the kerb: the lane is clear
    [InlineData(-3f, 0.91f, "none")]    // astride the centre line, clear of the car's path
    [InlineData(5.5f, 0.91f, "none")]   // on the footpath
    public void A_pass_goes_by_on_the_clear_side_with_room_to_spare(float lateral, float extent, string side)
    {
        float shift = _planner.ShiftFor(lateral, extent);

        Assert.Equal(side, shift > 0f ? "left" : shift < 0f ? "right" : "none");
        // The line driven (metres right of the lane) keeps the margin to the obstacle and stays between the kerbs.
        float line = -shift;
        float room = MathF.Abs(line - lateral) - extent - 0.95f;
        Assert.True(room >= 0.6f - 1e-4f, $"{room:0.00} m between the cars going by");
        Assert.InRange(line, -9f + 0.95f, 3f - 0.95f);
        if (side == "left") Assert.True(shift >= 3.4f, $"pulled out only {shift:0.0} m");
    }

    [Fact]
    public void Something_across_the_whole_road_is_not_driven_round_over_the_far_kerb()
    {
        // A lorry across both lanes: the pass stops short of the far kerb, and the driver waits behind it there.
        float shift = _planner.ShiftFor(-2f, 8f);

        Assert.InRange(shift, 3.4f, 9f - 0.95f);
    }
}
