using RlMesh = Raylib_cs.Mesh;

namespace Taxi.Desktop.Rendering;

/// <summary>One uploaded piece of a mesh: the triangles of one sub-mesh (or a 65,535-vertex share of them).</summary>
internal sealed class GpuMeshPart
{
    public GpuMeshPart(int subMesh, RlMesh mesh)
    {
        SubMesh = subMesh;
        Mesh = mesh;
    }

    public int SubMesh { get; }

    public RlMesh Mesh;
}
