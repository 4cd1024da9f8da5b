/*
 * Checks the built-in shapes, the rules Mesh applies to its data, and merging with MeshBuilder.
 * The central rule is winding: a triangle's cross product must point the same way as its normals,
 * both in the shapes and after a merge. The built-in shapes are shared and read-only, so tests
 * that need to edit one make their own with PrimitiveMesh.CreateBox. Version shows whether a call
 * changed the mesh, and rejected data must leave it alone.
 */
using System.Numerics;
using Taxi.Engine.Rendering;

namespace Taxi.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    /// <summary>
    /// The last value is the half size: the plane lies flat in XZ, the quad stands in XY and the
    /// capsule is 2 high.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, Vector3> Primitives => new()
    {
        { "box", Mesh.Box, new Vector3(0.5f) },
        { "plane", Mesh.Plane, new Vector3(0.5f, 0f, 0.5f) },
        { "quad", Mesh.Quad, new Vector3(0.5f, 0.5f, 0f) },
        { "cylinder", Mesh.Cylinder, new Vector3(0.5f) },
        { "sphere", Mesh.Sphere, new Vector3(0.5f) },
        { "capsule", Mesh.Capsule, new Vector3(0.5f, 1f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_have_unit_normals_whole_triangles_and_outward_fronts(string name, Func<Mesh> make, Vector3 extents)
    {
        var mesh = make();
        Assert.True(mesh.TriangleCount > 0, name);
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.NotNull(mesh.Normals);
        Assert.NotNull(mesh.Uv);
        Assert.All(mesh.Normals!, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        // Fronts face the way the normals point: the renderer culls by this winding.
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // The cross product's length is twice the triangle's area, so zero means collapsed
            // corners. Such a triangle has no direction for the next check.
            Assert.True(face.LengthSquared() > 0f, $"{name}: triangle {t / 3} has no area");
            // On curved shapes the three corner normals differ, so their sum stands for the
            // triangle's overall direction.
            var n = mesh.Normals![a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, n) > 0f, $"{name}: triangle {t / 3} faces inward");
        }
        Assert.Equal(Vector3.Zero, mesh.Bounds.Center, new Vec3Comparer(1e-4f));
        Assert.Equal(extents, mesh.Bounds.Extents, new Vec3Comparer(1e-4f));
    }

    [Fact]
    public void Box_has_four_corners_per_face_and_shared_primitives_refuse_edits()
    {
        var box = Mesh.Box();
        // Corners are not shared between faces, since each face needs its own normal: 6 faces of 4
        // corners, and 6 of 2 triangles.
        Assert.Equal(24, box.VertexCount);
        Assert.Equal(12, box.TriangleCount);
        Assert.Same(box, Mesh.Box());
        Assert.True(box.IsReadOnly);
        // Mesh.Box returns the same instance each time, so an edit would reach every user of it.
        Assert.Throws<InvalidOperationException>(() => box.RecalculateNormals());
        var own = PrimitiveMesh.CreateBox(new Vector3(2, 4, 6));
        Assert.False(own.IsReadOnly);
        Assert.Equal(new Vector3(1, 2, 3), own.Bounds.Extents);
    }

    [Fact]
    public void A_draw_only_mesh_keeps_its_counts_bounds_and_version_once_its_arrays_go_and_refuses_reads_and_edits()
    {
        var kept = PrimitiveMesh.CreateBox(new Vector3(2, 4, 6));
        kept.ReleaseArrays();
        Assert.False(kept.ArraysReleased); // only a draw-only mesh lets its arrays go
        Assert.Equal(24, kept.Vertices.Length);

        var mesh = PrimitiveMesh.CreateBox(new Vector3(2, 4, 6));
        // The box's 12 triangles are 36 indices, split here into two halves of 18.
        mesh.SetSubMeshes(new SubMesh(0, 18), new SubMesh(18, 18));
        mesh.DrawOnly = true;
        // Taken after the edits above, so the check below shows that releasing the arrays does not
        // itself count as a change.
        int version = mesh.Version;
        mesh.ReleaseArrays();
        Assert.True(mesh.ArraysReleased);
        Assert.Equal((24, 12, version, 2), (mesh.VertexCount, mesh.TriangleCount, mesh.Version, mesh.SubMeshes.Count));
        Assert.Equal(new Vector3(1, 2, 3), mesh.Bounds.Extents);
        // Merging is in the list too, because MeshBuilder.Add has to read the source mesh's
        // arrays.
        var reads = new Action[]
        {
            () => _ = mesh.Vertices, () => _ = mesh.Indices, () => _ = mesh.Normals, () => _ = mesh.Uv, () => _ = mesh.Colors,
            () => mesh.RecalculateNormals(), () => mesh.MarkChanged(), () => mesh.SetSubMeshes(new SubMesh(0, 36)),
            () => mesh.SetData(new Vector3[3], new[] { 0, 1, 2 }), () => new MeshBuilder().Add(mesh, Matrix4x4.Identity),
        };
        foreach (var read in reads) Assert.Contains("draw-only", Assert.Throws<InvalidOperationException>(read).Message);
        // A shared shape can't be made draw-only, as that would let its arrays be released for all
        // who use it.
        Assert.Throws<InvalidOperationException>(() => Mesh.Box().DrawOnly = true);
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, "multiple of 3")]
    [InlineData(new[] { 0, 1, 3 }, "outside")]
    [InlineData(new[] { 0, -1, 2 }, "outside")]
    public void SetData_rejects_broken_index_lists(int[] indices, string message)
    {
        // The mesh gets three vertices, so valid indices are 0 to 2. The rows break this with an
        // incomplete triangle, an index of 3 and a negative index.
        var mesh = new Mesh("m");
        var ex = Assert.Throws<ArgumentException>(() => mesh.SetData(new Vector3[3], indices));
        Assert.Contains(message, ex.Message);
        // Still zero, so a rejected call does not count as a change.
        Assert.Equal(0, mesh.Version);
    }

    [Fact]
    public void SetData_rejects_attribute_arrays_of_the_wrong_length_and_bumps_version_on_success()
    {
        var mesh = new Mesh("m");
        Assert.Throws<ArgumentException>(() => mesh.SetData(new Vector3[3], new[] { 0, 1, 2 }, normals: new Vector3[2]));
        mesh.SetData(new[] { Vector3.Zero, Vector3.UnitZ, Vector3.UnitX }, new[] { 0, 1, 2 });
        // One and not two: the call with two normals for three vertices did not count.
        Assert.Equal(1, mesh.Version);
        mesh.RecalculateNormals();
        // The edges from the first vertex run along Z and then X, and Z cross X is +Y, so the
        // triangle faces up.
        Assert.Equal(Vector3.UnitY, mesh.Normals![0]);
        Assert.Equal(2, mesh.Version);
        // Six indices are asked for, but the mesh has only three.
        Assert.Throws<ArgumentException>(() => mesh.SetSubMeshes(new SubMesh(0, 6)));
    }

    [Fact]
    public void Merging_through_a_mirroring_transform_keeps_fronts_outward_and_splits_sub_meshes()
    {
        var b = new MeshBuilder();
        // A negative scale on one axis mirrors the box, which turns its triangles inside out
        // unless the merge reverses their order.
        b.Add(Mesh.Box(), Matrix4x4.CreateScale(-2f, 1f, 1f) * Matrix4x4.CreateTranslation(10, 0, 0), Color.Red, subMesh: 0);
        b.Add(Mesh.Sphere(), Matrix4x4.CreateTranslation(0, 5, 0), null, subMesh: 1);
        var merged = b.ToMesh("merged");
        Assert.Equal(2, merged.SubMeshes.Count);
        Assert.Equal(Mesh.Box().Indices.Length, merged.SubMeshes[0].IndexCount);
        // The sphere was added without a colour, yet the merged mesh still has colours because the
        // box brought one.
        Assert.NotNull(merged.Colors);
        for (int t = 0; t < merged.SubMeshes[0].IndexCount; t += 3)
        {
            int a = merged.Indices[t], bb = merged.Indices[t + 1], c = merged.Indices[t + 2];
            var face = Vector3.Cross(merged.Vertices[bb] - merged.Vertices[a], merged.Vertices[c] - merged.Vertices[a]);
            // A box face is flat, so the normal of one corner is enough to compare with.
            Assert.True(Vector3.Dot(face, merged.Normals![a]) > 0f);
            // The uneven scale would stretch or shrink normals, so they must be brought back to
            // unit length.
            Assert.InRange(merged.Normals[a].Length(), 0.999f, 1.001f);
        }
        // X comes from the box, whose half width of 1 is moved to 10. Y comes from the sphere,
        // with radius 0.5 at height 5.
        Assert.Equal(new Vector3(11f, 5.5f, 0.5f), merged.Bounds.Max, new Vec3Comparer(1e-4f));
    }

    /// <summary>
    /// Treats two vectors as equal when the distance between them is within the tolerance, for
    /// bounds that carry rounding errors.
    /// </summary>
    internal sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must have equal hashes, and nearly equal ones would hash
        /// differently, so all share one value.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
