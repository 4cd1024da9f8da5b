using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Motion;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Content;
using Taxi.Game.Content.City;
using Taxi.Game.Level;
using Taxi.Game.State;
using Taxi.Game.World;
using Xunit.Abstractions;
using static Taxi.Game.World.Driving.DriveMath;

namespace Taxi.Game.Tests.World;

/// <summary>
/// How a rival drives for the player, in level 0 of the real driving scene (one rival round block (1, 1)): it laps
/// its block in the lane, slows behind and pulls out past a car standing in its way, and backs off a wall it has
/// run into. The player's car is parked out of the way unless a test puts it in the rival's lane. A player waiting
/// for the rival at the roadside stands in or beside its lane: the rival gets past on the side that is clear,
/// without its nose ever touching the standing car, and without hanging about beside it.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RivalDriverTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly GameObject _rival;
    private readonly GameObject _player;
    private readonly WaypointPath _route;
    private readonly Vector3 _legStart;
    private readonly Vector3 _legWay;
    private readonly ITestOutputHelper _out;

    public RivalDriverTests(ITestOutputHelper output)
    {
        _out = output;
        _host = new HeadlessHost(frameTime: 0.02f);
        Assert.True(new GameSession(_host).Boot(0));
        _host.Step();
        GameManager.instance!.OnMissionStart();
        var handler = ObjectivesHandler.instance!;
        _rival = handler.AllMissions[0].Objectives[0].AssociatedObjects[0].AssociatedObject!;
        _route = _rival.GetComponent<RivalRoute>()!.route!;
        _player = handler.Player!;
        _player.GetComponent<CarController>()!.Enabled = false;
        // The first leg of the loop: from its first corner, through its middle waypoint, to the next corner.
        _legStart = _route.GetPoint(0);
        _legWay = Vector3.Normalize(_route.GetPoint(2) - _legStart);
        Place(_player, Districts.Downtown.Crossing(4, 3), Vector3.UnitX);
        Place(_rival, _legStart + _legWay * 6f, _legWay);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_rival_laps_its_block_in_the_lane_waypoint_by_waypoint()
    {
        var driver = _rival.GetComponent<RivalDriver>()!;
        int advances = 0, last = -1;
        for (int frame = 0; frame < 60 * 50; frame++)
        {
            _host.Step();
            if (driver.NextWaypoint != last)
            {
                if (last >= 0) Assert.Equal((last + 1) % _route.Count, driver.NextWaypoint);
                advances += last >= 0 ? 1 : 0;
                last = driver.NextWaypoint;
            }
            if (frame % 50 == 0) Assert.True(Districts.Downtown.IsOnRoad(_rival.Transform.Position), $"off the road at {_rival.Transform.Position}");
        }
        Assert.True(advances > _route.Count, $"{advances} waypoints passed in a minute, of {_route.Count} round the block");
        Assert.True(_rival.Transform.Up.Y > 0.9f);
    }

    [Fact]
    public void A_rival_slows_behind_a_car_standing_in_its_lane_then_pulls_out_past_it()
    {
        var parked = _legStart + _legWay * 26f;
        Place(_player, parked, _legWay);
        var physics = _rival.GetComponent<CarPhysics>()!;
        float slowestBehind = float.MaxValue;
        bool past = false;
        for (int frame = 0; frame < 20 * 50 && !past; frame++)
        {
            _host.Step();
            float along = Vector3.Dot(_rival.Transform.Position - parked, _legWay);
            if (along > -10f && along < -4f) slowestBehind = MathF.Min(slowestBehind, physics.Speed);
            past = along > 6f;
        }
        Assert.True(past, $"still behind the standing car at {_rival.Transform.Position}");
        Assert.True(Vector3.Distance(Flat(_player.Transform.Position), Flat(parked)) < 1f, "the rival shoved the standing car out of its way");
        float cruise = _rival.GetComponent<RivalDriver>()!.cruiseSpeed;
        Assert.True(slowestBehind < 0.75f * cruise, $"drove up to the standing car at {slowestBehind:0.0} m/s, cruising at {cruise}");
    }

    [Fact]
    public void A_rival_that_runs_into_a_wall_backs_off_it_and_tries_again()
    {
        // A wall across the road, without a body: the rival's feelers do not see it, so it drives into it.
        var wall = _host.Scenes.ActiveScene.CreateObject("Wall");
        wall.Transform.Position = _legStart + _legWay * 22f + new Vector3(0f, 1.5f, 0f);
        wall.Transform.Rotation = Orientation.LookRotation(_legWay, Vector3.UnitY);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(14f, 3f, 1f));
        var physics = _rival.GetComponent<CarPhysics>()!;
        bool stopped = false, reversed = false;
        for (int frame = 0; frame < 15 * 50 && !reversed; frame++)
        {
            _host.Step();
            if (MathF.Abs(physics.Speed) < 0.3f && Vector3.Dot(_rival.Transform.Position - _legStart, _legWay) > 15f) stopped = true;
            if (stopped && physics.Speed < -1f) reversed = true;
        }
        Assert.True(stopped, "never came to a stand against the wall");
        Assert.True(reversed, "stood against the wall without backing off it");
        Assert.True(Vector3.Dot(_rival.Transform.Position - wall.Transform.Position, _legWay) < 0f, "went through the wall");
    }

    [Theory]
    // The standing car 40 m up the lane, counted round the corner the rival comes to: metres to the right of the lane's centre line the standing car's centre is (the kerb is 3 m right of it,
    // the road's centre line 3 m left), and how long the rival may take to get 20 m past it (a clear lane: 60 m
    // of driving, some 9 s).
    [InlineData(0f, 14f)]     // square in the lane: out round it on the left
    [InlineData(1.5f, 13f)]   // over the lane's right half
    [InlineData(3f, 13f)]     // half on the kerb on the lane's right
    [InlineData(-1.5f, 13f)]  // over the lane's left half: round it on the right, by the kerb
    [InlineData(-2.2f, 13f)]  // further over: still most of the lane free on its right
    [InlineData(-3f, 12f)]    // astride the centre line
    [InlineData(5.5f, 11f)]   // up on the footpath beside the lane
    // Turned (degrees to the right of the lane's way) as a car left pulling in or out would stand.
    [InlineData(2.5f, 13f, 20f)]    // nose up on the kerb
    [InlineData(-1.5f, 13f, -20f)]  // nose out over the centre line
    public void A_rival_gets_past_a_car_standing_in_or_beside_its_lane_without_touching_it(float right, float allowed, float turned = 0f)
    {
        // 12 m before the corner on the leg before, so the standing car is 40 m ahead along the lane.
        var comingIn = Vector3.Normalize(_legStart - _route.GetPoint(_route.Count - 1));
        Place(_rival, _legStart - comingIn * 12f, comingIn);
        var health = GameManager.instance!.health!.GetComponent<Image>()!;
        var side = -LeftOf(_legWay);
        var parked = _legStart + _legWay * 28f + side * right;
        float yaw = turned * MathF.PI / 180f;
        Place(_player, parked, _legWay * MathF.Cos(yaw) + side * MathF.Sin(yaw), right > 4f ? DistrictBuilder.KerbHeight : 0f);
        parked = _player.Transform.Position;
        float reach = 0.91f * MathF.Cos(yaw) + 2.3f * MathF.Abs(MathF.Sin(yaw));
        float seconds = 0f, closest = float.MaxValue, dithering = 0f, sideGap = float.MaxValue;
        bool past = false;
        while (!past && seconds < 30f)
        {
            _host.Step();
            seconds += 0.02f;
            var at = _rival.Transform.Position;
            float along = Vector3.Dot(at - parked, _legWay);
            past = along > 20f && MathF.Abs(Vector3.Dot(at - _legStart, side)) < 4f;
            closest = MathF.Min(closest, Vector3.Distance(Flat(at), Flat(_player.Transform.Position)));
            if (MathF.Abs(along) < 10f) dithering += 0.02f;
            // Side by side: the room between the two bodies (both 1.82 m by 4.6 m), across the lane.
            if (MathF.Abs(along) < 4f) sideGap = MathF.Min(sideGap, MathF.Abs(Vector3.Dot(at - _player.Transform.Position, side)) - 0.91f - reach);
        }
        _out.WriteLine($"{right:+0.0;-0.0} m, turned {turned:0}°: {(past ? $"20 m past after {seconds:0.0} s" : "not past in 30 s")}, {dithering:0.0} s within 10 m of it, centres {closest:0.0} m apart at closest, {(sideGap < float.MaxValue ? $"{sideGap:0.00} m between them alongside" : "never alongside")}, health {health.FillAmount:0.00}");

        Assert.Equal(1f, health.FillAmount);
        Assert.True(Vector3.Distance(Flat(_player.Transform.Position), Flat(parked)) < 0.5f, "the rival shoved the standing car");
        Assert.True(sideGap >= 0.3f, $"went by {sideGap:0.00} m from the standing car's side");
        Assert.True(past, $"not past the standing car in 30 s: at {_rival.Transform.Position}");
        Assert.True(seconds <= allowed, $"took {seconds:0.0} s to get 20 m past the standing car, {dithering:0.0} s of them beside it");
    }

    private void Place(GameObject car, Vector3 at, Vector3 heading, float lift = 0f)
    {
        car.SetActive(false);
        car.Transform.Position = Flat(at) + new Vector3(0f, 0.05f + lift, 0f);
        car.Transform.Rotation = Orientation.LookRotation(heading, Vector3.UnitY);
        car.SetActive(true);
        _host.Step();
    }
}
