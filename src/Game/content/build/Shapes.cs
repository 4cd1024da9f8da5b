using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Game.Content.City;

namespace Taxi.Game.Content.Build;

/// <summary>
/// Geometry helpers for the content builders: flat ground pieces and walls with texture coordinates in world
/// metres (so tiles line up across merged pieces), boxes, textured building blocks and round props.
/// </summary>
public static class Shapes
{
    private static readonly Mesh Cylinder8 = PrimitiveMesh.CreateCylinder(0.5f, 1f, 8);
    private static readonly Mesh Cylinder16 = PrimitiveMesh.CreateCylinder(0.5f, 1f, 16);
    private static readonly Mesh Ball = PrimitiveMesh.CreateSphere(0.5f, 8, 6);

    /// <summary>A four-cornered face; the corners go round its edge and <paramref name="normal"/> says which side is the front.</summary>
    public static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color, int subMesh)
    {
        int i0 = b.AddVertex(p0, normal, uv0, color);
        int i1 = b.AddVertex(p1, normal, uv1, color);
        int i2 = b.AddVertex(p2, normal, uv2, color);
        int i3 = b.AddVertex(p3, normal, uv3, color);
        b.AddTriangleFacing(i0, i1, i2, normal, subMesh);
        b.AddTriangleFacing(i0, i2, i3, normal, subMesh);
    }

    /// <summary>A level piece of ground facing up, its texture repeating every <paramref name="tile"/> metres.</summary>
    public static void Flat(MeshBuilder b, GroundRect r, float y, float tile, Color color, int subMesh)
    {
        if (r.Width <= 0f || r.Depth <= 0f) return;
        Vector2 Uv(float x, float z) => new(x / tile, -z / tile);
        Quad(b, new(r.MinX, y, r.MinZ), new(r.MaxX, y, r.MinZ), new(r.MaxX, y, r.MaxZ), new(r.MinX, y, r.MaxZ), Vector3.UnitY,
            Uv(r.MinX, r.MinZ), Uv(r.MaxX, r.MinZ), Uv(r.MaxX, r.MaxZ), Uv(r.MinX, r.MaxZ), color, subMesh);
    }

    /// <summary>A level piece of ground whose texture's V axis runs along X (roads running east-west).</summary>
    public static void FlatAlongX(MeshBuilder b, GroundRect r, float y, float tile, Color color, int subMesh)
    {
        if (r.Width <= 0f || r.Depth <= 0f) return;
        Vector2 Uv(float x, float z) => new(z / tile, -x / tile);
        Quad(b, new(r.MinX, y, r.MinZ), new(r.MaxX, y, r.MinZ), new(r.MaxX, y, r.MaxZ), new(r.MinX, y, r.MaxZ), Vector3.UnitY,
            Uv(r.MinX, r.MinZ), Uv(r.MaxX, r.MinZ), Uv(r.MaxX, r.MaxZ), Uv(r.MinX, r.MaxZ), color, subMesh);
    }

    /// <summary>
    /// A vertical wall from <paramref name="a"/> to <paramref name="c"/> along the ground between heights
    /// <paramref name="y0"/> and <paramref name="y1"/>, facing <paramref name="outward"/>. Texture U runs along the
    /// wall from <paramref name="u0"/> at one tile per <paramref name="tileWidth"/> metres; V runs up one tile per
    /// <paramref name="tileHeight"/> metres, the bottom of a tile at height <paramref name="baseY"/>.
    /// </summary>
    public static void Wall(MeshBuilder b, Vector3 a, Vector3 c, float y0, float y1, Vector3 outward,
        float tileWidth, float tileHeight, Color color, int subMesh, float u0 = 0f, float baseY = 0f)
    {
        float len = Vector2.Distance(new(a.X, a.Z), new(c.X, c.Z));
        if (len <= 0f || y1 <= y0) return;
        float ua = u0, uc = u0 + len / tileWidth;
        float vb = 1f - (y0 - baseY) / tileHeight, vt = 1f - (y1 - baseY) / tileHeight;
        Quad(b, new(a.X, y0, a.Z), new(c.X, y0, c.Z), new(c.X, y1, c.Z), new(a.X, y1, a.Z), outward,
            new(ua, vb), new(uc, vb), new(uc, vt), new(ua, vt), color, subMesh);
    }

    /// <summary>The four outward walls of a rectangle between two heights (no top or bottom).</summary>
    public static void Walls(MeshBuilder b, GroundRect r, float y0, float y1, float tileWidth, float tileHeight, Color color, int subMesh,
        float baseY = 0f)
    {
        var sw = new Vector3(r.MinX, 0, r.MinZ);
        var se = new Vector3(r.MaxX, 0, r.MinZ);
        var ne = new Vector3(r.MaxX, 0, r.MaxZ);
        var nw = new Vector3(r.MinX, 0, r.MaxZ);
        Wall(b, sw, se, y0, y1, -Vector3.UnitZ, tileWidth, tileHeight, color, subMesh, 0f, baseY);
        Wall(b, se, ne, y0, y1, Vector3.UnitX, tileWidth, tileHeight, color, subMesh, 0f, baseY);
        Wall(b, ne, nw, y0, y1, Vector3.UnitZ, tileWidth, tileHeight, color, subMesh, 0f, baseY);
        Wall(b, nw, sw, y0, y1, -Vector3.UnitX, tileWidth, tileHeight, color, subMesh, 0f, baseY);
    }

    /// <summary>A flat strip on the ground centred on <paramref name="center"/>, <paramref name="length"/> along
    /// <paramref name="along"/> and <paramref name="width"/> across it (road markings, paths).</summary>
    public static void Strip(MeshBuilder b, Vector3 center, Vector3 along, float length, float width, Color color, int subMesh)
    {
        var d = Vector3.Normalize(along) * (length * 0.5f);
        var s = new Vector3(d.Z, 0, -d.X) / (length * 0.5f) * (width * 0.5f);
        Quad(b, center - d - s, center + d - s, center + d + s, center - d + s, Vector3.UnitY,
            new(0, 0), new(1, 0), new(1, 1), new(0, 1), color, subMesh);
    }

    /// <summary>An axis-aligned box resting on <paramref name="bottom"/>, with plain texture coordinates.</summary>
    public static void Box(MeshBuilder b, Vector3 bottom, Vector3 size, Color color, int subMesh) =>
        b.AddBox(bottom + new Vector3(0, size.Y * 0.5f, 0), size, color, subMesh);

    /// <summary>A box turned <paramref name="yawDegrees"/> about its vertical axis, resting on <paramref name="bottom"/>.</summary>
    public static void TurnedBox(MeshBuilder b, Vector3 bottom, Vector3 size, float yawDegrees, Color color, int subMesh)
    {
        var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f)
                * Matrix4x4.CreateTranslation(bottom + new Vector3(0, size.Y * 0.5f, 0));
        b.Add(Mesh.Box(), m, color, subMesh);
    }

    /// <summary>An upright cylinder standing on <paramref name="bottom"/>.</summary>
    public static void Post(MeshBuilder b, Vector3 bottom, float radius, float height, Color color, int subMesh, bool smooth = false)
    {
        var m = Matrix4x4.CreateScale(radius * 2f, height, radius * 2f) * Matrix4x4.CreateTranslation(bottom + new Vector3(0, height * 0.5f, 0));
        b.Add(smooth ? Cylinder16 : Cylinder8, m, color, subMesh);
    }

    /// <summary>An ellipsoid of the given size centred on <paramref name="center"/>.</summary>
    public static void Blob(MeshBuilder b, Vector3 center, Vector3 size, Color color, int subMesh) =>
        b.Add(Ball, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center), color, subMesh);
}
