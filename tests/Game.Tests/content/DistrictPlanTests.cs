/*
 * Checks the geometry of DistrictPlan, and the distances RoadNetwork measures on it, against
 * numbers worked out by hand. The tests share one small immutable-by-use grid of two by two
 * blocks, and the expected values follow from its origin, block spacing and widths, so changing
 * any of those means recalculating them.
 */
using System.Numerics;
using Taxi.Game.Content.City;

namespace Taxi.Game.Tests.Content;

public sealed class DistrictPlanTests
{
    /// <summary>
    /// Road centre lines lie at X 100, 150, 200 and Z 200, 250, 300, each road reaching 5 to either
    /// side. The last string is row 0, the southern one.
    /// </summary>
    private static readonly DistrictPlan Grid = new("Test", new Vector3(100, 0, 200), 50f, new[] { "RO", "PQ" }, roadWidth: 10f, footpathWidth: 3f);

    [Fact]
    public void The_map_is_read_with_north_at_the_top()
    {
        Assert.Equal(BlockKind.Park, Grid.Block(0, 0).Kind);
        Assert.Equal(BlockKind.Plaza, Grid.Block(1, 0).Kind);
        Assert.Equal(BlockKind.Housing, Grid.Block(0, 1).Kind);
        Assert.Equal(new GroundRect(105, 205, 145, 245), Grid.Block(0, 0).Kerb);
        Assert.Equal(new GroundRect(108, 208, 142, 242), Grid.Block(0, 0).Lot(Grid.FootpathWidth));
    }

    [Theory]
    [InlineData(100, 225, true)]   // on the west road
    [InlineData(104.9f, 225, true)]
    [InlineData(105.1f, 225, false)] // over the kerb
    [InlineData(125, 225, false)]  // inside a block
    [InlineData(150, 250, true)]   // a crossing
    [InlineData(94, 225, false)]   // beyond the outer kerb
    public void Roads_run_kerb_to_kerb(float x, float z, bool onRoad) => Assert.Equal(onRoad, Grid.IsOnRoad(new Vector3(x, 0, z)));

    /// <summary>
    /// Column and row name the crossing the lane starts from. North from (0, 0) at 0.2 gives Z 200
    /// + 0.2 × 50 = 210, and X 100 + 2.5, a quarter of the road's width to the right.
    /// </summary>
    [Theory]
    [InlineData(0, 0, Heading.North, 0.2f, 102.5f, 210f)]
    [InlineData(0, 1, Heading.South, 0.2f, 97.5f, 240f)]
    [InlineData(0, 1, Heading.East, 0.5f, 125f, 247.5f)]
    [InlineData(1, 1, Heading.West, 0.5f, 125f, 252.5f)]
    public void A_spot_keeps_to_the_right_hand_lane(int column, int row, Heading heading, float along, float x, float z)
    {
        var pose = Grid.Resolve(RoadSpot.Lane(column, row, heading, along));
        Assert.Equal(x, pose.Position.X, 3);
        Assert.Equal(z, pose.Position.Z, 3);
        Assert.Equal(heading, pose.Heading);
    }

    [Fact]
    public void A_spot_off_the_grid_is_refused()
    {
        Assert.False(Grid.IsValid(RoadSpot.Lane(0, 0, Heading.West, 0.5f)));
        Assert.False(Grid.IsValid(RoadSpot.Lane(2, 2, Heading.North, 0.5f)));
        Assert.False(Grid.IsValid(RoadSpot.Lane(0, 0, Heading.North, 1.5f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => Grid.Resolve(RoadSpot.Lane(3, 0, Heading.North, 0f)));
    }

    [Fact]
    public void A_loop_around_a_block_keeps_the_block_on_the_right()
    {
        var loop = Grid.LoopAround(0, 0);
        var centre = Grid.Block(0, 0).Kerb.Center;
        for (int i = 0; i < loop.Length; i++)
        {
            var a = loop[i];
            var b = loop[(i + 1) % loop.Length];
            Assert.True(Grid.IsOnRoad(a));
            var dir = Vector3.Normalize(b - a);
            // The right of a direction (x, z) is (z, -x): north (0, 1) gives east (1, 0).
            var right = new Vector3(dir.Z, 0, -dir.X);
            Assert.True(Vector3.Dot(centre - (a + b) * 0.5f, right) > 0f, $"leg {i} has the block on its left");
        }
    }

    [Fact]
    public void Driving_distance_follows_the_roads()
    {
        var net = new RoadNetwork(Grid);
        var a = RoadSpot.Lane(0, 0, Heading.North, 0.5f);
        Assert.Equal(0f, net.Distance(a, a), 3);
        Assert.Equal(25f, net.Distance(a, RoadSpot.Lane(0, 1, Heading.South, 0f)), 3);
        // This spot lies behind the start, at the lane's other end, yet is also 25 away: distance
        // ignores the driving direction.
        Assert.Equal(25f, net.Distance(a, RoadSpot.Lane(0, 1, Heading.South, 1f)), 3);
        // Across the block: out to a crossing, along, and back in.
        Assert.Equal(25f + 50f + 25f, net.Distance(a, RoadSpot.Lane(1, 0, Heading.North, 0.5f)), 3);
        Assert.True(net.Distance(a, RoadSpot.Lane(2, 2, Heading.South, 0.5f)) >= net.Straight(a, RoadSpot.Lane(2, 2, Heading.South, 0.5f)));
    }
}
