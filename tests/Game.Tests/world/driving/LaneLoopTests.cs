using System.Numerics;
using Taxi.Engine.Motion;
using Taxi.Game.World.Driving;

namespace Taxi.Game.Tests.World.Driving;

/// <summary>
/// Where a car is on a loop of lane waypoints (<see cref="LaneLoop"/>, <see cref="LaneCursor"/>), on a 40 m square
/// driven north, east, south, west from the origin (the block on the car's right), one waypoint per corner.
/// </summary>
public sealed class LaneLoopTests : IDisposable
{
    private readonly SquareLoop _square = new();

    private WaypointPath Loop => _square.Path;

    public void Dispose() => _square.Dispose();

    [Theory]
    [InlineData(0.5f, 20f, 0f, 1f, 1, true, 20f)]     // on the first leg, driving its way
    [InlineData(0.5f, 20f, 0f, -1f, 1, false, 20f)]   // on it, facing against the loop
    [InlineData(-8f, 20f, 0f, 1f, 1, false, 20f)]     // beside it, too far off
    [InlineData(20f, 41f, 1f, 0f, 2, true, 60f)]      // on the second leg, half way along
    [InlineData(20f, 41f, 0.7f, -0.7f, 2, true, 60f)] // on it, turning in at 45°
    [InlineData(20f, 41f, 0f, -1f, 2, false, 60f)]    // on it, turned at right angles
    public void A_car_on_a_leg_heads_for_its_end_and_drives_along_only_facing_the_loops_way(
        float x, float z, float headingX, float headingZ, int next, bool drivesAlong, float along)
    {
        var at = new Vector3(x, 0.3f, z);

        Assert.Equal(next, LaneLoop.NextWaypoint(Loop, at, new Vector3(headingX, 0f, headingZ), out bool driving));
        Assert.Equal(drivesAlong, driving);
        LaneLoop.NearestLeg(Loop, at, out _, out float distanceRound);
        Assert.Equal(along, distanceRound, 0.01f);
        Assert.Equal(160f, LaneLoop.Length(Loop), 0.01f);
    }

    [Theory]
    [InlineData(1f, 1)]  // facing north: the corner ahead, not the nearer one behind
    [InlineData(-1f, 0)] // facing south: the start corner, now ahead
    public void A_cursor_starts_at_the_nearest_waypoint_ahead_of_the_car(float headingZ, int expected)
    {
        var cursor = new LaneCursor { Route = Loop };

        cursor.Advance(new Vector3(0f, 0f, 15f), new Vector3(0f, 0f, headingZ), 3f);

        Assert.Equal(expected, cursor.Next);
    }

    [Fact]
    public void A_cursor_moves_on_waypoint_by_waypoint_and_counts_a_lap_back_at_the_first()
    {
        var cursor = new LaneCursor { Route = Loop };
        var seen = new List<int>();
        // Round the square in 1 m steps, 1 m inside the lane so no waypoint is ever stood on exactly.
        for (int step = 1; step <= 165; step++)
        {
            float s = step % 160f;
            var at = s < 40f ? new Vector3(1f, 0f, s) : s < 80f ? new Vector3(s - 40f, 0f, 39f) : s < 120f ? new Vector3(39f, 0f, 120f - s) : new Vector3(160f - s, 0f, 1f);
            var forward = s < 40f ? Vector3.UnitZ : s < 80f ? Vector3.UnitX : s < 120f ? -Vector3.UnitZ : -Vector3.UnitX;
            cursor.Advance(at, forward, 3f);
            if (seen.Count == 0 || seen[^1] != cursor.Next) seen.Add(cursor.Next);
        }

        Assert.Equal(new[] { 1, 2, 3, 0, 1 }, seen);
        Assert.Equal(1, cursor.Laps);
    }
}
