using System.Numerics;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using static Taxi.Game.World.Driving.DriveMath;

namespace Taxi.Game.World.Driving;

/// <summary>
/// What a driver sees round its car, by ray and overlap queries at bonnet height: cars and wrecks (anything with a
/// body other than <see cref="Self"/>) in the lane ahead, against the nose, or behind. Walls and kerbs have no body
/// and are not reported. Allocates nothing.
/// </summary>
public sealed class CarFeelers
{
    private const float Bonnet = 0.7f;
    private readonly List<Collider> _near = new();

    /// <summary>The car's own body, never reported.</summary>
    public Rigidbody? Self;

    /// <summary>Layers the feelers see.</summary>
    public int Mask = PhysicsWorld.AllLayers;

    /// <summary>
    /// Something with a body stands in the lane a few car lengths ahead, <paramref name="gap"/> metres past the nose
    /// feelers (0 when it is right against the nose): three rays across the car's width, and a sphere at the nose
    /// where the rays would start inside whatever is there.
    /// </summary>
    public bool GapAhead(PhysicsWorld world, Vector3 position, Vector3 forward, out float gap) =>
        GapAhead(world, position, forward, out gap, out _);

    /// <summary>As <see cref="GapAhead(PhysicsWorld, Vector3, Vector3, out float)"/>, with the nearest body found.</summary>
    public bool GapAhead(PhysicsWorld world, Vector3 position, Vector3 forward, out float gap, out Rigidbody? body)
    {
        var ahead = Vector3.Normalize(Flat(forward));
        var side = new Vector3(ahead.Z, 0f, -ahead.X);
        gap = float.MaxValue;
        body = null;
        for (int i = -1; i <= 1; i++)
        {
            var from = position + new Vector3(0f, Bonnet, 0f) + ahead * 2.6f + side * (0.85f * i);
            if (world.Raycast(from, ahead, out var hit, 14f, Mask) && IsOther(hit.Collider) && hit.Distance < gap)
            {
                gap = hit.Distance;
                body = hit.Collider!.AttachedRigidbody;
            }
        }
        if (BodyAt(world, position + new Vector3(0f, Bonnet, 0f) + ahead * 3.2f, 1.1f) is { } near)
        {
            gap = 0f;
            body = near;
        }
        return gap < float.MaxValue;
    }

    /// <summary>The body the ray from the car's middle along <paramref name="forward"/> meets first within <paramref name="distance"/>, if it has one.</summary>
    public Rigidbody? BodyAhead(PhysicsWorld world, Vector3 position, Vector3 forward, float distance) =>
        world.Raycast(position + new Vector3(0f, Bonnet, 0f), forward, out var hit, distance, Mask) && IsOther(hit.Collider)
            ? hit.Collider!.AttachedRigidbody
            : null;

    /// <summary>A car (moving or wrecked) against the nose, anywhere across the car's width.</summary>
    public bool CarAtNose(PhysicsWorld world, Vector3 position, Vector3 forward)
    {
        var ahead = Flat(forward);
        if (ahead.LengthSquared() < 1e-4f) return false;
        return BodyAt(world, position + Vector3.Normalize(ahead) * 2.8f + new Vector3(0f, Bonnet, 0f), 1.2f) is not null;
    }

    /// <summary>Something with a body within 7.5 m behind the car.</summary>
    public bool SomethingBehind(PhysicsWorld world, Vector3 position, Vector3 forward)
    {
        var back = -Flat(forward);
        if (back.LengthSquared() < 1e-4f) return false;
        return BodyAhead(world, position, Vector3.Normalize(back), 7.5f) is not null;
    }

    private Rigidbody? BodyAt(PhysicsWorld world, Vector3 centre, float radius)
    {
        _near.Clear();
        world.OverlapSphere(centre, radius, _near, Mask, includeTriggers: false);
        foreach (var c in _near)
            if (c.AttachedRigidbody is { } other && other != Self) return other;
        return null;
    }

    private bool IsOther(Collider? collider) => collider?.AttachedRigidbody is { } other && other != Self;
}
