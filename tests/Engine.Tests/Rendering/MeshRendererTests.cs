/*
 * Checks how MeshRenderer holds its materials, which renderers RenderingSystem lists, and how
 * world bounds follow the transform. The list of materials is copied on the way in and out, but
 * the Material objects in it are shared by reference, also between copies made from one template.
 * Scenes are booted through SceneFixture and then changed, because results must follow changes
 * made at run time.
 */
using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Tests.Rendering;

public class MeshRendererTests
{
    /// <summary>
    /// Shared by the tests and compared by reference, so they should not be modified in a test.
    /// </summary>
    private static readonly Material Asphalt = new("asphalt", Color.Grey);
    private static readonly Material Snow = new("snow", Color.White);
    private static readonly Material Kerb = new("kerb", Color.Red);

    [Fact]
    public void Material_list_swaps_at_run_time_and_falls_back_per_sub_mesh()
    {
        MeshRenderer? road = null;
        using var host = SceneFixture.Boot(s =>
        {
            road = s.CreateObject("road").AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Plane(); r.Materials = new[] { Asphalt, Kerb }; });
        });
        int before = road!.Version;
        var given = new[] { Snow };
        road.Materials = given;
        given[0] = Kerb; // the renderer keeps its own copy
        Assert.Same(Snow, road.Material);
        // The list has one entry, so index 3 is past its end and falls back to that entry instead
        // of throwing.
        Assert.Same(Snow, road.GetMaterialFor(3));
        // The version has to grow when materials are swapped, which lets a change be noticed
        // without comparing lists.
        Assert.True(road.Version > before);

        var list = road.Materials;
        list[0] = Asphalt; // reading gives a copy too
        Assert.Same(Snow, road.Material);

        road.Materials = Array.Empty<Material>();
        // An empty list is allowed, and the shared default then stands in.
        Assert.Same(MeshRenderer.DefaultMaterial, road.GetMaterialFor(0));
        road.Material = Kerb;
        // Setting the single material on an empty list creates the first entry.
        Assert.Equal(1, road.MaterialCount);
        Assert.Throws<ArgumentNullException>(() => road.Materials = new Material[] { null! });
    }

    [Fact]
    public void Shared_material_change_reaches_every_renderer_and_templates_share_materials()
    {
        var body = new Material("body", Color.Yellow);
        var template = new GameObject("car");
        template.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box(); r.Material = body; r.CastShadows = false; });
        using var host = SceneFixture.Boot(_ => { });
        // Each copy comes from its own Prefab of the same template, and both must still point to
        // the same material and mesh.
        var a = host.Instantiate(Prefab.FromObject(template)).GetComponent<MeshRenderer>()!;
        var b = host.Instantiate(Prefab.FromObject(template)).GetComponent<MeshRenderer>()!;
        Assert.Same(body, a.Material);
        Assert.Same(Mesh.Box(), b.Mesh);
        Assert.False(b.CastShadows);
        body.MainTexture = Texture.Create("taxi", 4, 4);
        // The texture was set after both copies were made, so they see it only because they hold
        // the same Material.
        Assert.Same(a.Material!.MainTexture, b.Material!.MainTexture);
        // Giving one renderer a look of its own takes a clone; editing the shared material would
        // change both.
        b.Material = body.Clone("own");
        Assert.NotSame(a.Material, b.Material);
    }

    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_listed()
    {
        GameObject? obj = null;
        MeshRenderer? r = null;
        using var host = SceneFixture.Boot(s =>
        {
            obj = s.CreateObject("a");
            r = obj.AddComponent<MeshRenderer>(m => m.Mesh = Mesh.Box());
            s.CreateObject("b").AddComponent<MeshRenderer>(m => m.Mesh = Mesh.Sphere());
        });
        var rs = RenderingSystem.For(host);
        Assert.Equal(2, rs.Renderers.Count);
        obj!.SetActive(false);
        Assert.Single(rs.Renderers);
        obj.SetActive(true);
        r!.Enabled = false;
        Assert.Single(rs.Renderers);
        r.Enabled = true;
        // Back to two and not three: switching a renderer off and on must not list it twice.
        Assert.Equal(2, rs.Renderers.Count);
        obj.Destroy();
        // Destroy takes effect during a step, so the list is checked only after one has run.
        host.Step();
        Assert.Single(rs.Renderers);
        Assert.Equal("b", rs.Renderers[0].Name);
    }

    [Fact]
    public void World_bounds_follow_the_transform()
    {
        MeshRenderer? r = null;
        using var host = SceneFixture.Boot(s => r = s.CreateObject("a").AddComponent<MeshRenderer>(m => m.Mesh = Mesh.Box()));
        r!.Transform.LocalScale = new Vector3(2, 4, 2);
        r.Transform.Position = new Vector3(10, 0, 0);
        Assert.Equal(new Vector3(10, 0, 0), r.WorldBounds.Center);
        // The unit box has extents of 0.5, and the scale of 2, 4, 2 turns them into 1, 2, 1.
        Assert.Equal(new Vector3(1, 2, 1), r.WorldBounds.Extents);
        r.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // A quarter turn about Z swaps the X and Y extents, so X takes over the 2 that was the
        // height.
        Assert.Equal(2f, r.WorldBounds.Extents.X, 3);
    }
}
