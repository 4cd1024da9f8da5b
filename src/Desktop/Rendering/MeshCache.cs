using System.Runtime.CompilerServices;
using EngineMesh = Taxi.Engine.Rendering.Mesh;

namespace Taxi.Desktop.Rendering;

/// <summary>
/// Uploaded meshes by engine mesh: uploaded on first draw, again when the mesh's version changes, dropped when
/// unused. A draw-only mesh lets go of its arrays once uploaded, so its upload cannot be made again: it is kept for
/// as long as the mesh lives (whether or not a renderer shows it), held weakly, and dropped by the first sweep after
/// the mesh has been collected.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = new();
    private readonly ConditionalWeakTable<EngineMesh, GpuMesh> _drawOnly = new();
    private readonly List<(WeakReference<EngineMesh> Mesh, GpuMesh Gpu)> _drawOnlyUploads = new();

    public int Count => _meshes.Count + _drawOnlyUploads.Count;

    /// <summary>Raised with a mesh's old upload just before it is unloaded, so batches can forget its parts.</summary>
    public event Action<GpuMesh>? Unloading;

    /// <summary>
    /// The upload of <paramref name="mesh"/>, made now if need be; null for a draw-only mesh whose arrays went
    /// with an upload this cache no longer holds (one made by a renderer since closed).
    /// </summary>
    public GpuMesh? Get(EngineMesh mesh, long frame)
    {
        if (mesh.ArraysReleased)
        {
            if (!_drawOnly.TryGetValue(mesh, out var kept)) return null;
            kept.LastUsed = frame;
            return kept;
        }
        if (_meshes.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.Version)
        {
            gpu.LastUsed = frame;
            return gpu;
        }
        if (gpu is not null)
        {
            Drop(gpu);
            _meshes.Remove(mesh);
        }
        gpu = MeshUploader.Upload(mesh);
        gpu.LastUsed = frame;
        if (mesh.DrawOnly)
        {
            mesh.ReleaseArrays();
            _drawOnly.AddOrUpdate(mesh, gpu);
            _drawOnlyUploads.Add((new WeakReference<EngineMesh>(mesh), gpu));
        }
        else _meshes[mesh] = gpu;
        return gpu;
    }

    /// <summary>Marks <paramref name="mesh"/>'s upload, if there is one, as used in <paramref name="frame"/>, without uploading it.</summary>
    public bool Keep(EngineMesh mesh, long frame, out GpuMesh gpu)
    {
        if (!_meshes.TryGetValue(mesh, out gpu!) && !_drawOnly.TryGetValue(mesh, out gpu!)) return false;
        gpu.LastUsed = frame;
        return true;
    }

    /// <summary>Unloads meshes not drawn since <paramref name="olderThan"/>, and draw-only meshes that are gone.</summary>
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
        for (int i = _drawOnlyUploads.Count - 1; i >= 0; i--)
        {
            if (_drawOnlyUploads[i].Mesh.TryGetTarget(out _)) continue;
            Drop(_drawOnlyUploads[i].Gpu);
            _drawOnlyUploads[i] = _drawOnlyUploads[^1];
            _drawOnlyUploads.RemoveAt(_drawOnlyUploads.Count - 1);
        }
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
        foreach (var (_, gpu) in _drawOnlyUploads) MeshUploader.Unload(gpu);
        _drawOnlyUploads.Clear();
        _drawOnly.Clear();
    }
}
