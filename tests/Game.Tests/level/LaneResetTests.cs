/*
 * Drives the lane reset through simulated key presses in a headless game and checks the car's pose
 * against the road graph. Each test calls Start, which boots level 0 and starts its mission, then
 * Park to set the car somewhere, then presses R and reads the result. Car and Countdown look
 * things up through static instances that the boot sets up, so they come after Start. RoadLength
 * compares two ways of driving to the objective.
 */
using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Input;
using Taxi.Game.Content;
using Taxi.Game.Content.City;
using Taxi.Game.Level;
using Taxi.Game.World;

namespace Taxi.Game.Tests.Level;

/// <summary>R puts a car that has ended up off the road back on the nearest lane, facing the way the lane runs, for a few seconds of the countdown.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LaneResetTests
{
    [Theory]
    [InlineData(1, 1, 0f)]
    [InlineData(2, 2, 135f)]
    [InlineData(3, 0, 270f)]
    public void R_puts_a_car_on_the_footpath_back_on_the_nearest_lane_facing_along_it(int column, int row, float yaw)
    {
        using var host = Start();
        var car = Car();
        var kerb = Districts.Downtown.Block(column, row).Kerb;
        Park(host, car, new Vector3(kerb.MinX + 2f, 0.6f, kerb.Center.Z), yaw);
        // Read after Park, because Park simulates 1.5 s of its own that would otherwise count
        // towards the difference checked below.
        float before = Countdown().timeToCompleteLevel;

        host.Press(Key.R);
        host.RunSeconds(1);

        var graph = host.Navigation.Find(StreetGraphs.RoadArea)!.Graph;
        var at = car.Transform.Position;
        Assert.True(graph.TryFindNearest(at, 1f, out var lane), $"the car at {at} is not on a lane");
        var (from, to, _) = graph.GetEdge(lane.Edge);
        // An edge runs from its first node to its second, so the order of this subtraction gives
        // the lane's direction. A dot product above 0.97 allows about 14 degrees between car and
        // lane.
        var along = Vector3.Normalize(graph.GetNode(to) - graph.GetNode(from));
        var facing = Vector3.Transform(Vector3.UnitZ, car.Transform.Rotation);
        Assert.True(Vector3.Dot(along, facing) > 0.97f, $"the car faces {facing}, the lane runs {along}");
        // The window covers the second simulated since the key press as well as what the reset
        // itself takes off.
        Assert.InRange(before - Countdown().timeToCompleteLevel, 5f, 7f);
        Assert.Equal(1, GameManager.instance!.GetComponent<LaneReset>()!.Resets);
    }

    [Theory]
    [InlineData(1, 1, 0f)]
    [InlineData(1, 1, 180f)]
    [InlineData(2, 2, 90f)]
    [InlineData(2, 2, 270f)]
    [InlineData(3, 0, 0f)]
    [InlineData(0, 2, 180f)]
    public void R_faces_the_car_along_its_lane_the_way_the_road_leads_to_the_objective(int column, int row, float yaw)
    {
        using var host = Start();
        var car = Car();
        var kerb = Districts.Downtown.Block(column, row).Kerb;
        Park(host, car, new Vector3(kerb.MinX + 2f, 0.6f, kerb.Center.Z), yaw);

        host.Press(Key.R);
        // A single step is enough here: the pose is read straight after the reset, before the car
        // can roll on.
        host.Step();

        var graph = host.Navigation.Find(StreetGraphs.RoadArea)!.Graph;
        var at = car.Transform.Position;
        var facing = Vector3.Transform(Vector3.UnitZ, car.Transform.Rotation);
        var target = ObjectiveTargets.Current(ObjectivesHandler.instance!, at)!.Transform.Position;
        Assert.True(graph.TryFindNearest(at, 1f, out var lane));
        Assert.True(graph.TryFindNearest(target, 50f, out var goal));
        var (from, to, _) = graph.GetEdge(lane.Edge);
        var along = Vector3.Normalize(graph.GetNode(to) - graph.GetNode(from));
        Assert.True(Vector3.Dot(along, facing) > 0.97f, $"the car faces {facing}, the lane runs {along}");
        // The lane beside it the other way round would be the longer road to the objective.
        Assert.True(graph.TryFindNearest(at, -facing, 12f, out var turned));
        float ahead = RoadLength(graph, lane, goal), behind = RoadLength(graph, turned, goal);
        // The metre of slack lets near ties pass: 120 m ahead against 119.5 m behind is accepted,
        // against 118 m it is not.
        Assert.True(ahead <= behind + 1f, $"the car at {at} faces {facing}: {ahead:0} m to the objective at {target}, {behind:0} m the other way");
    }

    [Fact]
    public void R_at_speed_does_nothing_and_a_car_held_against_a_wall_under_throttle_is_stuck()
    {
        using var host = Start();
        var car = Car();
        var reset = GameManager.instance!.GetComponent<LaneReset>()!;
        // Up stays held until after the wall part, so the same key gives the speed here and the
        // throttle against the building there.
        host.Hold(Key.Up);
        host.RunSeconds(3);
        Assert.True(car.Speed > 5f);
        host.Press(Key.R);
        host.Step();
        Assert.Equal(0, reset.Resets);

        // Nose into the side of a building of a block of offices.
        var lot = Districts.Downtown.Block(2, 2).Lot(Districts.Downtown.FootpathWidth);
        // Slides along the lot's low-x side in 1 m steps until a ray at height 1 m hits something
        // at most 5 m inside the lot, so the car doesn't face a gap.
        float z = lot.MinZ + 3f;
        while (!host.Physics.Raycast(new Vector3(lot.MinX - 3f, 1f, z), Vector3.UnitX, out _, 8f)) z += 1f;
        Park(host, car, new Vector3(lot.MinX - 3f, 0.8f, z), 90f);
        host.RunSeconds(4);
        host.Release(Key.Up);
        // No step runs between letting go of Up and this check, so it sees the state reached under
        // throttle.
        Assert.True(reset.IsStuck, $"the car moved at {car.Speed} m/s, at {car.Transform.Position}");
        Assert.True(reset.hint!.ActiveInHierarchy);
        host.Press(Key.R);
        host.RunSeconds(0.5);
        Assert.False(reset.hint.ActiveInHierarchy);
    }

    /// <summary>
    /// Sums the straight pieces from the start through the path's corners: from (0,0,0) by (0,0,10)
    /// to (5,0,10) gives 15. A missing path fails the test rather than counting as length zero.
    /// </summary>
    private static float RoadLength(Taxi.Engine.Navigation.NavGraph graph, Taxi.Engine.Navigation.NavLocation start, Taxi.Engine.Navigation.NavLocation goal)
    {
        var corners = new List<Vector3>();
        Assert.True(graph.FindPath(start, goal, corners), $"no road from {start.Position}");
        float length = 0f;
        var last = start.Position;
        foreach (var corner in corners)
        {
            length += Vector3.Distance(last, corner);
            last = corner;
        }
        return length;
    }

    /// <summary>
    /// The caller owns the returned host and disposes it. The mission starts only after a first
    /// step, and a further second runs before the tests touch the car.
    /// </summary>
    private static HeadlessHost Start()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        Assert.True(new GameSession(host).Boot(0));
        host.Step();
        GameManager.instance!.OnMissionStart();
        host.RunSeconds(1);
        return host;
    }

    private static CarPhysics Car() => ObjectivesHandler.instance!.curr_Vehicle!.GetComponent<CarPhysics>()!;

    private static TimeController Countdown() => GameManager.instance!.GetComponent<TimeController>()!;

    /// <summary>
    /// Yaw is in degrees from +z towards +x: 0 faces +z, 90 faces +x, 270 faces -x. The 1.5 s
    /// afterwards let the car settle, and keys still held act during them.
    /// </summary>
    private static void Park(HeadlessHost host, CarPhysics car, Vector3 at, float yaw)
    {
        car.PlaceAt(at, new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f)));
        host.RunSeconds(1.5);
    }
}
