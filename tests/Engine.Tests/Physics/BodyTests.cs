/*
 * Exercises rigid bodies through whole physics steps: forces, gravity, kinematic motion,
 * constraints, centre of mass, child colliders, and entering and leaving the world. The tests
 * build their own PhysicsFixture, lay down bodies with its helpers, act on them, advance with
 * Steps and compare transforms and velocities. The fixture's frame is 0.02 s with one step in it,
 * so 50 steps are one second, and the expected distances rest on that. No state is shared between
 * tests, since each fixture owns its host and world.
 */
using System.Numerics;
using Taxi.Engine.Physics;

namespace Taxi.Engine.Tests.Physics;

public sealed class BodyTests
{
    /// <summary>
    /// With mass 4 and impulse 10 the velocity is 2.5 m/s before any step has run, and one step
    /// then moves the ball 2.5 * 0.02 = 0.05 m. Gravity is off so that nothing else adds to the
    /// motion.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(4f, 10f)]
    [InlineData(1200f, 90000f)]
    public void An_impulse_changes_velocity_by_impulse_over_mass_at_once(float mass, float impulse)
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball("ball", Vector3.Zero, mass: mass, gravity: false);

        ball.AddForce(new Vector3(impulse, 0, 0), ForceMode.Impulse);

        Assert.Equal(impulse / mass, ball.Velocity.X, 4);
        f.Steps(1);
        // A second look after the step shows that the impulse is not applied again when the world
        // advances.
        Assert.Equal(impulse / mass, ball.Velocity.X, 3);
        Assert.Equal(impulse / mass * 0.02f, ball.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f, 10f, 0.1f)]          // F/m·dt
    [InlineData(ForceMode.Acceleration, 2f, 10f, 0.2f)]   // a·dt
    [InlineData(ForceMode.Impulse, 2f, 10f, 5f)]          // J/m
    [InlineData(ForceMode.VelocityChange, 2f, 10f, 10f)]  // Δv
    public void Each_force_mode_changes_velocity_as_named_within_one_step(ForceMode mode, float mass, float amount, float expected)
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball("ball", Vector3.Zero, mass: mass, gravity: false);
        // Drag would take a little off the velocity within the step and blur the expected values.
        ball.Drag = 0f;
        ball.AddForce(new Vector3(0, 0, amount), mode);

        // Force and Acceleration are scaled by the step time, so their effect can only be read
        // once a step has run.
        f.Steps(1);

        Assert.Equal(expected, ball.Velocity.Z, 3);
    }

    [Fact]
    public void A_relative_force_pushes_along_the_body_s_own_axes()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball("ball", Vector3.Zero, gravity: false);
        // A quarter turn about Y carries the local Z axis onto world X, so a push along local +Z
        // must come out as (1, 0, 0). Treated as a world-space force it would give (0, 0, 1).
        ball.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        ball.AddRelativeForce(new Vector3(0, 0, 1), ForceMode.VelocityChange);
        f.Steps(1);

        Assert.Equal(new Vector3(1, 0, 0), ball.Velocity, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void Gravity_pulls_a_free_body_and_not_one_that_opts_out()
    {
        using var f = new PhysicsFixture();
        var falling = f.Ball("falling", new Vector3(0, 100, 0));
        var floating = f.Ball("floating", new Vector3(10, 100, 0), gravity: false);

        // One second of fall gives about -9.8 m/s and a drop of about 5 m, from 100 to 95. The
        // ranges leave room for the integrator's rounding and for slight damping.
        f.Steps(50);

        Assert.InRange(falling.Velocity.Y, -9.9f, -9.5f);
        Assert.InRange(falling.Transform.Position.Y, 94.5f, 95.5f);
        Assert.Equal(100f, floating.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_forces_follows_its_transform_and_pushes_dynamic_bodies()
    {
        using var f = new PhysicsFixture();
        // Without gravity the crate needs no floor, and its travel along Z comes from the pusher
        // alone.
        f.World.Gravity = Vector3.Zero;
        var pusher = f.Crate("pusher", new Vector3(0, 0, 0), new Vector3(1, 1, 1));
        pusher.IsKinematic = true;
        var crate = f.Crate("crate", new Vector3(0, 0, 2), new Vector3(1, 1, 1));
        // On a dynamic body of mass 1 this impulse would give 1000 m/s; the final position and the
        // zero velocity show that it had no effect.
        pusher.AddForce(new Vector3(0, 0, 1000), ForceMode.Impulse);

        for (int i = 0; i < 50; i++)
        {
            // The transform is moved before each step so that the step sees the new pose. Small
            // moves of 0.05 m let the contact push the crate instead of jumping into it.
            pusher.Transform.Position += new Vector3(0, 0, 0.05f);
            f.Steps(1);
        }

        Assert.Equal(new Vector3(0, 0, 2.5f), pusher.Transform.Position, new Vector3Comparer(1e-3f));
        // The pusher ends at 2.5 with its front face at 3.0, so a crate pushed cleanly has its
        // centre at 3.5 or beyond. The limit of 3.3 tolerates 0.2 m of overlap.
        Assert.True(crate.Transform.Position.Z > 3.3f, $"the crate was pushed only to {crate.Transform.Position.Z}");
        Assert.Equal(Vector3.Zero, pusher.Velocity);
    }

    [Fact]
    public void Move_position_sweeps_a_kinematic_body_and_writes_its_transform_after_the_step()
    {
        using var f = new PhysicsFixture();
        var body = f.Ball("mover", Vector3.Zero, kinematic: true);
        body.MovePosition(new Vector3(1, 2, 3));
        body.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        // The move is only a request until the step runs, so the transform must still hold the old
        // position here.
        Assert.Equal(Vector3.Zero, body.Transform.Position);

        f.Steps(1);

        Assert.Equal(new Vector3(1, 2, 3), body.Transform.Position, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(1, 2, 3), body.Position, new Vector3Comparer(1e-4f));
        // The dot product of two unit quaternions is 1 when they describe the same rotation, which
        // makes it a simple closeness test.
        Assert.True(Quaternion.Dot(body.Transform.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f)) > 0.9999f);
    }

    [Fact]
    public void Turning_kinematic_stops_the_body_and_turning_it_back_lets_it_fall()
    {
        using var f = new PhysicsFixture();
        var car = f.Ball("car", new Vector3(0, 50, 0));
        // The sideways speed is there to be lost: gravity works along Y only, so any X velocity
        // left at the end would have survived the kinematic phase.
        car.Velocity = new Vector3(3, 0, 0);
        f.Steps(5);
        car.IsKinematic = true;
        var held = car.Transform.Position;
        f.Steps(20);
        // Compared without tolerance, because a held body must not drift at all over the 20 steps.
        Assert.Equal(held, car.Transform.Position);

        car.IsKinematic = false;
        f.Steps(40);
        // Forty steps are 0.8 s, enough to fall about 3 m from rest, so a drop of 1 m is a safe
        // sign that gravity acts again.
        Assert.True(car.Transform.Position.Y < held.Y - 1f);
        Assert.Equal(0f, car.Velocity.X, 3);
    }

    [Fact]
    public void Moving_the_transform_of_a_dynamic_body_teleports_it_and_keeps_its_velocity()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball("ball", Vector3.Zero, gravity: false);
        ball.Velocity = new Vector3(1, 0, 0);
        f.Steps(1);
        // Writing the transform between steps must override the simulated position without
        // counting as motion. The next step then adds 1 * 0.02 m to 100, giving 100.02; a velocity
        // derived from the jump would be thousands of metres per second.
        ball.Transform.Position = new Vector3(100, 0, 0);
        f.Steps(1);

        Assert.Equal(100.02f, ball.Transform.Position.X, 3);
        Assert.Equal(1f, ball.Velocity.X, 3);
    }

    [Fact]
    public void Frozen_rotation_keeps_an_off_centre_push_from_spinning_the_body()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector3.Zero;
        var free = f.Crate("free", Vector3.Zero, new Vector3(2, 1, 4));
        // Placed 20 m away so that the two crates cannot touch while they move.
        var frozen = f.Crate("frozen", new Vector3(20, 0, 0), new Vector3(2, 1, 4));
        frozen.Constraints = RigidbodyConstraints.FreezeRotation;

        // The push along X acts 2 m ahead of the centre on Z, which gives it a lever arm about Y.
        // Both crates get the same impulse at the same offset, so the constraint is the only
        // difference.
        free.AddForceAtPosition(new Vector3(5, 0, 0), free.Transform.Position + new Vector3(0, 0, 2), ForceMode.Impulse);
        frozen.AddForceAtPosition(new Vector3(5, 0, 0), frozen.Transform.Position + new Vector3(0, 0, 2), ForceMode.Impulse);
        f.Steps(10);

        Assert.True(free.AngularVelocity.Length() > 0.5f);
        Assert.Equal(Vector3.Zero, frozen.AngularVelocity);
        // Freezing rotation must not swallow the linear part: impulse 5 on the default mass of 1
        // is still 5 m/s.
        Assert.Equal(5f, frozen.Velocity.X, 3);
    }

    [Fact]
    public void A_low_centre_of_mass_rights_a_tilted_box_that_would_otherwise_topple()
    {
        using var f = new PhysicsFixture();
        f.StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        // 0.6 rad is about 34 degrees. A box 1 wide and 2 high with its mass in the middle tips
        // over beyond atan(0.5 / 1), about 27 degrees, so the plain one falls.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        var plain = f.Crate("plain", new Vector3(0, 1.2f, 0), new Vector3(1, 2, 1));
        plain.Transform.Rotation = tilt;
        var low = f.Crate("low", new Vector3(10, 1.2f, 0), new Vector3(1, 2, 1));
        low.Transform.Rotation = tilt;
        // This leaves the centre of mass 0.1 above the base, which moves the tipping angle to
        // atan(0.5 / 0.1), about 79 degrees, so the same tilt now rights itself.
        low.CenterOfMass = new Vector3(0, -0.9f, 0);

        f.Steps(200);

        // The up axis dotted with world up is 1 for an upright box and about 0 for one lying on
        // its side.
        float Up(Rigidbody b) => Vector3.Dot(b.Transform.Up, Vector3.UnitY);
        Assert.True(Up(low) > 0.99f, $"low stands at {Up(low)}");
        Assert.True(Up(plain) < 0.1f, $"plain stands at {Up(plain)}");
    }

    [Fact]
    public void Child_colliders_give_a_body_its_shape_and_move_with_it()
    {
        using var f = new PhysicsFixture();
        f.StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var car = f.Create("car", new Vector3(0, 3, 0));
        var hull = car.CreateChild("hull");
        // Half of the hull's 1.5 m height is 0.75, so its underside lies at the car's origin and
        // the car must come to rest at Y = 0.
        hull.Transform.LocalPosition = new Vector3(0, 0.75f, 0);
        hull.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 1.5f, 4));
        var zone = car.CreateChild("zone");
        // The zone reaches 1.5 m below the origin. If a trigger gave the body solid shape, the car
        // would rest at 1.5 instead of 0.
        zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(3, 3, 6); c.IsTrigger = true; });
        var body = car.AddComponent<Rigidbody>(r => r.Mass = 1200);

        f.Steps(150);

        Assert.Equal(0f, car.Transform.Position.Y, 1);
        Assert.Same(body, hull.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Same(body, zone.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(1, f.World.BodyCount);
        // Only the ground counts as static; the hull and the zone belong to the car's body,
        // although they sit on child objects.
        Assert.Equal(1, f.World.StaticColliderCount);
    }

    [Fact]
    public void Hidden_and_destroyed_bodies_leave_the_world()
    {
        using var f = new PhysicsFixture();
        var a = f.Ball("a", Vector3.Zero);
        var b = f.Ball("b", new Vector3(5, 0, 0));
        f.Steps(1);
        Assert.Equal(2, f.World.BodyCount);

        a.GameObject.SetActive(false);
        b.GameObject.Destroy();
        f.Steps(1);

        Assert.Equal(0, f.World.BodyCount);
        // The colliders must go with their bodies; one left behind without a body could show up
        // here as a static collider.
        Assert.Equal(0, f.World.StaticColliderCount);
        a.GameObject.SetActive(true);
        // No step runs between activation and this check, so the body has to join the world
        // immediately.
        Assert.Equal(1, f.World.BodyCount);
    }

    [Fact]
    public void A_template_copy_keeps_the_body_and_collider_settings()
    {
        using var f = new PhysicsFixture();
        // The template is built outside the fixture's scene, so the copy has to carry the settings
        // over and register itself in the world when instantiated.
        var template = new Taxi.Engine.Scenes.GameObject("rival");
        template.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2, 1, 4); c.Center = new Vector3(0, 0.5f, 0); c.IsTrigger = true; });
        template.AddComponent<Rigidbody>(r => { r.Mass = 900; r.IsKinematic = true; r.Constraints = RigidbodyConstraints.FreezeRotationX; });

        var copy = f.Host.Instantiate(Taxi.Engine.Scenes.Prefab.FromObject(template));

        var box = copy.GetComponent<BoxCollider>()!;
        var body = copy.GetComponent<Rigidbody>()!;
        Assert.Equal((new Vector3(2, 1, 4), new Vector3(0, 0.5f, 0), true), (box.Size, box.Center, box.IsTrigger));
        Assert.Equal((900f, true, RigidbodyConstraints.FreezeRotationX), (body.Mass, body.IsKinematic, body.Constraints));
        Assert.True(box.IsInWorld);
    }

    [Fact]
    public void Non_finite_values_are_ignored_rather_than_poisoning_the_world()
    {
        using var f = new PhysicsFixture();
        f.StaticBox("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var a = f.Crate("a", new Vector3(0, 0.5f, 0), Vector3.One);
        // Stacked on the first crate, so the second one's resting height of 1.5 also depends on
        // the lower crate staying sound.
        var b = f.Crate("b", new Vector3(0, 1.5f, 0), Vector3.One);
        f.Steps(5);

        a.Velocity = new Vector3(float.NaN, 0, 0);
        a.AngularVelocity = new Vector3(0, float.PositiveInfinity, 0);
        a.AddForce(new Vector3(float.NaN, 1, 1), ForceMode.Impulse);
        a.MovePosition(new Vector3(float.NaN, 0, 0));
        a.Position = new Vector3(0, float.NaN, 0);
        f.Steps(1);
        // The bad transform is written after a step of its own, which keeps the body setters and
        // the transform path apart.
        b.Transform.Position = new Vector3(float.NaN, 1.5f, 0);
        f.Steps(20);

        Assert.True(float.IsFinite(a.Transform.Position.X) && float.IsFinite(b.Transform.Position.X));
        Assert.Equal(1.5f, b.Transform.Position.Y, 1);
    }

    [Fact]
    public void Bodies_outlive_their_disposed_host_safely()
    {
        // Disposed by hand rather than with using, because the calls after disposal are what is
        // being tested.
        var f = new PhysicsFixture();
        var ball = f.Ball("ball", Vector3.Zero, gravity: false);
        ball.Velocity = new Vector3(2, 0, 0);
        f.Steps(1);
        f.Dispose();

        // The last velocity stays readable, and the calls below must not throw although there is
        // no live world behind them.
        Assert.Equal(2f, ball.Velocity.X, 3);
        ball.AddForce(Vector3.One, ForceMode.Impulse);
        ball.GameObject.SetActive(false);
        ball.GameObject.SetActive(true);
        Assert.False(f.World.Raycast(Vector3.Zero, Vector3.UnitX));
        Assert.True(f.World.IsDisposed);
    }
}
