namespace Taxi.Desktop.Rendering;

/// <summary>The card's copy of an engine mesh at one version.</summary>
internal sealed class GpuMesh
{
    public GpuMesh(int version, GpuMeshPart[] parts)
    {
        Version = version;
        Parts = parts;
    }

    public int Version { get; }

    public GpuMeshPart[] Parts { get; }

    public long LastUsed { get; set; }
}
