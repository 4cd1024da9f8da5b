using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;

namespace Taxi.Game.Content.Build;

/// <summary>
/// Collects static geometry for one scene object: one sub-mesh per material, all drawn from one merged mesh, so
/// a whole street or block costs a draw call per material rather than one per prop.
/// </summary>
public sealed class MeshBatch
{
    private readonly List<Material> _materials = new();

    public MeshBatch(params Material[] materials)
    {
        foreach (var m in materials) Sub(m);
    }

    public MeshBuilder Builder { get; } = new();

    /// <summary>The sub-mesh that draws with <paramref name="material"/> (made on first use).</summary>
    public int Sub(Material material)
    {
        int i = _materials.IndexOf(material);
        if (i >= 0) return i;
        _materials.Add(material);
        return _materials.Count - 1;
    }

    public bool IsEmpty => Builder.VertexCount == 0;

    /// <summary>Makes a child of <paramref name="parent"/> that draws the batch; none when nothing was added.</summary>
    public GameObject? Emit(GameObject parent, string name, string? tag = null)
    {
        if (IsEmpty) return null;
        var obj = parent.CreateChild(name);
        if (tag is not null) obj.Tag = tag;
        var mesh = Builder.ToMesh(name);
        mesh.DrawOnly = true; // nothing reads a block's geometry back: the window may let its arrays go once uploaded
        var materials = _materials.ToArray();
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Materials = materials;
        });
        return obj;
    }
}
