using System.Numerics;

namespace Taxi.Engine.Rendering;

/// <summary>
/// Triangle geometry: positions, optional normals, texture coordinates and vertex colours, and an index
/// list split into sub-meshes (one per material). Triangles are wound clockwise seen from their front, that is
/// <c>Cross(b - a, c - a)</c> points out of the front face. <see cref="Version"/> goes up on every change so the
/// window layer knows when to upload the mesh again. The shared primitives (<see cref="Box"/> and friends) are
/// read-only; build your own with <see cref="PrimitiveMesh"/> or <see cref="MeshBuilder"/> to edit them.
/// </summary>
public sealed class Mesh
{
    private static readonly Lazy<Mesh> SharedBox = new(() => Freeze(PrimitiveMesh.CreateBox(Vector3.One)));
    private static readonly Lazy<Mesh> SharedPlane = new(() => Freeze(PrimitiveMesh.CreatePlane(1f, 1f)));
    private static readonly Lazy<Mesh> SharedQuad = new(() => Freeze(PrimitiveMesh.CreateQuad(1f, 1f)));
    private static readonly Lazy<Mesh> SharedCylinder = new(() => Freeze(PrimitiveMesh.CreateCylinder(0.5f, 1f)));
    private static readonly Lazy<Mesh> SharedSphere = new(() => Freeze(PrimitiveMesh.CreateSphere(0.5f)));
    private static readonly Lazy<Mesh> SharedCapsule = new(() => Freeze(PrimitiveMesh.CreateCapsule(0.5f, 2f)));

    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();
    private SubMesh[] _subMeshes = Array.Empty<SubMesh>();
    private Vector3[]? _normals;
    private Vector2[]? _uv;
    private Color[]? _colors;
    private int _vertexCount;
    private int _indexCount;
    private bool _drawOnly;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public Vector3[] Vertices => Readable(_vertices);

    /// <summary>One unit normal per vertex, or null (the renderer then lights the mesh flat from above).</summary>
    public Vector3[]? Normals => Readable(_normals);

    public Vector2[]? Uv => Readable(_uv);

    public Color[]? Colors => Readable(_colors);

    /// <summary>Three indices per triangle.</summary>
    public int[] Indices => Readable(_indices);

    public IReadOnlyList<SubMesh> SubMeshes => _subMeshes;

    public int VertexCount => _vertexCount;

    public int TriangleCount => _indexCount / 3;

    /// <summary>
    /// Whether the window may let go of the arrays once the mesh is on the graphics card: for geometry that is only
    /// drawn, never read back or edited (a city block, a street). Such a mesh keeps its counts, bounds and sub-meshes
    /// after its first draw; reading its arrays or changing it then throws.
    /// </summary>
    public bool DrawOnly
    {
        get => _drawOnly;
        set
        {
            ThrowIfReadOnly();
            _drawOnly = value;
        }
    }

    /// <summary>True once <see cref="ReleaseArrays"/> has let the arrays go.</summary>
    public bool ArraysReleased { get; private set; }

    /// <summary>Box around the vertices in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Bumped on every change of the data.</summary>
    public int Version { get; private set; }

    /// <summary>True for the shared primitives: changing them would change every object that uses them.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>A 1 m cube centred on the origin.</summary>
    public static Mesh Box() => SharedBox.Value;

    /// <summary>A 1 m × 1 m square in the XZ plane facing up.</summary>
    public static Mesh Plane() => SharedPlane.Value;

    /// <summary>A 1 m × 1 m square in the XY plane facing −Z (toward a camera looking along +Z).</summary>
    public static Mesh Quad() => SharedQuad.Value;

    /// <summary>A cylinder of radius 0.5 m and height 1 m along Y, centred on the origin.</summary>
    public static Mesh Cylinder() => SharedCylinder.Value;

    /// <summary>A sphere of radius 0.5 m.</summary>
    public static Mesh Sphere() => SharedSphere.Value;

    /// <summary>A capsule of radius 0.5 m and total height 2 m along Y.</summary>
    public static Mesh Capsule() => SharedCapsule.Value;

    /// <summary>
    /// Replaces the whole mesh. Optional arrays must have one entry per vertex; indices come in threes and must
    /// point at vertices. The mesh gets one sub-mesh covering every index.
    /// </summary>
    public void SetData(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uv = null, Color[]? colors = null)
    {
        ThrowIfReadOnly();
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        CheckLength(normals?.Length, vertices.Length, nameof(normals));
        CheckLength(uv?.Length, vertices.Length, nameof(uv));
        CheckLength(colors?.Length, vertices.Length, nameof(colors));
        if (indices.Length % 3 != 0) throw new ArgumentException($"index count {indices.Length} is not a multiple of 3", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)vertices.Length)
                throw new ArgumentException($"index {indices[i]} at {i} is outside the {vertices.Length} vertices", nameof(indices));
        _vertices = vertices;
        _indices = indices;
        _normals = normals;
        _uv = uv;
        _colors = colors;
        _vertexCount = vertices.Length;
        _indexCount = indices.Length;
        _subMeshes = new[] { new SubMesh(0, indices.Length) };
        Bounds = Bounds.FromPoints(vertices);
        Version++;
    }

    /// <summary>Splits the index list into ranges drawn with one material each, in material order.</summary>
    public void SetSubMeshes(params SubMesh[] subMeshes)
    {
        ThrowIfReadOnly();
        foreach (var s in subMeshes)
        {
            if (s.IndexStart < 0 || s.IndexCount < 0 || s.IndexStart + s.IndexCount > _indices.Length
                || s.IndexStart % 3 != 0 || s.IndexCount % 3 != 0)
                throw new ArgumentException($"sub-mesh {s} does not fit the {_indices.Length} indices in whole triangles", nameof(subMeshes));
        }
        _subMeshes = (SubMesh[])subMeshes.Clone();
        Version++;
    }

    /// <summary>Recomputes smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        ThrowIfReadOnly();
        var normals = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _indices.Length; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        _normals = normals;
        Version++;
    }

    /// <summary>Call after editing the arrays in place: recomputes the bounds and bumps the version.</summary>
    public void MarkChanged()
    {
        ThrowIfReadOnly();
        Bounds = Bounds.FromPoints(_vertices);
        Version++;
    }

    /// <summary>
    /// Lets go of the arrays of a <see cref="DrawOnly"/> mesh, called by the window once the graphics card holds
    /// them: the counts, bounds, sub-meshes and version stay. A mesh that is not draw-only is left as it is.
    /// </summary>
    public void ReleaseArrays()
    {
        if (!_drawOnly || ArraysReleased) return;
        ArraysReleased = true;
        _vertices = Array.Empty<Vector3>();
        _indices = Array.Empty<int>();
        _normals = null;
        _uv = null;
        _colors = null;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    private static Mesh Freeze(Mesh m)
    {
        m.IsReadOnly = true;
        return m;
    }

    private void ThrowIfReadOnly()
    {
        if (IsReadOnly) throw new InvalidOperationException($"mesh '{Name}' is a shared primitive; build a copy with PrimitiveMesh to change it");
        ThrowIfReleased();
    }

    private T Readable<T>(T array)
    {
        ThrowIfReleased();
        return array;
    }

    private void ThrowIfReleased()
    {
        if (ArraysReleased) throw new InvalidOperationException($"mesh '{Name}' is draw-only and its arrays were let go once it was uploaded");
    }

    private static void CheckLength(int? length, int expected, string name)
    {
        if (length is { } n && n != expected) throw new ArgumentException($"{name} has {n} entries for {expected} vertices", name);
    }
}
