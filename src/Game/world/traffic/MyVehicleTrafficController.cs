using System.Numerics;
using Taxi.Engine.Navigation;
using Taxi.Engine.Physics;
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

    protected override bool CanStand(GameObject member)
    {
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
