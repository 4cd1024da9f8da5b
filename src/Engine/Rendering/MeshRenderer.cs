using Taxi.Engine.Scenes;

namespace Taxi.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Mesh"/> at its object's transform with a list of materials, one per sub-mesh (the last
/// material also serves any further sub-meshes). The material list can be swapped at run time. Shown while the
/// component is enabled and its object active.
/// </summary>
public sealed class MeshRenderer : RenderingComponent
{
    private static readonly Material[] NoMaterials = Array.Empty<Material>();
    private Material[] _materials = NoMaterials;
    private Mesh? _mesh;
    [NotCloned] private Bounds _worldBounds;
    [NotCloned] private int _boundsTransformVersion = -1;
    [NotCloned] private int _boundsMeshVersion = -1;
    [NotCloned] private Mesh? _boundsMesh;

    /// <summary>Default look of a renderer with no material: light grey.</summary>
    public static readonly Material DefaultMaterial = new("Default", new Color(0.8f, 0.8f, 0.8f));

    public Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; Version++; }
    }

    /// <summary>The first material; setting it replaces the first entry (or makes a list of one).</summary>
    public Material? Material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value is null) { _materials = NoMaterials; }
            else if (_materials.Length == 0) { _materials = new[] { value }; }
            else
            {
                var copy = (Material[])_materials.Clone();
                copy[0] = value;
                _materials = copy;
            }
            Version++;
        }
    }

    /// <summary>A copy of the material list; assigning copies the array given.</summary>
    public Material[] Materials
    {
        get => (Material[])_materials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            foreach (var m in value) ArgumentNullException.ThrowIfNull(m, nameof(value));
            _materials = value.Length == 0 ? NoMaterials : (Material[])value.Clone();
            Version++;
        }
    }

    public int MaterialCount => _materials.Length;

    /// <summary>The material drawn on sub-mesh <paramref name="subMesh"/>: its own, the last one, or the default.</summary>
    public Material GetMaterialFor(int subMesh) =>
        _materials.Length == 0 ? DefaultMaterial : _materials[Math.Min(subMesh, _materials.Length - 1)];

    public void SetMaterial(int index, Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        if ((uint)index >= (uint)_materials.Length) throw new ArgumentOutOfRangeException(nameof(index));
        var copy = (Material[])_materials.Clone();
        copy[index] = material;
        _materials = copy;
        Version++;
    }

    /// <summary>Whether the object darkens what is behind it from the sun (at the quality levels that draw shadows).</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Bumped when the mesh or the material list changes.</summary>
    [field: NotCloned] public int Version { get; private set; }

    /// <summary>The box around the mesh in world space (empty at the object's position with no mesh).</summary>
    public Bounds WorldBounds
    {
        get
        {
            var t = Transform;
            if (_boundsTransformVersion != t.Version || _boundsMesh != _mesh || _boundsMeshVersion != (_mesh?.Version ?? 0))
            {
                _worldBounds = _mesh is null ? new Bounds(t.Position, default) : _mesh.Bounds.Transform(t.LocalToWorld);
                _boundsTransformVersion = t.Version;
                _boundsMesh = _mesh;
                _boundsMeshVersion = _mesh?.Version ?? 0;
            }
            return _worldBounds;
        }
    }

    [field: NotCloned] internal int RegistryIndex { get; set; } = -1;
}
