using System.Numerics;
using Raylib_cs;
using EngineMesh = Taxi.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Taxi.Desktop.Rendering;

/// <summary>
/// Copies an engine mesh to the graphics card: one raylib mesh per sub-mesh holding only the vertices that
/// sub-mesh uses, split further where raylib's 16-bit indices run out. Missing normals, texture coordinates and
/// colours are filled with up, zero and white so every mesh feeds the same shader inputs.
/// </summary>
internal static unsafe class MeshUploader
{
    private const int MaxVertices = ushort.MaxValue;

    // Scratch space kept between uploads (they all run on the drawing thread), so a block coming into view for
    // the first time costs only its GpuMesh and parts, not a vertex map and index lists of its size.
    private static readonly List<GpuMeshPart> Parts = new();
    private static readonly List<int> Used = new();
    private static readonly List<ushort> Local = new();
    private static int[] _map = Array.Empty<int>();

    public static GpuMesh Upload(EngineMesh mesh)
    {
        var parts = Parts;
        var used = Used;
        var local = Local;
        parts.Clear();
        if (_map.Length < mesh.VertexCount) _map = new int[Math.Max(mesh.VertexCount, _map.Length * 2)];
        var map = _map.AsSpan(0, mesh.VertexCount);
        var subs = mesh.SubMeshes;
        for (int s = 0; s < subs.Count; s++)
        {
            var range = subs[s];
            map.Fill(-1);
            used.Clear();
            local.Clear();
            int end = range.IndexStart + range.IndexCount;
            for (int i = range.IndexStart; i + 2 < end; i += 3)
            {
                if (used.Count + 3 > MaxVertices)
                {
                    parts.Add(new GpuMeshPart(s, Build(mesh, used, local)));
                    foreach (var v in used) map[v] = -1;
                    used.Clear();
                    local.Clear();
                }
                for (int k = 0; k < 3; k++)
                {
                    int v = mesh.Indices[i + k];
                    if (map[v] < 0)
                    {
                        map[v] = used.Count;
                        used.Add(v);
                    }
                    local.Add((ushort)map[v]);
                }
            }
            if (local.Count > 0) parts.Add(new GpuMeshPart(s, Build(mesh, used, local)));
        }
        var result = new GpuMesh(mesh.Version, parts.ToArray());
        parts.Clear();
        return result;
    }

    private static RlMesh Build(EngineMesh mesh, List<int> used, List<ushort> indices)
    {
        int n = used.Count;
        var m = new RlMesh
        {
            VertexCount = n,
            TriangleCount = indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort))),
        };
        var pos = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        for (int i = 0; i < n; i++)
        {
            int v = used[i];
            var p = pos[v];
            m.Vertices[i * 3] = p.X;
            m.Vertices[i * 3 + 1] = p.Y;
            m.Vertices[i * 3 + 2] = p.Z;
            var nn = normals is null ? Vector3.UnitY : normals[v];
            m.Normals[i * 3] = nn.X;
            m.Normals[i * 3 + 1] = nn.Y;
            m.Normals[i * 3 + 2] = nn.Z;
            var t = uv is null ? Vector2.Zero : uv[v];
            m.TexCoords[i * 2] = t.X;
            m.TexCoords[i * 2 + 1] = t.Y;
            var (r, g, b, a) = colors is null ? ((byte)255, (byte)255, (byte)255, (byte)255) : colors[v].ToBytes();
            m.Colors[i * 4] = r;
            m.Colors[i * 4 + 1] = g;
            m.Colors[i * 4 + 2] = b;
            m.Colors[i * 4 + 3] = a;
        }
        for (int i = 0; i < indices.Count; i++) m.Indices[i] = indices[i];
        Raylib.UploadMesh(ref m, false);
        // The card holds the data now. The index pointer stays (raylib draws indexed only while it is set;
        // UnloadMesh frees it); the rest is freed here.
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        return m;
    }

    public static void Unload(GpuMesh mesh)
    {
        foreach (var p in mesh.Parts) Raylib.UnloadMesh(p.Mesh);
    }
}
