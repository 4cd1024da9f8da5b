/*
 * Checks what happens when bodies meet static geometry: whether fast ones are stopped, which
 * contact callbacks arrive on which object, and whether a crowded scene steps without allocating.
 * Bodies come from PhysicsFixture, and CityFixture supplies the crowded scene. ContactRecorder
 * components are attached before stepping, and their logs are read afterwards. The allocation test
 * uses its own Counter instead, because recording events as strings would itself allocate.
 */
using System.Numerics;
using Taxi.Engine.Physics;
using Taxi.Tests.Shared;

namespace Taxi.Engine.Tests.Physics;

public sealed class CollisionTests
{
    /// <summary>
    /// At 60 m/s the crate covers 1.2 m in a step of 0.02 s, six times the thinnest floor, so
    /// checking positions only at the ends of steps could miss the floor.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(40f, 1f)]
    [InlineData(40f, 0.2f)]
    [InlineData(60f, 0.2f)]
    public void A_fast_falling_body_stops_on_a_static_box_without_passing_through(float speed, float thickness)
    {
        using var f = new PhysicsFixture();
        // Centring the floor half its thickness below zero keeps its top at Y = 0, so the crate
        // rests at 0.5 in every case.
        var floor = f.StaticBox("floor", new Vector3(0, -thickness / 2f, 0), new Vector3(10, thickness, 10));
        var crate = f.Crate("crate", new Vector3(0, 10, 0), Vector3.One);
        crate.Velocity = new Vector3(0, -speed, 0);
        float lowest = float.MaxValue;

        for (int i = 0; i < 150; i++)
        {
            f.Steps(1);
            // The minimum is taken after each step, since a crate that sank deep and was pushed
            // back out would look fine at the end.
            lowest = MathF.Min(lowest, crate.Transform.Position.Y);
        }

        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.True(lowest > 0.3f, $"sank to {lowest}");
        Assert.True(crate.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_car_sized_body_driven_at_30_m_s_into_a_thin_wall_stays_on_its_side()
    {
        using var f = new PhysicsFixture();
        f.StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        f.StaticBox("post", new Vector3(0, 1, 20), new Vector3(4, 2, 0.2f));
        var car = f.Crate("car", new Vector3(0, 0.76f, 0), new Vector3(2, 1.5f, 4), mass: 1200);
        car.Velocity = new Vector3(0, 0, 30);

        for (int i = 0; i < 100; i++)
        {
            // 9600 N on 1200 kg is 8 m/s². The push goes on after the impact, so the wall must
            // also withstand steady pressure.
            car.AddForce(new Vector3(0, 0, 1200 * 8));
            f.Steps(1);
        }

        // The wall's near face is at 19.9 and the car's nose is 2 m ahead of its centre, so exact
        // contact is at 17.9. The limit of 18.2 allows 0.3 m of overlap.
        Assert.True(car.Transform.Position.Z < 20f - 2f + 0.2f, $"the car reached z = {car.Transform.Position.Z}");
    }

    [Fact]
    public void Landing_reports_one_enter_with_the_impact_speed_and_an_upward_normal_then_stays_then_exit_when_lifted()
    {
        using var f = new PhysicsFixture();
        var floor = f.StaticBox("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var floorLog = floor.GameObject.AddComponent<ContactRecorder>();
        var crate = f.Crate("crate", new Vector3(0, 3, 0), Vector3.One);
        var crateLog = crate.GameObject.AddComponent<ContactRecorder>();

        f.Steps(60);
        // Lifting the crate by its transform breaks the contact. Three steps are enough to report
        // the exit but far too few to fall the 4.5 m back and enter again.
        crate.Transform.Position = new Vector3(0, 5, 0);
        f.Steps(3);

        Assert.Equal(new[] { "CollisionEnter:floor", "CollisionStay:floor", "CollisionExit:floor" }, crateLog.Folded());
        Assert.Equal(new[] { "CollisionEnter:crate", "CollisionStay:crate", "CollisionExit:crate" }, floorLog.Folded());
        // Falling 2.5 m gives about 7 m/s.
        Assert.InRange(crateLog.LastRelativeSpeed, 6f, 7.5f);
        Assert.True(crateLog.LastNormal.Y > 0.99f, $"normal {crateLog.LastNormal}");
        // The two sides get opposite normals: the crate sees one pointing up, the floor one
        // pointing down.
        Assert.True(floorLog.LastNormal.Y < -0.99f, $"normal {floorLog.LastNormal}");
        Assert.InRange(crateLog.LastContactCount, 1, 4);
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_own_object_and_to_the_body_s_object()
    {
        using var f = new PhysicsFixture();
        f.StaticBox("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var car = f.Create("car", new Vector3(0, 2, 0));
        // One recorder sits on the body's object and one on the collider's. A single landing must
        // reach both, once each.
        var carLog = car.AddComponent<ContactRecorder>();
        var hull = car.CreateChild("hull");
        var hullLog = hull.AddComponent<ContactRecorder>();
        hull.AddComponent<BoxCollider>();
        car.AddComponent<Rigidbody>();

        f.Steps(60);

        Assert.Equal(1, carLog.Count("CollisionEnter:floor"));
        Assert.Equal(1, hullLog.Count("CollisionEnter:floor"));
    }

    [Fact]
    public void Forty_bodies_among_three_hundred_static_boxes_step_without_allocating()
    {
        using var f = new PhysicsFixture();
        CityFixture.Build(f, buildings: 300, cars: 40, out var cars);
        // The zone spans 200 m either way on X and Z, while Drive wraps cars at 190, so no car
        // leaves it and the count stays put.
        var zone = f.StaticBox("stop", new Vector3(0, 1, 0), new Vector3(400, 2, 400), trigger: true);
        zone.GameObject.AddComponent<Counter>();
        // These steps let buffers grow and contacts settle before allocation is measured.
        for (int i = 0; i < 100; i++) CityFixture.Drive(f, cars);

        long allocated = SteadyAllocation.Of(() => { for (int i = 0; i < 200; i++) CityFixture.Drive(f, cars); });

        Assert.True(allocated < 2_000, $"{allocated} bytes allocated in 200 steps");
        Assert.Equal(80, zone.GameObject.GetComponent<Counter>()!.Inside); // each car has a hull and a trigger
    }

    private sealed class Counter : Taxi.Engine.Scenes.Behaviour
    {
        /// <summary>
        /// Enters minus exits. A missed or doubled callback leaves it off the expected 40 * 2.
        /// </summary>
        public int Inside;
        protected override void OnTriggerEnter(Collider other) => Inside++;
        protected override void OnTriggerExit(Collider other) => Inside--;
    }
}
