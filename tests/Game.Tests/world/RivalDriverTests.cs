using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Motion;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Game.Content;
using Taxi.Game.Content.City;
using Taxi.Game.Level;
using Taxi.Game.State;
using Taxi.Game.World;
using static Taxi.Game.World.Driving.DriveMath;

namespace Taxi.Game.Tests.World;

/// <summary>
/// How a rival drives for the player, in level 0 of the real driving scene (one rival round block (1, 1)): it laps
/// its block in the lane, slows behind and pulls out past a car standing in its way, and backs off a wall it has
/// run into. The player's car is parked out of the way unless a test puts it in the rival's lane.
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

    public RivalDriverTests()
    {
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

    private void Place(GameObject car, Vector3 at, Vector3 heading)
    {
        car.SetActive(false);
        car.Transform.Position = Flat(at) + new Vector3(0f, 0.05f, 0f);
        car.Transform.Rotation = Orientation.LookRotation(heading, Vector3.UnitY);
        car.SetActive(true);
        _host.Step();
    }
}
