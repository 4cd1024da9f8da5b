using System.Numerics;
using Taxi.Engine.Rendering;

namespace Taxi.Desktop.Rendering;

/// <summary>The instances of one mesh part drawn with one material this frame (raylib-layout world matrices).</summary>
internal sealed class RenderBatch
{

    public RenderBatch(GpuMeshPart part, Material? material)
    {
        Part = part;
        Material = material;
    }

    public GpuMeshPart Part { get; }

    /// <summary>Null for a shadow batch, which draws depth only.</summary>
    public Material? Material { get; }

    public Matrix4x4[] Transforms = new Matrix4x4[16];

    public int Count;

    public long LastUsed;

    /// <summary>Size of the largest instance this frame: small things draw first, so the big ground and road
    /// surfaces behind them fail the depth test instead of being shaded and then covered.</summary>
    public float SortKey;

    public void Add(in Matrix4x4 transform, float size)
    {
        if (size > SortKey) SortKey = size;
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Transforms.Length * 2);
        Transforms[Count++] = transform;
    }
}
