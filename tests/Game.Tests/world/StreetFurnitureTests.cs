/*
 * Runs a car on a TestTrack into single obstacles: a lamp post, a kerb, walls, a planter and a
 * tree trunk. Each test builds its obstacle in the track's extra callback, drives with fixed pedal
 * and steering inputs, and then checks position and speed to tell getting past from getting stuck
 * or going through. The loops are capped in frames, so a stuck car ends in a failed assertion and
 * not in an endless run. Measured values go to the test output before most of the checks.
 */
using System.Numerics;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Game.World;
using Xunit.Abstractions;

namespace Taxi.Game.Tests.World;

/// <summary>What a car meets at the roadside: posts it knocks over, kerbs it rides up and down, walls it slides along.</summary>
public sealed class StreetFurnitureTests(ITestOutputHelper output)
{
    /// <summary>
    /// Covers a hit in the middle of the car and one 0.6 m off centre; in both the car has to keep
    /// its way and the post has to fall along it.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 0.6f)]
    public void A_car_knocks_a_lamp_post_over_and_drives_on(int car, float offCentre)
    {
        StreetProp? lamp = null;
        using var track = new TestTrack(car, extra: scene =>
        {
            var post = scene.CreateObject("Lamp");
            post.Transform.Position = new Vector3(offCentre, 0f, 30f);
            // A trigger gives no solid contact, so the post does not stop the car as a wall would.
            // The box is centred at half its height and reaches from the ground to 2.4 m.
            post.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Center = new Vector3(0f, 1.2f, 0f); c.Size = new Vector3(0.4f, 2.4f, 0.4f); });
            lamp = post.AddComponent<StreetProp>();
        });
        track.Drive(5f, pedal: 1f);

        Assert.True(lamp!.IsKnocked);
        Assert.True(track.Position.Z > 45f, $"the car stopped at {track.Position}");
        Assert.True(track.Speed > 8f, $"the car is down to {track.Speed} m/s");
        // The post's own up axis after the fall: near zero in Y means it lies flat, near one in Z
        // means it points the way the car was going.
        var up = Vector3.Transform(Vector3.UnitY, lamp.Transform.Rotation);
        Assert.True(up.Y < 0.1f && up.Z > 0.9f, $"the post leans {up}: it should lie along the car's way");

        // The car coasts for the whole of clearAfter, counted from after the hit, so the post's
        // time is certainly up when it is checked.
        track.Drive(lamp.clearAfter, pedal: 0f);
        Assert.False(lamp.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 6f)]
    [InlineData(3, 10f)]
    public void A_kerb_lifts_the_car_onto_the_footpath_and_lets_it_back_down_without_a_kick(int car, float speed)
    {
        const float kerb = 0.15f;
        // Centred at half its height, the slab has its top at 0.15 m; it runs from z 30 to z 50,
        // so the car meets one kerb going up and one coming down.
        using var track = new TestTrack(car, extra: scene =>
            scene.CreateObject("Footpath").AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, kerb * 0.5f, 40f); c.Size = new Vector3(20f, kerb, 20f); }));
        while (track.Speed < speed) track.Drive(0.1f, pedal: 1f);
        float topRise = 0f, topPitch = 0f, onTop = 0f;
        for (int frame = 0; frame < 1200 && track.Position.Z < 60f; frame++)
        {
            track.Drive(1f / 60f, pedal: track.Speed < speed ? 0.6f : 0f);
            topRise = MathF.Max(topRise, MathF.Abs(track.Body.Velocity.Y));
            topPitch = MathF.Max(topPitch, MathF.Abs(track.Body.AngularVelocity.X));
            // Height is taken only on the middle of the slab, well away from both edges, so that
            // climbing and dropping do not blur it.
            if (track.Position.Z is > 36f and < 44f) onTop = MathF.Max(onTop, track.Position.Y);
        }
        output.WriteLine($"rise {topRise:0.00} m/s, pitch {topPitch:0.00} rad/s, on top {onTop:0.00} m, speed {track.Speed:0.0}");
        Assert.True(track.Position.Z > 55f, $"the car stopped at {track.Position}");
        Assert.InRange(onTop, kerb - 0.05f, kerb + 0.2f);
        Assert.True(topRise < 1f, $"the kerb threw the car up at {topRise} m/s");
        Assert.True(topPitch < 1.2f, $"the kerb pitched the car at {topPitch} rad/s");
    }

    /// <summary>
    /// The wall's face is at x 5.5. The car must end beyond z 40 and still near the wall, at x over
    /// 3.5, so neither sticking to it nor bouncing far off it passes.
    /// </summary>
    [Theory]
    [InlineData(0, 15f)]
    [InlineData(1, 25f)]
    [InlineData(3, 20f)]
    public void A_car_that_hits_a_wall_at_a_glancing_angle_slides_along_it(int car, float angle)
    {
        float rad = angle * MathF.PI / 180f;
        using var track = new TestTrack(car, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, rad), extra: scene =>
            scene.CreateObject("Wall").AddComponent<BoxCollider>(c => { c.Center = new Vector3(6f, 2f, 100f); c.Size = new Vector3(1f, 4f, 200f); c.Friction = 0.6f; }));
        // Hold the wheel straight and the throttle down: the car meets the wall about 20 m on.
        track.Drive(6f, pedal: 1f);
        output.WriteLine($"at {track.Position}, {track.Speed:0.0} m/s");
        Assert.True(track.Position.Z > 40f && track.Position.X > 3.5f, $"the car stuck to the wall at {track.Position}");
        Assert.True(track.Speed > 8f, $"the car is down to {track.Speed} m/s along the wall");
    }

    [Theory]
    [InlineData(0, 30f, true)]
    [InlineData(0, 45f, true)]
    [InlineData(1, 50f, true)]
    [InlineData(3, 40f, true)]
    [InlineData(0, 80f, false)]
    [InlineData(2, 85f, false)]
    public void A_car_standing_nose_to_a_wall_drives_off_along_it_unless_it_faces_the_wall(int car, float angle, bool glancing)
    {
        // The car stands still with its front corner on a wall, turned the angle into it from running alongside, and
        // the driver holds the throttle with the wheel straight. A glancing car scrapes along the wall and gets going;
        // one that faces the wall stays where it is.
        float rad = angle * MathF.PI / 180f;
        var tuning = Taxi.Game.Content.Cars.CarTable.Cars[car];
        var heading = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
        // The heading turned a quarter to the right on the ground: facing +Z gives +X, the side
        // the wall is on.
        var right = new Vector3(heading.Z, 0f, -heading.X);
        // How far the front right corner sticks out toward the wall from the car's centre. At 30°
        // that is a quarter of the length plus 0.433 of the width.
        float reach = (heading * tuning.Length * 0.5f + right * tuning.Width * 0.5f).X;
        const float face = 5.5f;
        // Subtracting the corner's reach and 2 cm from the face starts the car just short of
        // touching, so no overlap pushes it away at the start.
        using var track = new TestTrack(car, start: new Vector3(face - reach - 0.02f, 0.05f, 0f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, rad), extra: scene =>
            scene.CreateObject("Wall").AddComponent<BoxCollider>(c => { c.Center = new Vector3(face + 0.5f, 2f, 100f); c.Size = new Vector3(1f, 4f, 400f); c.Friction = 0.6f; }));
        var at = track.Position;
        track.Drive(2f, pedal: 1f);
        float along = track.Position.Z - at.Z;
        output.WriteLine($"car {car} at {angle}°: {along:0.0} m along the wall in 2 s, {track.Speed:0.0} m/s, heading {track.Car.Transform.Forward}");
        Assert.True(track.Position.X < face, $"the car went through the wall: {track.Position}");
        if (glancing)
        {
            Assert.True(along > 4f && track.Speed > 4f, $"the car is pinned on the wall: {along:0.0} m along it in 2 s under throttle, {track.Speed:0.0} m/s");
        }
        else
        {
            Assert.True(MathF.Abs(along) < 0.5f && MathF.Abs(track.Speed) < 0.5f, $"the wall let a car facing it go: {along:0.0} m along it, {track.Speed:0.0} m/s");
        }
    }

    [Theory]
    [InlineData(0, 1f, 10f)]
    [InlineData(0, 1f, 25f)]
    [InlineData(1, 1f, 40f)]
    [InlineData(3, 1f, 25f)]
    [InlineData(0, -1f, 10f)]
    [InlineData(0, -1f, 25f)]
    [InlineData(2, -1f, 40f)]
    public void A_car_driven_slowly_into_a_planter_gets_away_from_it_under_throttle(int car, float pedal, float angle)
    {
        // A tree's planter on the footpath: a stone box standing higher than the car's underside. The car crawls
        // toward it at an angle, forward or backing, until it stops against it.
        const float kerb = 0.15f, height = 0.75f, middle = 14f;
        float rad = angle * MathF.PI / 180f;
        // At the planter's depth the car's centre line has drifted 14 m times the tangent: 6.53 m
        // at 25°. Adding half the planter's 3 m width puts its near edge on that line, so the car
        // meets it with one half of its body.
        float side = 1.5f + middle * MathF.Tan(rad);
        // A backing car is turned a further half turn, so with negative pedal it travels the same
        // line toward the planter, tail first.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, pedal > 0f ? rad : rad + MathF.PI);
        using var track = new TestTrack(car, start: new Vector3(0f, kerb + 0.05f, 0f), rotation: facing, extra: scene =>
        {
            scene.CreateObject("Footpath").AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, kerb * 0.5f, 20f); c.Size = new Vector3(60f, kerb, 80f); });
            scene.CreateObject("Planter").AddComponent<BoxCollider>(c => { c.Center = new Vector3(side, height * 0.5f, middle); c.Size = new Vector3(3f, height, 3f); c.Friction = 0.6f; });
        });
        float stopped = 0f;
        for (int frame = 0; frame < 600 && stopped < 0.5f && track.Position.Z < middle + 3f; frame++)
        {
            track.Drive(1f / 60f, pedal: MathF.Abs(track.Speed) < 1.5f ? pedal * 0.5f : 0f);
            // The car starts from rest, so the first two seconds do not count as stopped. After
            // that it must stay slow for half a second on end, as any faster frame sets the count
            // back to zero.
            stopped = frame > 120 && MathF.Abs(track.Speed) < 0.3f ? stopped + 1f / 60f : 0f;
        }
        var met = track.Position;
        // Full throttle on and the wheel turned away from the planter, as a player would, until the car is rolling
        // clear of it; then the wheel straight to drive on past it.
        float free = -1f;
        for (int frame = 0; frame < 180 && track.Position.Z <= middle + 3f; frame++)
        {
            // Free is the first moment the car both rolls faster than 2 m/s and is over 1.5 m from
            // where it stopped, so wheels twitching on the spot do not count. It stays at -1 if
            // that does not happen, and fails the range check below.
            if (free < 0f && MathF.Abs(track.Speed) > 2f && Vector3.Distance(track.Position, met) > 1.5f) free = frame / 60f;
            // Steering is the opposite of the pedal because the wheel works the other way round in
            // reverse: left when driving forward, right when backing, both lead away from the
            // planter.
            track.Drive(1f / 60f, pedal: pedal, steer: free < 0f ? -pedal : 0f);
        }
        output.WriteLine($"met at {met}, rolling again after {free:0.00} s, now at {track.Position}, {track.Speed:0.0} m/s, {track.Physics.GroundedWheels} wheels down");
        Assert.True(free is >= 0f and < 2f, $"the car is pinned on the planter at {track.Position}, {track.Speed:0.0} m/s");
        Assert.True(track.Position.Z > middle + 3f, $"the car did not get past the planter: at {track.Position}, {track.Speed:0.0} m/s");
    }

    [Theory]
    [InlineData(0, 1f, 0.95f, 8f)]
    [InlineData(0, -1f, 0.95f, 8f)]
    [InlineData(0, 1f, 0.7f, 8f)]
    [InlineData(0, -1f, 0.7f, 12f)]
    [InlineData(1, 1f, 0.8f, 10f)]
    [InlineData(2, -1f, 0.8f, 6f)]
    [InlineData(3, 1f, 0.9f, 8f)]
    public void A_car_that_clips_a_tree_with_a_front_corner_gets_past_it_with_the_wheel_straight(int car, float side, float reach, float speed)
    {
        // A street tree's trunk on the footpath, met by one front corner of the car (the trunk's middle at
        // `reach` of the car's half width from its centre line): the player holds the throttle and the wheel straight.
        const float kerb = 0.15f, trunk = 0.45f, at = 30f;
        var tuning = Taxi.Game.Content.Cars.CarTable.Cars[car];
        // A reach of 1 would put the trunk's middle level with the car's flank; 0.7 puts it at 35%
        // of the full width from the centre line, on the side given by the sign.
        float offset = side * tuning.Width * 0.5f * reach;
        using var track = new TestTrack(car, start: new Vector3(0f, kerb + 0.05f, 0f), extra: scene =>
        {
            scene.CreateObject("Footpath").AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, kerb * 0.5f, 100f); c.Size = new Vector3(20f, kerb, 400f); });
            // The trunk stands on the footpath, not on the ground: its centre is half its 2.6 m
            // height above the kerb.
            scene.CreateObject("Trunk").AddComponent<BoxCollider>(c => { c.Center = new Vector3(offset, kerb + 1.3f, at); c.Size = new Vector3(trunk, 2.6f, trunk); });
        });
        while (track.Speed < speed) track.Drive(0.1f, pedal: 1f);
        float slowest = speed, stood = 0f;
        for (int frame = 0; frame < 300 && track.Position.Z < at + 4f; frame++)
        {
            track.Drive(1f / 60f, pedal: 1f);
            // Speed is recorded from 6 m before the trunk on. This figure and the standing time
            // are only written out; the checks below go by position.
            if (track.Position.Z > at - 6f) slowest = MathF.Min(slowest, track.Speed);
            stood = MathF.Abs(track.Speed) < 0.5f ? stood + 1f / 60f : 0f;
        }
        output.WriteLine($"slowest {slowest:0.0} m/s, now at {track.Position}, {track.Speed:0.0} m/s, standing {stood:0.0} s");
        Assert.True(track.Position.Z > at + 4f, $"the car is held by the trunk at {track.Position}, {track.Speed:0.0} m/s");
        // Getting beyond the trunk is not enough: the car's centre must also be more than a
        // trunk's width to the side of it.
        Assert.True(MathF.Abs(track.Position.X - offset) > trunk, "the car went through the trunk");
    }
}
