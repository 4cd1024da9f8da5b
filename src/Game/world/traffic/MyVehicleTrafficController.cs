using System.Numerics;
using Taxi.Engine.Navigation;
using Taxi.Engine.Physics;
using Taxi.Engine.Platform;
using Taxi.Engine.Scenes;
using Taxi.Game.World.Driving;

namespace Taxi.Game.World.Traffic;

/// <summary>
/// The traffic cars of the driving scene: a pool kept round the player's vehicle (see <see cref="TrafficPool"/>).
/// A car that lands on a road lane is first turned to that lane's way, so its marker (ahead of it) lies down its own
/// lane; then it is sent to the marker's spot and turned to look at it. A spot where something solid already
/// stands (the player's car, another car) counts as no landing: the car is hidden and tried again next pass.
/// </summary>
public sealed class MyVehicleTrafficController : TrafficPool
{
    /// <summary>Room a landing car needs round its middle (metres).</summary>
    public float clearance = 3.5f;

    private readonly List<Collider> _near = new();

    /// <summary>Layers the pool's cars pass through (bits); what is on them still sees the cars and slows for them.</summary>
    public int passThroughLayers;

    protected override void Awake()
    {
        base.Awake();
        var world = PhysicsWorld.Of(Host);
        for (int layer = 0; layer < 32; layer++)
            if ((passThroughLayers & (1 << layer)) != 0) world.IgnoreLayerCollision(TrafficLayers.Cars, layer);
    }

    /// <summary>Shortest way ahead of the player's car a car in the player's own direction may be put down (metres).</summary>
    public float sameWayAhead = 50f;

    /// <summary>Side offset that carries a spot from one lane onto the next one across the street (metres).</summary>
    public float laneStep = 4f;

    /// <summary>
    /// In the street ahead of the player's car, where the chase camera looks: 20 m (half the keep radius when that
    /// is less) to 5 m short of the keep radius ahead, up to 8 m (a quarter of it when less) to either side.
    /// </summary>
    protected override Vector3 Spot(Transform vehicle, float d, SeededRandom draws)
    {
        var forward = DriveMath.Flat(vehicle.Forward);
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float near = MathF.Min(20f, d * 0.5f);
        float ahead = draws.Range(near, MathF.Max(near, d - 5f));
        float side = MathF.Min(8f, d * 0.25f);
        return vehicle.Position + forward * ahead + right * draws.Range(-side, side);
    }

    /// <summary>
    /// Whether a car on a lane running <paramref name="way"/> at <paramref name="at"/> may be put down: anything but
    /// the oncoming lanes; a lane the player's own way or across its street only <paramref name="minAhead"/> or more ahead or anywhere behind, so a
    /// car landed in the street in view passes the player by instead of holding it up.
    /// </summary>
    public static bool Welcome(Vector3 vehicle, Vector3 forward, Vector3 at, Vector3 way, float minAhead)
    {
        var f = DriveMath.Flat(forward);
        if (f.LengthSquared() < 1e-6f) return true;
        f = Vector3.Normalize(f);
        float ahead = Vector3.Dot(DriveMath.Flat(at - vehicle), f);
        float along = Vector3.Dot(DriveMath.Flat(way), f);
        if (along < -0.5f) return true;
        return ahead <= 0f || ahead >= minAhead;
    }

    /// <summary>A car landed in the player's own direction too close ahead tries the lanes beside it, one on each side.</summary>
    private bool PreferOncoming(GameObject member, NavAgent agent)
    {
        if (currentVehicle is not { } vehicle || LaneWay(agent) is not { } way) return true;
        if (Welcome(vehicle.Position, vehicle.Forward, member.Transform.Position, way, sameWayAhead)) return true;
        var right = new Vector3(way.Z, 0f, -way.X);
        var landed = member.Transform.Position;
        for (int s = -1; s <= 1; s += 2)
        {
            agent.Enabled = false;
            var p = landed + right * (s * laneStep);
            member.Transform.Position = new Vector3(p.X, TrafficPool.ParkedY, p.Z);
            agent.Enabled = true;
            if (agent.IsOnGraph && LaneWay(agent) is { } other
                && Welcome(vehicle.Position, vehicle.Forward, member.Transform.Position, other, sameWayAhead)) return true;
        }
        return false;
    }

    protected override bool CanStand(GameObject member)
    {
        if (member.GetComponent<NavAgent>() is { } agent && !PreferOncoming(member, agent)) return false;
        var self = member.GetComponent<Rigidbody>();
        _near.Clear();
        PhysicsWorld.Of(Host).OverlapSphere(member.Transform.Position + new Vector3(0f, 0.8f, 0f), clearance, _near, includeTriggers: false);
        foreach (var c in _near)
            if (c.AttachedRigidbody is { } body && body != self) return false;
        return true;
    }

    protected override void Landed(GameObject member, NavAgent agent, Transform marker)
    {
        if (LaneWay(agent) is { } way) member.Transform.Rotation = Orientation.LookRotation(way, Vector3.UnitY);
        agent.SetDestination(marker.Position);
        var look = marker.Position;
        look.Y = member.Transform.Position.Y;
        member.Transform.LookAt(look);
    }

    /// <summary>The way of the one-way lane the agent stands on, on the ground plane.</summary>
    public static Vector3? LaneWay(NavAgent agent)
    {
        if (agent.CurrentGraph is not { } graph || !graph.TryFindNearest(agent.Transform.Position, 0.5f, out var at)) return null;
        var (from, to, _) = graph.GetEdge(at.Edge);
        var way = DriveMath.Flat(graph.GetNode(to) - graph.GetNode(from));
        return way.LengthSquared() > 1e-6f ? Vector3.Normalize(way) : null;
    }
}
