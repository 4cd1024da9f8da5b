/*
 * Serves as a lookup key that matches only when both the mesh part and the material are the very
 * same objects, whatever their contents.
 */
using Taxi.Engine.Rendering;

namespace Taxi.Desktop.Rendering;

/// <summary>A mesh part and a material, compared by reference.</summary>
internal readonly struct BatchKey(GpuMeshPart part, Material? material) : IEquatable<BatchKey>
{
    private readonly GpuMeshPart _part = part;
    private readonly Material? _material = material;

    public bool Equals(BatchKey other) => ReferenceEquals(_part, other._part) && ReferenceEquals(_material, other._material);

    public override bool Equals(object? obj) => obj is BatchKey k && Equals(k);

    /// <summary>
    /// Identity hashes agree with Equals even if a class overrides GetHashCode; a null material
    /// contributes 0.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(
        System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(_part),
        _material is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(_material));
}
