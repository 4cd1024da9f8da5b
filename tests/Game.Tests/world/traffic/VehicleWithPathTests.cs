/*
 * Checks when a path car halts, when it drives on and when it is sent back to its start. The
 * constructor builds the scene and runs one frame. Each test then teleports kinematic bodies into
 * or out of the car's sensor and runs a few frames so that the contact is noticed before it
 * asserts. The outcome is read from the car's own flags, from whether its follower is paused and
 * from whether the wheel's animator is enabled. The waiting times are chosen to fall just before
 * or just after the car's 5 s jam limit and its 5 to 15 s resume delay.
 */
using System.Numerics;
using Taxi.Engine.Animation;
using Taxi.Engine.Hosting;
using Taxi.Engine.Motion;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Game.World.Traffic;

namespace Taxi.Game.Tests.World.Traffic;

/// <summary>
/// A path car on a straight path east (waypoints every 20 m from x = 0), its nose sensor 4 m ahead, a spinning
/// wheel; and bodies the test moves into and out of the sensor: the player's car (its "Vehicle" volume), another
/// traffic car, something untagged.
/// </summary>
public sealed class VehicleWithPathTests : IDisposable
{
    /// <summary>
    /// At 0.02 s a frame, the 0.1 s waits in the tests are about five frames.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.02f);
    private readonly VehicleWithPath _car;
    private readonly PathFollower _follower;
    private readonly Animator _wheel;
    private readonly GameObject _player;
    private readonly GameObject _traffic;
    private readonly GameObject _stranger;

    public VehicleWithPathTests()
    {
        // The scene callback cannot assign readonly fields, so it fills these locals, which are
        // copied to the fields once Boot has run it.
        VehicleWithPath? car = null;
        GameObject? player = null, traffic = null, stranger = null;
        _host.Scenes.Register("loop", 0, scene =>
        {
            var path = scene.CreateObject("Path").AddComponent<WaypointPath>();
            // Waypoints 0 to 5 lie at x = 0, 20, 40, 60, 80 and 100.
            for (int i = 0; i < 6; i++) path.AddWaypoint(new Vector3(20f * i, 0f, 0f));
            var root = scene.CreateObject("Path car");
            root.Tag = VehicleWithPath.TrafficTag;
            root.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 0.8f, 0f); c.Size = new Vector3(1.8f, 1f, 4.4f); });
            root.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
            var sensor = root.CreateChild("Sensor");
            // The sensor runs from 2.25 to 6.75 m ahead of the car's origin, starting just past
            // the body's own front at 2.2 m. Bodies the tests place 4 to 6 m ahead overlap it.
            sensor.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Center = new Vector3(0f, 0.8f, 4.5f); c.Size = new Vector3(1.5f, 1f, 4.5f); });
            var wheel = root.CreateChild("Wheel");
            wheel.AddComponent<Animator>(a => a.Controller = new SpinController("spin", Vector3.UnitX, 500f));
            root.AddComponent<PathFollower>(f => { f.SetPath(path); f.Loop = LoopType.Loop; f.MoveToPathFirst = false; });
            car = root.AddComponent<VehicleWithPath>(v => v.wheels = new[] { wheel.Transform });
            player = Body(scene, "Player car", null, "Vehicle");
            traffic = Body(scene, "Other path car", VehicleWithPath.TrafficTag, null);
            stranger = Body(scene, "Pedestrian", null, null);
        });
        _host.Boot("loop");
        _car = car!;
        _follower = _car.GetComponent<PathFollower>()!;
        _wheel = _car.wheels[0].GameObject.GetComponent<Animator>()!;
        _player = player!;
        _traffic = traffic!;
        _stranger = stranger!;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A kinematic body parked out of the way; a child volume carries <paramref name="volumeTag"/> when given.</summary>
    private static GameObject Body(Scene scene, string name, string? tag, string? volumeTag)
    {
        var o = scene.CreateObject(name);
        if (tag is not null) o.Tag = tag;
        // The path lies on z = 0, so a body parked here is out of the sensor's reach wherever the
        // car is.
        o.Transform.Position = new Vector3(0f, 0f, 500f);
        o.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        o.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 0.8f, 0f); c.Size = new Vector3(1.8f, 1f, 1f); });
        if (volumeTag is not null)
        {
            // The tag sits on the child volume and not on the body, so the player's car is only
            // recognised through this trigger.
            var volume = o.CreateChild(volumeTag);
            volume.Tag = volumeTag;
            volume.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Center = new Vector3(0f, 0.8f, 0f); c.Size = new Vector3(1.8f, 1f, 1f); });
        }
        return o;
    }

    /// <summary>Puts a body in the car's sensor, just ahead of its nose.</summary>
    private void Into(GameObject body) => body.Transform.Position = _car.Transform.Position + new Vector3(5f, 0f, 0f);

    /// <summary>
    /// Back to the spot where Body parks it, leaving the sensor in a single move.
    /// </summary>
    private static void Away(GameObject body) => body.Transform.Position = new Vector3(0f, 0f, 500f);

    /// <summary>
    /// Both are needed: the follower must be under way on its path and not held by a pause.
    /// </summary>
    private bool Moving => _follower is { IsMoving: true, IsPaused: false };

    [Fact]
    public void The_car_sets_out_from_its_start_waypoint_at_15_metres_a_second()
    {
        Assert.Equal(15f, _follower.Speed);
        _host.RunSeconds(1);
        // Compared in whole metres, which leaves room for the constructor's extra frame: 15 m/s
        // for 0.02 s is at most 0.3 m.
        Assert.Equal(15f, _car.Transform.Position.X, 0);
        Assert.True(_wheel.Enabled);
    }

    [Theory]
    [InlineData("player")]
    [InlineData("traffic")]
    public void The_car_halts_for_a_tagged_body_and_stays_halted_while_it_is_there(string who)
    {
        var body = who == "player" ? _player : _traffic;
        _host.RunSeconds(0.5);
        Into(body);
        _host.RunSeconds(0.1);
        Assert.True(_car.isVehicleStopped);
        Assert.True(_follower.IsPaused);
        Assert.False(_wheel.Enabled);
        // Taken once the halt is in force, so the exact comparison below catches any creeping.
        var at = _car.Transform.Position;

        // Held for a long while (the player) or until the jam reset (another traffic car, 5 s).
        _host.RunSeconds(who == "player" ? 30 : 4.5);
        // For the traffic car 0.1 + 4.5 = 4.6 s have passed, still short of the 5 s reset.
        Assert.True(_car.isVehicleStopped);
        Assert.Equal(at, _car.Transform.Position);
        Assert.False(_car.ResumePending);
    }

    [Fact]
    public void Untagged_bodies_are_ignored_whether_the_car_is_moving_or_halted()
    {
        _host.RunSeconds(0.5);
        _stranger.Transform.Position = _car.Transform.Position + new Vector3(5f, 0f, 0f);
        _host.RunSeconds(0.1);
        Assert.False(_car.isVehicleStopped);
        Assert.True(Moving);
        Away(_stranger);

        Into(_player);
        _host.RunSeconds(0.1);
        _stranger.Transform.Position = _car.Transform.Position + new Vector3(4f, 0f, 0f);
        _host.RunSeconds(3);
        // A pedestrian standing in the sensor neither clears the halt nor schedules resumes.
        Assert.True(_car.isVehicleStopped);
        Assert.False(_car.ResumePending);
        Assert.True(_follower.IsPaused);
    }

    [Fact]
    public void The_car_stays_halted_until_the_last_of_two_tagged_bodies_has_left_then_drives_on_5_to_15_s_later()
    {
        _host.RunSeconds(0.5);
        Into(_player);
        _host.RunSeconds(0.1);
        // This body reaches from 5.1 to 6.9 m ahead, so it overlaps the sensor's far end while the
        // player stands nearer. It stays about 1 s, too short for a jam reset.
        _traffic.Transform.Position = _car.Transform.Position + new Vector3(6f, 0f, 0.2f);
        _host.RunSeconds(1);
        Away(_traffic);
        _host.RunSeconds(1);
        Assert.True(_car.isVehicleStopped);
        // One body leaving must not schedule a resume while the other is still there.
        Assert.False(_car.ResumePending);

        Away(_player);
        _host.RunSeconds(0.1);
        // The flag clears as soon as the sensor is free, while the follower stays paused until the
        // delay has run out. It therefore means blocked, not standing still.
        Assert.False(_car.isVehicleStopped);
        Assert.True(_car.ResumePending);
        // The delay is between 5 and 15 s and has already run for up to 0.1 s, hence the lower
        // bound of 4.8.
        Assert.InRange(_car.ResumeIn, 4.8f, 15f);
        Assert.True(_follower.IsPaused);

        // 0.1 + 4.8 = 4.9 s after the way cleared, even the shortest delay is not over. The
        // further 10.3 s make 15.2 s, past the longest, so the test holds whatever delay was
        // drawn.
        _host.RunSeconds(4.8);
        Assert.True(_follower.IsPaused);
        _host.RunSeconds(10.3);
        Assert.True(Moving);
        Assert.True(_wheel.Enabled);
        Assert.False(_car.ResumePending);
    }

    [Fact]
    public void A_tagged_body_arriving_while_a_resume_is_pending_halts_the_car_again_and_drops_the_resume()
    {
        _host.RunSeconds(0.5);
        Into(_player);
        _host.RunSeconds(0.1);
        Away(_player);
        _host.RunSeconds(1);
        Assert.True(_car.ResumePending);
        Into(_player);
        // Longer than the longest delay of 15 s, so a resume that had survived the second halt
        // would have fired by now.
        _host.RunSeconds(20);
        Assert.True(_car.isVehicleStopped);
        Assert.True(_follower.IsPaused);
    }

    [Fact]
    public void Jammed_behind_another_traffic_car_for_5_s_it_goes_back_to_its_start_and_walks_the_path_from_there()
    {
        // Halted on the way from waypoint 2 to 3, 45 m along.
        _host.RunSeconds(3);
        Into(_traffic);
        // Just short of the 5 s limit; the 0.2 s that follow carry the wait past it.
        _host.RunSeconds(4.9);
        Assert.True(_car.isVehicleStopped);
        Assert.True(_car.Transform.Position.X > 40f);

        _host.RunSeconds(0.2);
        Assert.False(_car.isVehicleStopped);
        Assert.Equal(0f, _car.stayTime);
        Assert.True(Moving);
        Assert.True(_wheel.Enabled);
        // The reset leaves roughly 0.1 s of driving, about 1.5 m at 15 m/s, so anything under 5 m
        // shows it restarted from x = 0.
        Assert.True(_car.Transform.Position.X < 5f, $"at {_car.Transform.Position}");
        Away(_traffic);
        // From the start it drives to the first waypoint after it, not straight back to where it was going.
        _host.RunSeconds(0.5);
        // About 0.6 s at 15 m/s is 9 m, short of waypoint 1 at 20 m. A follower that had kept its
        // old target would still say 3.
        Assert.Equal(1, _follower.TargetWaypoint);
        Assert.Equal(0f, _car.Transform.Position.Z, 3);
    }
}
