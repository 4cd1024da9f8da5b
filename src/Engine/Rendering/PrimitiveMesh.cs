using System.Numerics;

namespace Taxi.Engine.Rendering;

/// <summary>Makes new primitive meshes of any size. <see cref="Mesh.Box"/> and friends share unit-sized ones.</summary>
public static class PrimitiveMesh
{
    public static Mesh CreateBox(Vector3 size)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size);
        return b.ToMesh("Box");
    }

    /// <summary>A rectangle in the XZ plane facing up, <paramref name="width"/> along X and <paramref name="depth"/> along Z.</summary>
    public static Mesh CreatePlane(float width, float depth)
    {
        var b = new MeshBuilder();
        b.AddQuad(Vector3.Zero, new Vector3(width * 0.5f, 0, 0), new Vector3(0, 0, depth * 0.5f));
        return b.ToMesh("Plane");
    }

    /// <summary>A rectangle in the XY plane facing −Z.</summary>
    public static Mesh CreateQuad(float width, float height)
    {
        var b = new MeshBuilder();
        b.AddQuad(Vector3.Zero, new Vector3(width * 0.5f, 0, 0), new Vector3(0, height * 0.5f, 0));
        return b.ToMesh("Quad");
    }

    /// <summary>A closed cylinder along Y, centred on the origin.</summary>
    public static Mesh CreateCylinder(float radius, float height, int segments = 20)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float h = height * 0.5f;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            float u = (float)i / segments;
            b.AddVertex(n * radius + new Vector3(0, h, 0), n, new Vector2(u, 0));
            b.AddVertex(n * radius - new Vector3(0, h, 0), n, new Vector2(u, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int t0 = 2 * i, b0 = 2 * i + 1, t1 = 2 * i + 2, b1 = 2 * i + 3;
            float mid = (i + 0.5f) * MathF.Tau / segments;
            var facing = new Vector3(MathF.Cos(mid), 0, MathF.Sin(mid));
            b.AddTriangleFacing(t0, t1, b1, facing);
            b.AddTriangleFacing(t0, b1, b0, facing);
        }
        AddCap(b, radius, h, Vector3.UnitY, segments);
        AddCap(b, radius, -h, -Vector3.UnitY, segments);
        return b.ToMesh("Cylinder");
    }

    private static void AddCap(MeshBuilder b, float radius, float y, Vector3 normal, int segments)
    {
        int centre = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.AddVertex(d * radius + new Vector3(0, y, 0), normal, new Vector2(0.5f + d.X * 0.5f, 0.5f - d.Z * 0.5f));
        }
        for (int i = 0; i < segments; i++)
            b.AddTriangleFacing(centre, first + i, first + (i + 1) % segments, normal);
    }

    /// <summary>A UV sphere centred on the origin.</summary>
    public static Mesh CreateSphere(float radius, int segments = 24, int rings = 16) =>
        RoundMesh("Sphere", radius, 0f, segments, rings);

    /// <summary>A capsule along Y: a cylinder of total height <paramref name="height"/> with half-sphere ends.</summary>
    public static Mesh CreateCapsule(float radius, float height, int segments = 20, int rings = 16) =>
        RoundMesh("Capsule", radius, MathF.Max(0f, height * 0.5f - radius), segments, rings);

    /// <summary>A sphere split at the equator, the halves pushed apart by <paramref name="halfGap"/> each way.</summary>
    private static Mesh RoundMesh(string name, float radius, float halfGap, int segments, int rings)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings + (rings & 1));
        var b = new MeshBuilder();
        int columns = segments + 1;
        // Each half keeps its own equator row so that the straight middle of a capsule has clean normals.
        var rowOf = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = r * MathF.PI / rings;
            var rowAt = new List<int>();
            int copies = halfGap > 0f && r == rings / 2 ? 2 : 1;
            for (int copy = 0; copy < copies; copy++)
            {
                float offset = r < rings / 2 || (r == rings / 2 && copy == 0) ? halfGap : -halfGap;
                rowOf.Add(b.VertexCount);
                for (int s = 0; s < columns; s++)
                {
                    float theta = s * MathF.Tau / segments;
                    var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                    b.AddVertex(n * radius + new Vector3(0, offset, 0), n, new Vector2((float)s / segments, (float)r / rings));
                }
            }
        }
        for (int row = 0; row + 1 < rowOf.Count; row++)
        {
            int top = rowOf[row], bottom = rowOf[row + 1];
            for (int s = 0; s < segments; s++)
            {
                float theta = (s + 0.5f) * MathF.Tau / segments;
                var facing = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
                bool band = halfGap > 0f && IsGapRow(row, rings);
                var facingTop = band ? facing : Vector3.Normalize(facing + new Vector3(0, RowY(row, rings, halfGap > 0f), 0));
                AddFacing(b, top + s, top + s + 1, bottom + s + 1, facingTop);
                AddFacing(b, top + s, bottom + s + 1, bottom + s, facingTop);
            }
        }
        return b.ToMesh(name);
    }

    private static bool IsGapRow(int row, int rings) => row == rings / 2;

    /// <summary>Rough height of a band of rows on the unit sphere, for telling outward from inward.</summary>
    private static float RowY(int row, int rings, bool split)
    {
        int r = split && row > rings / 2 ? row - 1 : row;
        return MathF.Cos((r + 0.5f) * MathF.PI / rings);
    }

    private static void AddFacing(MeshBuilder b, int i0, int i1, int i2, Vector3 facing)
    {
        if (i0 == i1 || i1 == i2 || i0 == i2) return;
        b.AddTriangleFacing(i0, i1, i2, facing);
    }
}
