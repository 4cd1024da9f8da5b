using System.Numerics;
using Taxi.Engine.Navigation;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Game.World.Driving;
using Taxi.Game.World.Traffic;
using static Taxi.Game.World.Driving.DriveMath;

namespace Taxi.Game.Tests.World.Driving;

/// <summary>
/// The lane driver among street traffic on a long two-lane road (northbound on the right at x = +1.75): a slow
/// traffic car ahead in its lane is followed, and once it stops it is passed when the other lane is clear and waited behind when it is not; a car
/// crossing the road ahead is given way to. Traffic cars here are solid kinematic boxes the test moves itself.
/// </summary>
public sealed class LaneDriverTrafficTests
{
    private const float Lane = 1.75f;

    public static TheoryData<string, bool> Ahead => new()
    {
        // What the other lane holds, and whether the car gets past the stopped one.
        { "nothing", true },
        { "a line of parked cars", false },
    };

    [Theory]
    [MemberData(nameof(Ahead))]
    public void A_traffic_car_that_stops_ahead_is_passed_only_when_the_other_lane_is_clear_and_never_rammed(string otherLane, bool passes)
    {
        var slow = new List<GameObject>();
        using var track = new TestTrack(start: new Vector3(Lane, 0.05f, 0f), extra: scene =>
        {
            slow.Add(TrafficBox(scene, "slow", new Vector3(Lane, 0f, 30f)));
            if (otherLane != "nothing")
                for (float z = 20f; z < 600f; z += 9f) TrafficBox(scene, "parked", new Vector3(-Lane, 0f, z));
        });
        var driver = Driver(track);
        var car = slow[0];
        float closest = float.MaxValue;
        for (int frame = 0; frame < 25 * 60; frame++)
        {
            car.Transform.Position += new Vector3(0f, 0f, (frame < 4 * 60 ? 4f : 0f) * track.Host.FrameTime);
            driver.FollowRoute(new Vector3(Lane, 0f, 900f), 0f, track.Host.FrameTime);
            driver.Controls.ApplyTo(track.Physics);
            track.Host.Step();
            var gap = car.Transform.Position - track.Position;
            if (gap.Z > 0f && MathF.Abs(gap.X) < 2f) closest = MathF.Min(closest, gap.Z);
        }

        Assert.True(passes == track.Position.Z > car.Transform.Position.Z + 5f, $"car at {track.Position}, slow car at {car.Transform.Position}, closest {closest:0.0}");
        // Nose to tail never closer than a car length and a bit (centre to centre), so never touching.
        Assert.True(closest > 6f, $"came within {closest:0.0} m of the slow car's middle");
        if (!passes) Assert.InRange(track.Speed, -0.5f, 0.5f);
    }

    [Fact]
    public void A_car_crossing_the_road_ahead_is_given_way_to()
    {
        GameObject crossing = null!;
        using var track = new TestTrack(start: new Vector3(Lane, 0.05f, 0f), extra: scene =>
            crossing = TrafficBox(scene, "crossing", new Vector3(40f, 0f, 60f), Orientation.LookRotation(-Vector3.UnitX, Vector3.UnitY)));
        var driver = Driver(track);
        float closest = float.MaxValue;
        for (int frame = 0; frame < 12 * 60; frame++)
        {
            // Timed to reach the car's lane just as the car would at full speed.
            if (frame > 60) crossing.Transform.Position += new Vector3(-9f * track.Host.FrameTime, 0f, 0f);
            driver.FollowRoute(new Vector3(Lane, 0f, 900f), 0f, track.Host.FrameTime);
            driver.Controls.ApplyTo(track.Physics);
            track.Host.Step();
            closest = MathF.Min(closest, Flat(crossing.Transform.Position - track.Position).Length());
        }

        Assert.True(closest > 3.6f, $"came within {closest:0.0} m of the crossing car");
        Assert.True(track.Position.Z > 100f, "drove on once it had gone by");
    }

    private static LaneDriver Driver(TestTrack track)
    {
        track.Controller.Enabled = false;
        return new LaneDriver(track.Car.Transform, track.Physics, Road(), PhysicsWorld.Of(track.Host))
        {
            TrafficMask = 1 << TrafficLayers.Cars,
        };
    }

    private static GameObject TrafficBox(Scene scene, string name, Vector3 at, Quaternion? facing = null)
    {
        var car = scene.CreateObject(name);
        car.Layer = TrafficLayers.Cars;
        car.Transform.Position = at;
        car.Transform.Rotation = facing ?? Quaternion.Identity;
        car.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 0.75f, 0f); c.Size = new Vector3(1.8f, 1.5f, 4.4f); });
        car.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        return car;
    }

    /// <summary>Northbound on the right, southbound on the left, 1.2 km long.</summary>
    private static NavGraph Road()
    {
        var road = new NavGraph();
        road.AddLane(new[] { new Vector3(Lane, 0f, -100f), new Vector3(Lane, 0f, 1100f), new Vector3(-Lane, 0f, 1100f) }, twoWay: false);
        road.AddLane(new[] { new Vector3(-Lane, 0f, 1100f), new Vector3(-Lane, 0f, -100f), new Vector3(Lane, 0f, -100f) }, twoWay: false);
        return road;
    }
}
