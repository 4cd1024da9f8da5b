/*
 * Checks ray casts and sphere overlaps against colliders whose positions are easy to work out by
 * hand. Scenes are built with PhysicsFixture and queried without running a step, so colliders,
 * layers and rotations have to be visible to queries as soon as they are set. Most rays start at Y
 * = 10 and point straight down, which makes the hit distance 10 minus the height of the surface.
 */
using System.Numerics;
using Taxi.Engine.Physics;

namespace Taxi.Engine.Tests.Physics;

public sealed class QueryTests
{
    [Fact]
    public void A_ray_reports_the_nearest_hit_with_point_normal_distance_and_collider()
    {
        using var f = new PhysicsFixture();
        var low = f.StaticBox("low", new Vector3(0, 0, 0), new Vector3(4, 1, 4));
        f.StaticBox("lower", new Vector3(0, -5, 0), new Vector3(4, 1, 4));

        // The upper box's top is at 0.5, giving a distance of 9.5. The box below lies on the same
        // line and must lose to it.
        bool hit = f.World.Raycast(new Vector3(1, 10, 1), -Vector3.UnitY, out var h);

        Assert.True(hit);
        Assert.Same(low, h.Collider);
        Assert.Equal(9.5f, h.Distance, 3);
        Assert.Equal(new Vector3(1, 0.5f, 1), h.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(Vector3.UnitY, h.Normal, new Vector3Comparer(1e-3f));
        Assert.Null(h.Rigidbody);
        // The hit is 9.5 away, so a ray limited to 9 falls short; the next one passes beside boxes
        // that end at X = 2.
        Assert.False(f.World.Raycast(new Vector3(1, 10, 1), -Vector3.UnitY, 9f));
        Assert.False(f.World.Raycast(new Vector3(10, 10, 1), -Vector3.UnitY));
    }

    [Fact]
    public void A_ray_skips_other_layers_and_triggers_unless_asked()
    {
        using var f = new PhysicsFixture();
        var zone = f.StaticBox("zone", new Vector3(0, 5, 0), new Vector3(4, 1, 4), trigger: true);
        var roof = f.StaticBox("roof", new Vector3(0, 3, 0), new Vector3(4, 1, 4));
        // The layer changes after the collider was added, so the query must use the current value.
        roof.GameObject.Layer = 4;
        var floor = f.StaticBox("floor", Vector3.Zero, new Vector3(4, 1, 4));
        var down = -Vector3.UnitY;
        var from = new Vector3(0, 10, 0);

        Assert.True(f.World.Raycast(from, down, out var any));
        Assert.Same(roof, any.Collider);
        // The mask has a bit for each layer, and clearing bit 4 hides the roof, so the ray goes on
        // to the floor.
        Assert.True(f.World.Raycast(from, down, out var notRoof, layerMask: ~(1 << 4)));
        Assert.Same(floor, notRoof.Collider);
        // With triggers included, the zone at height 5 is the first thing the ray meets.
        Assert.True(f.World.Raycast(from, down, out var trig, hitTriggers: true));
        Assert.Same(zone, trig.Collider);
    }

    /// <summary>
    /// A turn of 45 degrees about Y points the bar along (0.71, 0, -0.71). The point (1.2, -1.2) is
    /// 1.7 m along it, within the half length of 2, whereas (1.2, 1.2) is 1.7 m off to the side. A
    /// rotation applied the wrong way round would swap the results.
    /// </summary>
    [Theory]
    [InlineData(1.2f, -1.2f, true)]
    [InlineData(1.2f, 1.2f, false)]
    [InlineData(-1.2f, 1.2f, true)]
    public void Rotated_colliders_lie_where_their_transforms_put_them(float x, float z, bool hits)
    {
        using var f = new PhysicsFixture();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // A long static bar and a body whose long child bar is turned the same way, 20 m apart.
        var bar = f.StaticBox("bar", Vector3.Zero, new Vector3(4, 1, 0.5f));
        bar.Transform.Rotation = turn;
        var body = f.Create("body", new Vector3(20, 0, 0));
        var child = body.CreateChild("childBar");
        child.Transform.LocalRotation = turn;
        child.AddComponent<BoxCollider>(c => c.Size = new Vector3(4, 1, 0.5f));
        // The second bar gets its pose through a parent body, so the same points moved by 20 on X
        // must give the same answers.
        body.AddComponent<Rigidbody>(r => r.IsKinematic = true);

        Assert.Equal(hits, f.World.Raycast(new Vector3(x, 10, z), -Vector3.UnitY));
        Assert.Equal(hits, f.World.Raycast(new Vector3(20 + x, 10, z), -Vector3.UnitY));
    }

    [Fact]
    public void A_collider_offset_on_a_turned_body_follows_the_body_s_forward()
    {
        using var f = new PhysicsFixture();
        var car = f.Create("car", Vector3.Zero);
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The quarter turn carries the offset of 5 from Z to X, so the box is found at (5, 0, 0)
        // and not at (0, 0, 5).
        car.AddComponent<BoxCollider>(c => c.Center = new Vector3(0, 0, 5));
        car.AddComponent<Rigidbody>(r => r.IsKinematic = true);

        Assert.True(f.World.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out var h));
        Assert.Equal(9.5f, h.Distance, 3);
        Assert.False(f.World.Raycast(new Vector3(0, 10, 5), -Vector3.UnitY));
    }

    [Fact]
    public void Overlap_sphere_lists_what_it_touches()
    {
        using var f = new PhysicsFixture();
        var near = f.StaticBox("near", new Vector3(2, 0, 0), Vector3.One);
        f.StaticBox("far", new Vector3(10, 0, 0), Vector3.One);
        var zone = f.StaticBox("zone", new Vector3(-2, 0, 0), Vector3.One, trigger: true);
        var found = new List<Collider>();

        // The unit boxes centred 2 m away have faces at 1.5, inside the radius of 2, though their
        // centres lie on its edge. The far box begins at 9.5.
        Assert.Equal(2, f.World.OverlapSphere(Vector3.Zero, 2f, found));
        // Names are sorted first because the order of the results is not part of the check.
        Assert.Equal(new[] { "near", "zone" }, found.Select(c => c.Name).OrderBy(n => n));
        // Emptied so that the first entry below can only come from the second query.
        found.Clear();
        Assert.Equal(1, f.World.OverlapSphere(Vector3.Zero, 2f, found, includeTriggers: false));
        Assert.Same(near, found[0]);
    }
}
