using System.Numerics;
using Taxi.Engine.Motion;
using Taxi.Game.World.Driving;

namespace Taxi.Game.Tests.World.Driving;

/// <summary>
/// Where a chaser joins a loop a rival laps (<see cref="LoopIntercept"/>), and how fast a route's corners are taken
/// (<see cref="RoutePursuit"/>), on a 40 m square loop driven north, east, south, west from the origin (160 m
/// round, a waypoint at each corner, 0, 40, 80 and 120 m round). The chaser makes 11 m/s to the loop and 9.5 m/s
/// round it, the rival 6.65 m/s.
/// </summary>
public sealed class LoopInterceptTests : IDisposable
{
    private readonly SquareLoop _square = new();

    private WaypointPath Loop => _square.Path;

    public void Dispose() => _square.Dispose();

    [Theory]
    // Just past the nearest join: come up behind it there.
    [InlineData(5f, 10f, 30f, 50f, 70f, 0)]
    // About to pass the nearest join: arriving there it would be just behind, a lap to chase. The join it
    // passed last is a longer drive but it is only a short way ahead there.
    [InlineData(140f, 10f, 30f, 50f, 70f, 3)]
    // That join beyond the longest detour trusted: the best of the rest.
    [InlineData(140f, 10f, 30f, 50f, 200f, 2)]
    // No lane to the nearest: the others only.
    [InlineData(5f, float.MaxValue, 30f, 50f, 70f, 3)]
    public void The_join_is_where_the_drive_there_and_the_catching_up_take_least(float rivalAlong, float to0, float to1, float to2, float to3, int join)
    {
        var lengths = new[] { to0, to1, to2, to3 };

        int best = LoopIntercept.Best(Loop, lengths, 11f, 9.5f, new[] { rivalAlong }, 6.65f, out float seconds);

        Assert.Equal(join, best);
        Assert.InRange(seconds, 0f, 60f);
    }

    [Fact]
    public void Of_two_rivals_the_one_met_soonest_decides_the_join()
    {
        var lengths = new[] { 10f, 30f, 50f, 70f };

        // One about to pass the nearest join (a lap to chase from there), one just past the second.
        int best = LoopIntercept.Best(Loop, lengths, 11f, 9.5f, new[] { 140f, 45f }, 6.65f, out _);

        Assert.Equal(1, best);
    }

    [Theory]
    [InlineData(45f, 10f)]  // a bend
    [InlineData(90f, 7f)]   // a street corner: slower, or the car runs wide into the far kerb
    [InlineData(135f, 5f)]  // a hairpin
    public void A_corner_is_reached_at_the_speed_its_turn_allows(float turn, float speed)
    {
        var pursuit = new RoutePursuit();
        float rad = turn * MathF.PI / 180f;
        pursuit.Corners.AddRange(new[] { Vector3.Zero, new Vector3(0f, 0f, 50f), new Vector3(0f, 0f, 50f) + 30f * new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) });

        // Right at the corner, and 30 m before it (braking at 6.5 m/s² from 27 m out).
        Assert.Equal(speed, pursuit.CornerLimit(new Vector3(0f, 0f, 49.5f), 24f), 0.01f);
        Assert.Equal(MathF.Sqrt(speed * speed + 2f * 6.5f * 27f), pursuit.CornerLimit(new Vector3(0f, 0f, 20f), 24f), 0.01f);
    }
}
