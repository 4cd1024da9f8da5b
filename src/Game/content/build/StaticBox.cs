using System.Numerics;

namespace Taxi.Game.Content.Build;

/// <summary>A solid box of the static world (a building, a lamp post, a slab of ground), turned <see cref="Yaw"/> degrees.</summary>
public readonly record struct StaticBox(Vector3 Center, Vector3 Size, float Yaw = 0f)
{
    /// <summary>A box standing on the ground at <paramref name="bottom"/>.</summary>
    public static StaticBox Standing(Vector3 bottom, Vector3 size, float yaw = 0f) => new(bottom + new Vector3(0, size.Y * 0.5f, 0), size, yaw);
}
