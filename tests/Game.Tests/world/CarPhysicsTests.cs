/*
 * Checks how a car moves once the pedals and wheel reach its physics: rest, top speed, braking,
 * reversing, turning, hitting walls and being righted. Most tests call TestTrack.Drive for a
 * number of seconds and then read speed, position or rotation. The track runs along Z, so Z
 * measures distance and X drift. Limits are ranges, often worked out from the car's own tuning, so
 * they follow when a car is retuned.
 */
using System.Numerics;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.Cars;

namespace Taxi.Game.Tests.World;

public sealed class CarPhysicsTests
{
    /// <summary>
    /// Car indices as TestTrack takes them, one for each of the four cars the last facts in this
    /// class expect in the table.
    /// </summary>
    public static TheoryData<int> Cars() => new() { 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_car_rests_on_its_wheels_and_reaches_its_top_speed_but_no_more(int car)
    {
        using var track = new TestTrack(car);
        // Read before any driving, so the track has to hand over a car that already stands settled
        // on its wheels.
        Assert.Equal(4, track.Physics.GroundedWheels);
        Assert.InRange(track.Position.Y, -0.15f, 0.15f);
        Assert.InRange(track.Speed, -0.05f, 0.05f);

        track.Drive(3f, pedal: 1f);
        float early = track.Speed;
        // Constant acceleration for 3 s gives the ideal speed, and half of that to 5% over is
        // accepted. An acceleration of 6 would make 18 m/s, so 9 to 18.9 passes.
        Assert.InRange(early, track.Tuning.Acceleration * 3f * 0.5f, track.Tuning.Acceleration * 3f * 1.05f);
        track.Drive(30f, pedal: 1f);
        Assert.InRange(track.Speed, track.Tuning.TopSpeed * 0.85f, track.Tuning.TopSpeed * 1.01f);
        // It went straight: no drift off the line.
        Assert.InRange(track.Position.X, -1f, 1f);
    }

    [Fact]
    public void The_brake_stops_a_fast_car_within_a_sensible_distance_and_it_stays_stopped()
    {
        using var track = new TestTrack();
        track.Drive(12f, pedal: 1f);
        float v = track.Speed;
        float from = track.Position.Z;
        // The condition does the driving itself: each check brakes for another 0.05 s and then
        // looks at the speed, so the distance is overrun by very little.
        track.Host.RunUntil(() => { track.Drive(0.05f, brake: true); return track.Speed < 0.05f; }, 1000);
        // From 20 m/s with a braking of 10, the ideal is 20 m and the accepted range 16 to 40 m.
        float distance = track.Position.Z - from;
        // v² / 2a with the car's braking, give or take the tyres' limit and the time the pedal takes.
        Assert.InRange(distance, v * v / (2f * track.Tuning.Braking) * 0.8f, v * v / (2f * 0.5f * track.Tuning.Braking));
        // Holding the brake on must not push the car backwards once it has stopped.
        track.Drive(2f, brake: true);
        Assert.InRange(track.Speed, -0.05f, 0.05f);
    }

    [Fact]
    public void Backwards_pedal_brakes_first_then_reverses_up_to_the_reverse_limit()
    {
        using var track = new TestTrack();
        track.Drive(4f, pedal: 1f);
        Assert.True(track.Speed > 5f);
        // Short enough that a car above 5 m/s is still rolling forwards; the same pedal held on
        // then takes it through zero into reverse.
        track.Drive(0.5f, pedal: -1f);
        Assert.True(track.Speed > 0f, "it brakes before it reverses");
        track.Drive(12f, pedal: -1f);
        Assert.True(track.Speed < -3f);
        // Backward speed is negative, so the limit is a lower bound, with 2% to spare.
        Assert.True(track.Speed >= -track.Physics.reverseSpeed * 1.02f);
    }

    [Fact]
    public void Steering_turns_the_car_and_the_wheels_turn_less_the_faster_it_goes()
    {
        using var track = new TestTrack();
        // A gentle pedal keeps the car slow, where the steering limit is wide.
        track.Drive(1.5f, pedal: 0.6f);
        float slow = track.Speed;
        track.Drive(0.6f, steer: 1f, pedal: 0.3f);
        float slowAngle = track.Physics.SteerAngle;
        // Taken after 0.6 s of steering, so the turn is measured with the wheels already over.
        float yaw0 = EulerAngles.FromQuaternion(track.Car.Transform.Rotation).Y;
        track.Drive(1f, steer: 1f, pedal: 0.3f);
        float yaw1 = EulerAngles.FromQuaternion(track.Car.Transform.Rotation).Y;
        Assert.True(slowAngle > 20f, $"steer at {slow:0.0} m/s was {slowAngle:0.0}°");
        // Wrapping keeps the difference right where the yaw jumps: from 170° to -170° is -340°,
        // which wraps to 20°.
        Assert.InRange(EulerAngles.Wrap(yaw1 - yaw0), 5f, 120f); // positive yaw: it turned right

        using var fast = new TestTrack();
        fast.Drive(14f, pedal: 1f);
        fast.Drive(0.6f, steer: 1f, pedal: 1f);
        Assert.True(fast.Speed > 20f);
        Assert.True(fast.Physics.SteerAngle < slowAngle * 0.5f, $"steer at {fast.Speed:0.0} m/s was {fast.Physics.SteerAngle:0.0}°");
        // The wheels turn less at speed, but they must still turn.
        Assert.True(fast.Physics.SteerAngle > 1f);

        // The limit itself falls steadily with speed.
        float last = float.MaxValue;
        for (float v = 0f; v <= 40f; v += 2f)
        {
            float limit = track.Physics.SteerLimit(v);
            // Equal neighbours pass, so the limit may level off; the small margin absorbs
            // rounding.
            Assert.True(limit <= last + 1e-4f);
            last = limit;
        }
    }

    [Fact]
    public void A_hard_turn_at_speed_does_not_roll_the_car_over()
    {
        using var track = new TestTrack(1);
        track.Drive(8f, pedal: 1f);
        track.Drive(4f, steer: 1f, pedal: 1f);
        // An up component of 0.8 is a lean of about 37°.
        Assert.True(track.Car.Transform.Up.Y > 0.8f);
        // Without this, a car that rolled over and was righted in time would pass too.
        Assert.Equal(0, track.Physics.Recoveries);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(2f)]
    public void A_car_at_top_speed_does_not_pass_through_a_wall(float thickness)
    {
        const float wallZ = 420f;
        using var track = new TestTrack(1, extra: scene =>
        {
            var wall = scene.CreateObject("Wall");
            // Half the thickness is added so that the near face stands at wallZ in both cases. The
            // thin wall is the hard one: at 50 steps a second a car doing 30 m/s moves 0.6 m a
            // step, twice its thickness.
            wall.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0, 2f, wallZ + thickness * 0.5f); c.Size = new Vector3(60f, 4f, thickness); });
        });
        track.Host.RunUntil(() => { track.Drive(0.1f, pedal: 1f); return track.Position.Z > wallZ - 60f; }, 2000);
        // Guards the test itself: a slow car stopping at the wall would prove little.
        Assert.True(track.Speed > track.Tuning.TopSpeed * 0.8f, $"only {track.Speed:0.0} m/s before the wall");
        track.Drive(4f, pedal: 1f);
        Assert.True(track.Position.Z < wallZ, $"the car is at z {track.Position.Z:0.00}, the wall at {wallZ}");
    }

    [Fact]
    public void A_car_on_its_roof_is_righted_within_a_few_seconds()
    {
        // Half a turn about the lengthwise axis puts the roof down.
        using var track = new TestTrack(start: new Vector3(0, 2f, 0), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        Assert.True(track.Car.Transform.Up.Y < 0f);
        track.Host.RunSeconds(CarPhysicsRecoverLimit);
        Assert.True(track.Car.Transform.Up.Y > 0.9f, $"up is {track.Car.Transform.Up}");
        // Exactly one: righted once, not over and over.
        Assert.Equal(1, track.Physics.Recoveries);
        track.Drive(2f);
        Assert.Equal(4, track.Physics.GroundedWheels);
    }

    /// <summary>
    /// The wait before a recovery, plus two seconds for the car to be set upright and settle.
    /// </summary>
    private const double CarPhysicsRecoverLimit = Taxi.Game.World.CarPhysics.RecoverAfter + 2.0;

    [Fact]
    public void The_drawn_car_moves_every_frame_although_the_physics_steps_at_its_own_pace()
    {
        using var track = new TestTrack();
        track.Drive(6f, pedal: 1f);
        var body = track.Physics.visual!;
        var rootSteps = new List<float>();
        var drawnSteps = new List<float>();
        float root = track.Position.Z, drawn = body.Position.Z;
        for (int i = 0; i < 60; i++)
        {
            track.Host.Step();
            rootSteps.Add(track.Position.Z - root);
            drawnSteps.Add(body.Position.Z - drawn);
            root = track.Position.Z;
            drawn = body.Position.Z;
        }
        // 60 frames a second against 50 steps: the body itself stands still in one frame of six...
        Assert.Contains(rootSteps, d => d == 0f);
        // ...while what is drawn moves on evenly every frame, never more than a step behind.
        Assert.All(drawnSteps, d => Assert.True(d > 0f));
        Assert.True(drawnSteps.Max() < drawnSteps.Min() * 1.5f, $"drawn steps {drawnSteps.Min():0.000} to {drawnSteps.Max():0.000}");
        // A step lasts 0.02 s, so the drawn car may trail by the distance covered in that time
        // plus a little: 0.42 m at 20 m/s.
        Assert.InRange(track.Position.Z - body.Position.Z, 0f, track.Speed * 0.021f);
    }

    [Fact]
    public void The_cars_drive_differently()
    {
        var tops = CarTable.Cars.Select(c => c.TopSpeed).Distinct().Count();
        var masses = CarTable.Cars.Select(c => c.Mass).Distinct().Count();
        Assert.Equal(4, tops);
        Assert.Equal(4, masses);
        // Compared as a triple: two cars may share a rating, but not all three.
        Assert.Equal(4, CarTable.Cars.Select(c => (c.AccelRating, c.HandlingRating, c.GripRating)).Distinct().Count());
        Assert.All(CarTable.Cars, c => Assert.InRange(c.AccelRating, 0, 100));
    }

    [Theory]
    [InlineData(5f, 3f, true)]   // the knock took 2 m/s along the wall: some of it comes back
    [InlineData(3f, 5f, false)]  // the car came away faster along the wall than it went in (pushed on): nothing to give back
    [InlineData(4f, 4f, false)]
    public void A_knock_along_a_wall_gives_back_only_speed_it_took(float before, float after, bool givesBack)
    {
        using var track = new TestTrack();
        track.Body.Velocity = new Vector3(after, 0f, 0f);
        // The wall faces along Z, so X runs along it. The body already carries the speed after the
        // knock, and the speed before is passed in.
        Taxi.Game.World.CarPhysics.GiveBackRub(track.Body, new Vector3(before, 0f, 0f), Vector3.UnitZ, track.Position, friction: 0.6f);
        track.Host.Step();
        float along = track.Body.Velocity.X;
        // Going in at 5 and out at 3, the car must end between 3.1 and 5: something comes back,
        // but never more than was lost.
        if (givesBack) Assert.InRange(along, after + 0.1f, before);
        else Assert.InRange(along, after - 0.3f, after + 0.05f);
    }
}
