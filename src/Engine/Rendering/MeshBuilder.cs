using System.Numerics;

namespace Taxi.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles, then makes a <see cref="Mesh"/>. Content uses it to merge static geometry
/// (a street of buildings, the kerbs of a block) into a few large meshes, one sub-mesh per material, so that the
/// city draws in a handful of calls.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _colors = new();
    private readonly List<List<int>> _subMeshes = new() { new List<int>() };
    private bool _anyColour;

    public int VertexCount => _positions.Count;

    public int SubMeshCount => _subMeshes.Count;

    /// <summary>Adds one vertex; returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color? color = null)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        var c = color ?? Color.White;
        if (c != Color.White) _anyColour = true;
        _colors.Add(c);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, clockwise seen from the front.</summary>
    public void AddTriangle(int a, int b, int c, int subMesh = 0)
    {
        var list = SubMeshList(subMesh);
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    /// <summary>
    /// Adds a triangle, swapping its winding if needed so that its front faces along <paramref name="facing"/>.
    /// A triangle with no area (two corners in one place, as at a sphere's poles) is left out.
    /// </summary>
    public void AddTriangleFacing(int a, int b, int c, Vector3 facing, int subMesh = 0)
    {
        var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, facing) < 0f) (b, c) = (c, b);
        AddTriangle(a, b, c, subMesh);
    }

    /// <summary>
    /// Adds a flat rectangle of centre <paramref name="center"/> spanned by <paramref name="halfRight"/> and
    /// <paramref name="halfUp"/> as seen from its front. Texture (0, 0) is at its top left, (1, 1) at its bottom
    /// right, times <paramref name="uvScale"/>.
    /// </summary>
    public void AddQuad(Vector3 center, Vector3 halfRight, Vector3 halfUp, Color? color = null, int subMesh = 0, Vector2? uvScale = null)
    {
        var n = Vector3.Normalize(Vector3.Cross(halfUp, halfRight));
        var s = uvScale ?? Vector2.One;
        int i0 = AddVertex(center - halfRight + halfUp, n, new Vector2(0, 0), color);
        int i1 = AddVertex(center + halfRight + halfUp, n, new Vector2(s.X, 0), color);
        int i2 = AddVertex(center + halfRight - halfUp, n, new Vector2(s.X, s.Y), color);
        int i3 = AddVertex(center - halfRight - halfUp, n, new Vector2(0, s.Y), color);
        AddTriangle(i0, i1, i2, subMesh);
        AddTriangle(i0, i2, i3, subMesh);
    }

    /// <summary>Adds an axis-aligned box of centre <paramref name="center"/> and size <paramref name="size"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color? color = null, int subMesh = 0)
    {
        var h = size * 0.5f;
        var x = new Vector3(h.X, 0, 0);
        var y = new Vector3(0, h.Y, 0);
        var z = new Vector3(0, 0, h.Z);
        AddQuad(center + y, x, z, color, subMesh);
        AddQuad(center - y, x, -z, color, subMesh);
        AddQuad(center + x, z, y, color, subMesh);
        AddQuad(center - x, -z, y, color, subMesh);
        AddQuad(center + z, -x, y, color, subMesh);
        AddQuad(center - z, x, y, color, subMesh);
    }

    /// <summary>
    /// Copies every triangle of <paramref name="mesh"/> through <paramref name="transform"/> (row-vector convention)
    /// into <paramref name="subMesh"/>, tinting vertex colours by <paramref name="tint"/>. A mirroring transform keeps
    /// the faces' fronts outward.
    /// </summary>
    public void Add(Mesh mesh, in Matrix4x4 transform, Color? tint = null, int subMesh = 0)
    {
        int baseIndex = _positions.Count;
        var normalMatrix = Matrix4x4.Invert(transform, out var inv) ? Matrix4x4.Transpose(inv) : transform;
        var t = tint ?? Color.White;
        var v = mesh.Vertices;
        for (int i = 0; i < v.Length; i++)
        {
            var n = mesh.Normals is { } ns ? Vector3.TransformNormal(ns[i], normalMatrix) : Vector3.UnitY;
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            var c = (mesh.Colors is { } cs ? cs[i] : Color.White) * t;
            AddVertex(Vector3.Transform(v[i], transform), n, mesh.Uv is { } uv ? uv[i] : Vector2.Zero, c);
        }
        bool mirrored = transform.GetDeterminant() < 0f;
        var idx = mesh.Indices;
        var list = SubMeshList(subMesh);
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            list.Add(baseIndex + idx[i]);
            list.Add(baseIndex + (mirrored ? idx[i + 2] : idx[i + 1]));
            list.Add(baseIndex + (mirrored ? idx[i + 1] : idx[i + 2]));
        }
    }

    /// <summary>Makes the mesh: sub-meshes in order, vertex colours only when some vertex is not white.</summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        int total = 0;
        foreach (var s in _subMeshes) total += s.Count;
        var indices = new int[total];
        var ranges = new SubMesh[_subMeshes.Count];
        int at = 0;
        for (int i = 0; i < _subMeshes.Count; i++)
        {
            _subMeshes[i].CopyTo(indices, at);
            ranges[i] = new SubMesh(at, _subMeshes[i].Count);
            at += _subMeshes[i].Count;
        }
        var mesh = new Mesh(name);
        mesh.SetData(_positions.ToArray(), indices, _normals.ToArray(), _uv.ToArray(), _anyColour ? _colors.ToArray() : null);
        if (ranges.Length > 1) mesh.SetSubMeshes(ranges);
        return mesh;
    }

    private List<int> SubMeshList(int subMesh)
    {
        if (subMesh < 0) throw new ArgumentOutOfRangeException(nameof(subMesh));
        while (_subMeshes.Count <= subMesh) _subMeshes.Add(new List<int>());
        return _subMeshes[subMesh];
    }
}
