using System.Numerics;
using Taxi.Game.Level;

namespace Taxi.Game.Tests.Level;

/// <summary>What the line under the guide's caption tells of the route ahead, for routes drawn as the lanes draw them.</summary>
public sealed class TurnCueTests
{
    private static readonly Vector3 North = Vector3.UnitZ;

    /// <summary>Corners of a route starting at the origin, given as (x, z) pairs.</summary>
    private static Vector3[] Route(params float[] xz)
    {
        var corners = new Vector3[xz.Length / 2];
        for (int i = 0; i < corners.Length; i++) corners[i] = new Vector3(xz[2 * i], 0f, xz[2 * i + 1]);
        return corners;
    }

    public static TheoryData<string, Vector3[], TurnCue.Turn, float> Routes() => new()
    {
        // Facing north (+Z), east (+X) lies to the right.
        { "a square turn east 40 m on", Route(0, 0, 0, 40, 60, 40), TurnCue.Turn.Right, 40f },
        { "a square turn west 40 m on", Route(0, 0, 0, 40, -60, 40), TurnCue.Turn.Left, 40f },
        // The lanes draw a junction's turn as two half turns through the middle of the junction: told once, where it starts.
        { "a turn drawn as two half turns", Route(0, 0, 0, 30, 6, 36, 60, 36), TurnCue.Turn.Right, 30f },
        { "a bend of the road, then a turn", Route(0, 0, 0, 30, 17, 60, 17, 100, -40, 100), TurnCue.Turn.Left, 104.5f },
        { "a straight road", Route(0, 0, 0, 50, 0, 120), TurnCue.Turn.None, 0f },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void The_next_turn_of_the_route_and_the_road_to_it(string why, Vector3[] corners, TurnCue.Turn turn, float metres)
    {
        var shown = TurnCue.Next(corners, 0, Vector3.Zero, North, out float road);
        Assert.True(shown == turn, $"{why}: {shown}");
        if (turn != TurnCue.Turn.None) Assert.InRange(road, metres - 1f, metres + 1f);
    }

    [Fact]
    public void A_car_facing_away_from_the_route_is_told_to_turn_round_and_one_part_way_along_counts_from_where_it_is()
    {
        var corners = Route(0, 0, 0, 40, 60, 40);
        Assert.Equal(TurnCue.Turn.Round, TurnCue.Next(corners, 0, Vector3.Zero, -North, out _));
        // Half way up the first leg, slightly askew in its lane: the turn is 20 m on.
        Assert.Equal(TurnCue.Turn.Right, TurnCue.Next(corners, 0, new Vector3(1f, 0f, 20f), Vector3.Normalize(new Vector3(0.3f, 0f, 1f)), out float road));
        Assert.InRange(road, 19f, 21f);
    }

    [Fact]
    public void A_route_that_begins_with_a_turn_at_the_junction_ahead_of_the_car_tells_that_turn()
    {
        // The car 36 m short of a junction where the route turns north: its first leg is the turn itself.
        var corners = Route(-111, -73, -102, -64, -102, -6, -99, -3, -41, -3);
        var turn = TurnCue.Next(corners, 0, new Vector3(-147f, 0f, -73f), Vector3.UnitX, out float road);
        // Facing east (+X), north lies to the left.
        Assert.Equal(TurnCue.Turn.Left, turn);
        Assert.InRange(road, 35f, 37f);
    }
}
