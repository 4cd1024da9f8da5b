using System.Numerics;
using Taxi.Engine.Navigation;

namespace Taxi.Engine.Tests.Navigation;

public sealed class NavGraphTests
{
    /// <summary>
    /// A 5 × 5 grid of footpaths 10 m apart (x and z from 0 to 40) with a wall along x = 20: the crossings from
    /// x = 10 to x = 20 are missing except on the top row (z = 40).
    /// </summary>
    internal static NavGraph GridWithWall()
    {
        var g = new NavGraph();
        for (int z = 0; z <= 40; z += 10)
        for (int x = 0; x <= 40; x += 10)
        {
            if (x < 40) { if (x != 10 || z == 40) g.AddLane(new[] { new Vector3(x, 0, z), new Vector3(x + 10, 0, z) }); }
            if (z < 40) g.AddLane(new[] { new Vector3(x, 0, z), new Vector3(x, 0, z + 10) });
        }
        return g;
    }

    [Fact]
    public void Lanes_laid_end_to_end_share_their_nodes()
    {
        var g = GridWithWall();
        Assert.Equal(25, g.NodeCount);
        Assert.Equal(20 + 16, g.EdgeCount);
    }

    [Fact]
    public void A_route_goes_round_the_wall_through_the_gap()
    {
        var g = GridWithWall();
        var corners = new List<Vector3>();

        Assert.True(g.FindPath(new Vector3(0, 0, 20), new Vector3(40, 0, 20), corners));

        Assert.Contains(new Vector3(10, 0, 40), corners);
        Assert.Contains(new Vector3(20, 0, 40), corners);
        Assert.Equal(new Vector3(40, 0, 20), corners[^1]);
        Assert.Equal(10 + 20 + 10 + 20 + 20, PathLength(new Vector3(0, 0, 20), corners), 3);
    }

    [Fact]
    public void One_way_lanes_are_only_walked_their_way()
    {
        // A one-way ring: (0,0) → (10,0) → (10,10) → (0,10) → (0,0).
        var g = new NavGraph();
        g.AddLane(new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 0, 10), new Vector3(0, 0, 10), new Vector3(0, 0, 0) }, twoWay: false);
        var corners = new List<Vector3>();

        Assert.True(g.FindPath(new Vector3(5, 0, 0), new Vector3(2, 0, 0), corners));

        Assert.Equal(5 + 10 + 10 + 10 + 2, PathLength(new Vector3(5, 0, 0), corners), 3);
        Assert.True(g.FindPath(new Vector3(2, 0, 0), new Vector3(5, 0, 0), corners));
        Assert.Equal(3f, PathLength(new Vector3(2, 0, 0), corners), 3);
    }

    [Fact]
    public void Lanes_that_do_not_meet_give_no_route()
    {
        var g = new NavGraph();
        g.AddLane(new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0) });
        g.AddLane(new[] { new Vector3(0, 0, 30), new Vector3(10, 0, 30) });
        var corners = new List<Vector3> { Vector3.One };

        Assert.False(g.FindPath(new Vector3(1, 0, 0), new Vector3(1, 0, 30), corners));
        Assert.Empty(corners);
    }

    [Theory]
    [InlineData(5f, -100f, 3f, true, 5f, 0.5f, 0f)]    // high below the lane: found across the ground
    [InlineData(12f, 0f, 24f, true, 12f, 0.5f, 20f)]   // between two lanes: the nearer one
    [InlineData(50f, 0f, 50f, false, 0f, 0f, 0f)]      // out of reach
    public void The_nearest_lane_point_is_found_across_the_ground(float x, float y, float z, bool found, float ex, float ey, float ez)
    {
        var g = new NavGraph();
        g.AddLane(new[] { new Vector3(0, 0.5f, 0), new Vector3(20, 0.5f, 0) });
        g.AddLane(new[] { new Vector3(0, 0.5f, 20), new Vector3(20, 0.5f, 20) });

        Assert.Equal(found, g.TryFindNearest(new Vector3(x, y, z), 10f, out var at));
        if (found) Assert.Equal(new Vector3(ex, ey, ez), at.Position, new Vector3Comparer(1e-4f));
    }

    [Theory]
    [InlineData(1f, 0f, 2f)]    // heading east: the eastbound lane, though the westbound one is nearer
    [InlineData(-1f, 0f, 4f)]   // heading west: the westbound lane
    [InlineData(0f, 0f, 4f)]    // no heading: the nearest lane
    [InlineData(0f, 1f, 12f)]   // heading across the road: neither lane runs that way, the two-way path does
    public void A_heading_picks_the_one_way_lane_that_runs_with_it(float hx, float hz, float expectedZ)
    {
        // A road of two one-way lanes (eastbound at z = 2, westbound at z = 4) and a two-way path along z = 12.
        var g = new NavGraph();
        g.AddLane(new[] { new Vector3(0, 0, 2), new Vector3(40, 0, 2) }, twoWay: false);
        g.AddLane(new[] { new Vector3(40, 0, 4), new Vector3(0, 0, 4) }, twoWay: false);
        g.AddLane(new[] { new Vector3(0, 0, 12), new Vector3(40, 0, 12) });
        var at = new Vector3(20, 0, 3.6f);

        Assert.True(g.TryFindNearest(at, new Vector3(hx, 0f, hz), 10f, out var found));
        Assert.Equal(expectedZ, found.Position.Z, 3);
    }

    [Theory]
    [InlineData(3.5f, -3.2f, 1f, 0.6f, 3, true, 4.65f, -4.35f)]  // turning in the crossing, over the lane across it: its own turn
    [InlineData(4.8f, -4.1f, 1f, 0.6f, 3, true, 4.85f, -4.15f)]  // cutting the corner: the right turn
    [InlineData(2.5f, -5.4f, 0.3f, 1f, 3, true, 3f, -5.4f)]      // just past the fork, nearest the left turn: the way it points
    [InlineData(12f, -3f, 1f, 0f, 3, true, 12f, -3f)]            // out of the crossing: the street it turned into
    [InlineData(12f, -3f, 1f, 0f, 1, false, 0f, 0f)]             // ... but not when only its own lane may be looked at
    [InlineData(12f, 6f, 1f, 0f, 3, false, 0f, 0f)]              // far off every lane it could have got to
    [InlineData(3f, -12f, 0f, -1f, 3, false, 0f, 0f)]            // turned round against its one-way lane
    public void A_mover_is_found_again_on_the_lanes_it_can_have_driven_on_to(float x, float z, float hx, float hz, int steps, bool found, float ex, float ez)
    {
        // A crossing at the origin, one-way lanes 3 m off the centre lines: up from the south, straight on, left, or
        // right into the eastbound street; the eastbound lane from the west runs through the same crossing at z = -3.
        var g = new NavGraph();
        g.AddLane(new[] { new Vector3(3, 0, -30), new Vector3(3, 0, -6), new Vector3(6, 0, -3), new Vector3(30, 0, -3) }, twoWay: false);
        g.AddLane(new[] { new Vector3(3, 0, -6), new Vector3(3, 0, 6), new Vector3(3, 0, 30) }, twoWay: false);
        g.AddLane(new[] { new Vector3(3, 0, -6), new Vector3(-6, 0, 3), new Vector3(-30, 0, 3) }, twoWay: false);
        g.AddLane(new[] { new Vector3(-30, 0, -3), new Vector3(-6, 0, -3), new Vector3(6, 0, -3) }, twoWay: false);
        Assert.True(g.TryFindNearest(new Vector3(3, 0, -10), new Vector3(0, 0, 1), 1f, out var last));
        var at = new Vector3(x, 0, z);
        var heading = new Vector3(hx, 0, hz);

        Assert.Equal(found, g.TryFindNearestOnward(last, steps, at, heading, 4f, 4f, out var onward));
        if (found) Assert.Equal(new Vector3(ex, 0, ez), onward.Position, new Vector3Comparer(0.01f));
    }

    [Fact]
    public void Found_afresh_a_car_turning_in_a_crossing_lands_on_the_lane_across_it()
    {
        // What the search from the last lane is for: by distance and heading alone, the car turning right out of the
        // northbound lane is put on the eastbound lane from the west, which it could only reach from round the block.
        var g = new NavGraph();
        g.AddLane(new[] { new Vector3(3, 0, -30), new Vector3(3, 0, -6), new Vector3(6, 0, -3), new Vector3(30, 0, -3) }, twoWay: false);
        g.AddLane(new[] { new Vector3(-30, 0, -3), new Vector3(-6, 0, -3), new Vector3(6, 0, -3) }, twoWay: false);

        Assert.True(g.TryFindNearest(new Vector3(3.5f, 0, -3.2f), new Vector3(1, 0, 0.6f), 4f, out var fresh));
        Assert.Equal(-3f, fresh.Position.Z, 3);
        Assert.True(fresh.Position.X < 6f);
    }

    [Theory]
    [InlineData(0f, -6f)]  // nearest alone: the left turn through the crossing ahead, which passes nearer
    [InlineData(8f, 3f)]   // with the turn counted: the westbound lane across the street
    public void A_car_on_the_wrong_side_of_the_street_is_put_on_the_lane_that_runs_its_way(float turnCost, float endZ)
    {
        // A street of two one-way lanes 3 m off its centre line (westbound at z = 3, eastbound at z = -3) up to a
        // crossing at the origin, where the westbound lane turns left, south, down to (-3, -6).
        var g = new NavGraph();
        g.AddLane(new[] { new Vector3(40, 0, 3), new Vector3(6, 0, 3), new Vector3(-3, 0, -6) }, twoWay: false);
        g.AddLane(new[] { new Vector3(6, 0, -3), new Vector3(40, 0, -3) }, twoWay: false);

        Assert.True(g.TryFindNearest(new Vector3(8, 0, -3), new Vector3(-1, 0, 0), 10f, turnCost, out var found));
        var (_, to, _) = g.GetEdge(found.Edge);
        Assert.Equal(endZ, g.GetNode(to).Z, 3);
    }

    internal static float PathLength(Vector3 start, List<Vector3> corners)
    {
        float d = 0f;
        var p = start;
        foreach (var c in corners)
        {
            d += Vector3.Distance(p, c);
            p = c;
        }
        return d;
    }
}
