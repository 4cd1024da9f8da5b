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

    [Fact]
    public void A_car_standing_in_the_other_lane_close_to_the_middle_line_is_driven_by()
    {
        // Parked with its wheels on the middle line, half in the other lane: 3 m from this car's line, clear of it,
        // but nearer than the watch's room, and too wide for the other lane to count as clear for passing.
        using var track = new TestTrack(start: new Vector3(Lane, 0.05f, 0f), extra: scene =>
            TrafficBox(scene, "parked", new Vector3(Lane - 3f, 0f, 40f)));
        var driver = Driver(track);
        for (int frame = 0; frame < 12 * 60; frame++)
        {
            driver.FollowRoute(new Vector3(Lane, 0f, 900f), 0f, track.Host.FrameTime);
            driver.Controls.ApplyTo(track.Physics);
            track.Host.Step();
        }

        Assert.True(track.Position.Z > 150f, $"stood at {track.Position} short of the parked car");
    }

    public static TheoryData<string> Bend => new() { "nothing", "an oncoming car" };

    [Theory]
    [MemberData(nameof(Bend))]
    public void An_oncoming_car_in_its_own_lane_at_a_bend_costs_no_time(string other)
    {
        // A left bend (40 m round the middle line): a car comes the other way in the inside lane and meets this one
        // just as it comes out of the bend, its nose not yet round, so the two courses drawn straight on cross.
        var oncoming = BendLane(inside: true).AsEnumerable().Reverse().ToList();
        GameObject? car = null;
        using var track = new TestTrack(start: new Vector3(Lane, 0.05f, 0f), extra: scene =>
        {
            if (other != "nothing") car = TrafficBox(scene, "oncoming", oncoming[0]);
        });
        var driver = new LaneDriver(track.Car.Transform, track.Physics, BendRoad(), PhysicsWorld.Of(track.Host)) { TrafficMask = 1 << TrafficLayers.Cars };
        track.Controller.Enabled = false;
        float closest = float.MaxValue, driven = 0f;
        int frames = 0;
        for (; frames < 40 * 60 && track.Position.X > -100f; frames++)
        {
            if (car is not null)
            {
                driven += 11f * track.Host.FrameTime;
                var (at, way) = Along(oncoming, driven);
                car.Transform.Position = at;
                car.Transform.Rotation = Orientation.LookRotation(way, Vector3.UnitY);
                closest = MathF.Min(closest, Flat(at - track.Position).Length());
            }
            driver.FollowRoute(new Vector3(-170f, 0f, 140f + Lane), 0f, track.Host.FrameTime);
            driver.Controls.ApplyTo(track.Physics);
            track.Host.Step();
        }

        Assert.True(track.Position.X <= -100f, $"car at {track.Position} after {frames / 60f:0.0} s");
        // Round the bend in the same time as with nobody coming (measured: 14.1 s; 15.0 s when it braked for the other car).
        Assert.InRange(frames / 60f, 0f, 14.4f);
        if (car is not null) Assert.True(closest > 2.8f, $"came within {closest:0.0} m of the oncoming car");
    }

    public static TheoryData<string> Corner => new() { "nothing", "a car waiting to let it by" };

    [Theory]
    [MemberData(nameof(Corner))]
    public void A_car_standing_across_the_way_to_let_the_car_by_is_not_waited_for(string other)
    {
        // A right turn from the road north into one east. In the far lane of the road east, just past the corner, a
        // car stands facing the corner, giving way to this one: turning in, the feelers look straight at it.
        using var track = new TestTrack(start: new Vector3(Lane, 0.05f, 0f), extra: scene =>
        {
            if (other != "nothing") TrafficBox(scene, "waiting", new Vector3(14f, 0f, 100f + Lane), Orientation.LookRotation(-Vector3.UnitX, Vector3.UnitY));
        });
        var road = new NavGraph();
        road.AddLane(new[] { new Vector3(Lane, 0f, -100f), new Vector3(Lane, 0f, 100f - Lane), new Vector3(190f, 0f, 100f - Lane) }, twoWay: false);
        road.AddLane(new[] { new Vector3(190f, 0f, 100f + Lane), new Vector3(-Lane, 0f, 100f + Lane), new Vector3(-Lane, 0f, -100f) }, twoWay: false);
        var driver = new LaneDriver(track.Car.Transform, track.Physics, road, PhysicsWorld.Of(track.Host)) { TrafficMask = 1 << TrafficLayers.Cars };
        driver.Watch.Overlooks = static body => body.GameObject.Name == "waiting";
        track.Controller.Enabled = false;
        int frames = 0;
        for (; frames < 30 * 60 && track.Position.X < 80f; frames++)
        {
            driver.FollowRoute(new Vector3(180f, 0f, 100f - Lane), 0f, track.Host.FrameTime);
            driver.Controls.ApplyTo(track.Physics);
            track.Host.Step();
        }

        // Waiting for the car that waits for it, it stood at the corner for good. It still swings wide round the
        // corner, so it slows past the waiting car: 18 s against 13 s round an empty corner.
        Assert.True(track.Position.X >= 80f, $"car at {track.Position} after {frames / 60f:0.0} s");
        Assert.InRange(frames / 60f, 0f, 20f);
    }

    [Fact]
    public void A_pass_round_something_else_ends_behind_the_car_the_driver_means_to_reach()
    {
        // Out in the other lane round a wreck, say, with the car it is after standing in the lane 30 m on.
        GameObject quarry = null!;
        using var track = new TestTrack(start: new Vector3(Lane, 0.05f, 0f), extra: scene =>
        {
            quarry = TrafficBox(scene, "quarry", new Vector3(Lane, 0f, 30f));
            quarry.Layer = 0;
        });
        var driver = Driver(track);
        driver.Quarry = quarry;
        float closest = float.MaxValue, furthest = 0f;
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            if (track.Position.Z < 12f) driver.PullOutFor(2.5f);
            // Straight for it, as a ram is driven.
            driver.Toward(driver.Steer(quarry.Transform.Position, track.Host.FrameTime), 10f, track.Host.FrameTime);
            driver.Controls.ApplyTo(track.Physics);
            track.Host.Step();
            closest = MathF.Min(closest, Flat(quarry.Transform.Position - track.Position).Length());
            furthest = MathF.Max(furthest, track.Position.Z);
        }

        // It came back into the lane and ran into it (nose to tail is under 5 m centre to centre), not by it.
        Assert.True(closest < 5f, $"never nearer than {closest:0.0} m, car at {track.Position}");
        Assert.True(furthest < quarry.Transform.Position.Z - 2f, $"drove on beside it, {furthest:0.0} m up the road");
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

    /// <summary>North up x = 0 to z = 100, then a quarter circle of 40 m to the left, then west along z = 140.</summary>
    private static List<Vector3> BendLane(bool inside)
    {
        float r = inside ? 40f - Lane : 40f + Lane;
        float x = inside ? -Lane : Lane;
        var centre = new Vector3(-40f, 0f, 100f);
        var points = new List<Vector3> { new(x, 0f, -100f), new(x, 0f, 100f) };
        for (int i = 1; i < 12; i++)
        {
            float a = MathF.PI * 0.5f * i / 12f;
            points.Add(centre + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r));
        }
        points.Add(new Vector3(-40f, 0f, 100f + r));
        points.Add(new Vector3(-190f, 0f, 100f + r));
        return points;
    }

    private static NavGraph BendRoad()
    {
        var road = new NavGraph();
        road.AddLane(BendLane(inside: false), twoWay: false);
        road.AddLane(BendLane(inside: true).AsEnumerable().Reverse().ToList(), twoWay: false);
        return road;
    }

    /// <summary>The point <paramref name="distance"/> metres along a polyline, and the way it runs there.</summary>
    private static (Vector3 At, Vector3 Way) Along(List<Vector3> line, float distance)
    {
        for (int i = 1; i < line.Count; i++)
        {
            var leg = line[i] - line[i - 1];
            float length = leg.Length();
            if (distance <= length) return (line[i - 1] + leg * (distance / length), leg / length);
            distance -= length;
        }
        var last = line[^1] - line[^2];
        return (line[^1], Vector3.Normalize(last));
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
