/*
 * Runs small physics worlds step by step and checks which trigger callbacks reach the objects on
 * either side of an overlap. Each test builds a PhysicsFixture, puts a ContactRecorder on an
 * object, advances with f.Steps and reads the recorder's log. An entry in Events looks like
 * "TriggerEnter:ball@1", with steps counted from 1, while Folded drops the step and merges
 * repeats, so it shows order but not timing. Recorders are attached before the first step because
 * an enter is reported just once per overlap.
 */
using System.Numerics;
using Taxi.Engine.Physics;

namespace Taxi.Engine.Tests.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void A_body_passing_through_a_volume_gets_enter_then_stays_then_one_exit_on_both_sides()
    {
        using var f = new PhysicsFixture();
        var zone = f.StaticBox("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<ContactRecorder>();
        var ball = f.Ball("ball", new Vector3(0, 0, -3), gravity: false);
        var ballLog = ball.GameObject.AddComponent<ContactRecorder>();
        // Gravity is off and a trigger does not push, so the ball should keep 5 m/s, which is 0.1
        // m per 0.02 s step. The step ranges and the end position below rest on that.
        ball.Velocity = new Vector3(0, 0, 5);

        f.Steps(80);

        Assert.Equal(new[] { "TriggerEnter:ball", "TriggerStay:ball", "TriggerExit:ball" }, zoneLog.Folded());
        Assert.Equal(new[] { "TriggerEnter:zone", "TriggerStay:zone", "TriggerExit:zone" }, ballLog.Folded());
        // The ball's front meets the zone after 1.5 m (15 steps) and its back leaves after 4.5 m (45 steps).
        Assert.InRange(zoneLog.StepOf("TriggerEnter"), 15, 16);
        Assert.InRange(zoneLog.StepOf("TriggerExit"), 45, 47);
        // The enter step and the exit step carry no stay of their own. An enter at 15 and an exit
        // at 46 would leave 30 stays.
        Assert.Equal(zoneLog.StepOf("TriggerExit") - zoneLog.StepOf("TriggerEnter") - 1, zoneLog.Count("TriggerStay"));
        Assert.Equal(new Vector3(0, 0, -3 + 5 * 80 * 0.02f), ball.Transform.Position, new Vector3Comparer(1e-3f));
        Assert.Equal(5f, ball.Velocity.Z, 3);
    }

    /// <summary>
    /// A static volume reports only when the other collider has a Rigidbody. Whether that collider
    /// is itself a trigger makes no difference.
    /// </summary>
    public static TheoryData<string, bool> Pairs => new()
    {
        // What sits in the static trigger volume, and whether the pair reports.
        { "static solid", false },
        { "static trigger", false },
        { "kinematic body", true },
        { "dynamic body", true },
        { "trigger on a body", true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_static_volume_reports_bodies_but_never_other_static_colliders(string what, bool reports)
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector3.Zero;
        var zone = f.StaticBox("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var log = zone.GameObject.AddComponent<ContactRecorder>();
        var o = f.Create("visitor", new Vector3(0.5f, 0, 0));
        // The row's text drives the setup: "trigger" makes the collider a trigger and "body" adds
        // a Rigidbody. "trigger on a body" matches both, so rewording a row can change what it
        // tests.
        o.AddComponent<BoxCollider>(c => c.IsTrigger = what.Contains("trigger"));
        if (what.Contains("body")) o.AddComponent<Rigidbody>(r => r.IsKinematic = what == "kinematic body");

        f.Steps(10);

        Assert.Equal(reports ? 1 : 0, log.Count("TriggerEnter:visitor"));
        // Ten steps of unbroken overlap give one enter and then nine stays.
        Assert.Equal(reports ? 9 : 0, log.Count("TriggerStay:visitor"));
    }

    [Fact]
    public void Two_trigger_zones_on_bodies_tell_each_other_once_per_step()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector3.Zero;
        var a = f.Create("PlayerCollider", Vector3.Zero);
        a.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        a.AddComponent<Rigidbody>();
        var aLog = a.AddComponent<ContactRecorder>();
        // The centres are 0.9 apart, close enough for the two boxes to overlap from the first
        // step.
        var b = f.Create("Rival", new Vector3(0.9f, 0, 0));
        b.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        b.AddComponent<Rigidbody>();
        var bLog = b.AddComponent<ContactRecorder>();

        f.Steps(3);

        Assert.Equal(new[] { "TriggerEnter:Rival@1", "TriggerStay:Rival@2", "TriggerStay:Rival@3" }, aLog.Events);
        Assert.Equal(new[] { "TriggerEnter:PlayerCollider@1", "TriggerStay:PlayerCollider@2", "TriggerStay:PlayerCollider@3" }, bLog.Events);
        // With no gravity, any movement would mean that the overlapping triggers had pushed each
        // other apart.
        Assert.Equal(Vector3.Zero, a.Transform.Position);
    }

    public static TheoryData<string> Removals => new() { "disable collider", "hide object", "destroy object", "disable the body, leaving a static collider" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Taking_a_collider_out_of_the_world_ends_its_contacts_with_an_exit_to_the_other_side(string how)
    {
        using var f = new PhysicsFixture();
        var zone = f.StaticBox("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var log = zone.GameObject.AddComponent<ContactRecorder>();
        var car = f.Create("car", Vector3.Zero);
        var body = car.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        // The collider sits on a child of the object that has the body. Events name the collider's
        // own object, so the log says "parkcollider" and not "car".
        var hull = car.CreateChild("parkcollider");
        var box = hull.AddComponent<BoxCollider>();
        f.Steps(3);
        // The contact must exist before the removal, or the exit checked below would prove
        // nothing.
        Assert.Equal(1, log.Count("TriggerEnter:parkcollider"));

        switch (how)
        {
            case "disable collider": box.Enabled = false; break;
            case "hide object": car.SetActive(false); break;
            case "destroy object": car.Destroy(); break;
            // Without its body the hull counts as static, and two static colliders do not report.
            // The overlap therefore ends although nothing has moved.
            default: body.Enabled = false; break;
        }
        f.Steps(3);

        // Three steps run after the removal, so a count of one also shows that the exit is not
        // repeated.
        Assert.Equal(1, log.Count("TriggerExit:parkcollider"));
        // Destroying happens at the end of the frame, so its exit comes one step later.
        Assert.Equal(how == "destroy object" ? "TriggerExit:parkcollider@5" : "TriggerExit:parkcollider@4", log.Events[^1]);
        Assert.Equal(0, f.World.ContactCount);
    }

    [Fact]
    public void A_collider_shown_again_inside_the_volume_enters_again()
    {
        using var f = new PhysicsFixture();
        var zone = f.StaticBox("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var log = zone.GameObject.AddComponent<ContactRecorder>();
        var walker = f.Ball("walker", Vector3.Zero, kinematic: true);
        f.Steps(2);
        // Hiding the ball for two steps lets its exit go out. The contact is then forgotten, and
        // showing the ball again starts with a new enter instead of a stay.
        walker.GameObject.SetActive(false);
        f.Steps(2);
        walker.GameObject.SetActive(true);
        f.Steps(2);

        Assert.Equal(new[] { "TriggerEnter:walker", "TriggerStay:walker", "TriggerExit:walker", "TriggerEnter:walker", "TriggerStay:walker" },
            log.Folded());
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_behaviours_still_hear_the_contact()
    {
        using var f = new PhysicsFixture();
        var zone = f.StaticBox("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        // The thrower shares its object with the recorder, so an exception that escaped the
        // dispatch could cost the recorder its enter.
        zone.GameObject.AddComponent<Thrower>();
        var log = zone.GameObject.AddComponent<ContactRecorder>();
        f.Ball("ball", Vector3.Zero, kinematic: true);

        f.Steps(2);

        Assert.Equal(new[] { "TriggerEnter:ball@1", "TriggerStay:ball@2" }, log.Events);
        Assert.Contains(f.Log.Messages, m => m.Contains("'zone' Thrower.TriggerEnter") && m.Contains("boom"));
    }

    [Fact]
    public void Layers_set_to_ignore_each_other_neither_trigger_nor_collide()
    {
        using var f = new PhysicsFixture();
        // The pair is set as (8, 9) and read back below as (9, 8), because the order of the layers
        // must not matter.
        f.World.IgnoreLayerCollision(8, 9);
        var zone = f.StaticBox("zone", new Vector3(0, 5, 0), new Vector3(4, 1, 4), trigger: true);
        // Layers are assigned after the colliders exist but before the first step, and they must
        // still take effect.
        zone.GameObject.Layer = 9;
        var log = zone.GameObject.AddComponent<ContactRecorder>();
        var floor = f.StaticBox("floor", Vector3.Zero, new Vector3(10, 1, 10));
        floor.GameObject.Layer = 9;
        var ball = f.Ball("ball", new Vector3(0, 8, 0));
        ball.GameObject.Layer = 8;

        f.Steps(100);

        Assert.Empty(log.Events);
        // Had the floor stopped it, the ball would rest near y = 1: the floor's top at 0.5 plus
        // the ball's radius of 0.5.
        Assert.True(ball.Transform.Position.Y < -5f, $"fell through to {ball.Transform.Position.Y}");
        Assert.True(f.World.GetIgnoreLayerCollision(9, 8));
    }

    [Fact]
    public void Moving_a_static_volume_moves_where_it_reports()
    {
        using var f = new PhysicsFixture();
        var zone = f.StaticBox("zone", new Vector3(50, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var log = zone.GameObject.AddComponent<ContactRecorder>();
        f.Ball("ball", Vector3.Zero, kinematic: true);
        f.Steps(2);
        Assert.Empty(log.Events);

        // The volume has no body, so this also checks that moving a static collider's transform
        // reaches the physics world by the next step, the third.
        zone.Transform.Position = Vector3.Zero;
        f.Steps(1);

        Assert.Equal(new[] { "TriggerEnter:ball@3" }, log.Events);
    }

    /// <summary>
    /// Throws on enter only, so the stay on the second step is delivered without an error. The
    /// logged message must name the object, this type and the callback.
    /// </summary>
    private sealed class Thrower : Taxi.Engine.Scenes.Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_a_volume_keeps_staying()
    {
        using var f = new PhysicsFixture();
        f.StaticBox("road", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        // The volume spans y = 0 to 2, starting at the road's surface, so the crate resting on the
        // road is inside it from the start.
        var stop = f.StaticBox("stop", new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true);
        var log = stop.GameObject.AddComponent<ContactRecorder>();
        var car = f.Crate("parkcollider", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4));

        f.Steps(300);

        // The crate has to be asleep by now, otherwise the stay count would say nothing about
        // sleeping bodies.
        Assert.True(car.IsSleeping);
        Assert.Equal(new[] { "TriggerEnter:parkcollider", "TriggerStay:parkcollider" }, log.Folded());
        // 300 steps are one enter and 299 stays, so no step was skipped once the crate slept.
        Assert.Equal(299, log.Count("TriggerStay"));
    }
}
