using EngineMesh = Taxi.Engine.Rendering.Mesh;

namespace Taxi.Desktop.Rendering;

/// <summary>Uploaded meshes by engine mesh: uploaded on first draw, again when the mesh's version changes, dropped when unused.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = new();

    public int Count => _meshes.Count;

    /// <summary>Raised with a mesh's old upload just before it is unloaded, so batches can forget its parts.</summary>
    public event Action<GpuMesh>? Unloading;

    public GpuMesh Get(EngineMesh mesh, long frame)
    {
        if (_meshes.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.Version)
        {
            gpu.LastUsed = frame;
            return gpu;
        }
        if (gpu is not null) Drop(gpu);
        gpu = MeshUploader.Upload(mesh);
        gpu.LastUsed = frame;
        _meshes[mesh] = gpu;
        return gpu;
    }

    /// <summary>Marks <paramref name="mesh"/>'s upload, if there is one, as used in <paramref name="frame"/>, without uploading it.</summary>
    public bool Keep(EngineMesh mesh, long frame, out GpuMesh gpu)
    {
        if (!_meshes.TryGetValue(mesh, out gpu!)) return false;
        gpu.LastUsed = frame;
        return true;
    }

    /// <summary>Unloads meshes not drawn since <paramref name="olderThan"/>.</summary>
    public void Sweep(long olderThan)
    {
        foreach (var (mesh, gpu) in _meshes)
            if (gpu.LastUsed < olderThan) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            Drop(_meshes[mesh]);
            _meshes.Remove(mesh);
        }
        _stale.Clear();
    }

    private void Drop(GpuMesh gpu)
    {
        Unloading?.Invoke(gpu);
        MeshUploader.Unload(gpu);
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) MeshUploader.Unload(gpu);
        _meshes.Clear();
    }
}
