using System.Numerics;

namespace Taxi.Game.Content.City;

/// <summary>An axis-aligned rectangle on the ground (X and Z in metres).</summary>
public readonly record struct GroundRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;
    public float Depth => MaxZ - MinZ;
    public Vector3 Center => new((MinX + MaxX) * 0.5f, 0f, (MinZ + MaxZ) * 0.5f);

    public bool Contains(Vector3 p) => p.X >= MinX && p.X <= MaxX && p.Z >= MinZ && p.Z <= MaxZ;

    /// <summary>The rectangle shrunk by <paramref name="by"/> on every side.</summary>
    public GroundRect Inset(float by) => new(MinX + by, MinZ + by, MaxX - by, MaxZ - by);

    public static GroundRect Around(Vector3 center, float width, float depth) =>
        new(center.X - width * 0.5f, center.Z - depth * 0.5f, center.X + width * 0.5f, center.Z + depth * 0.5f);
}
