using System.Numerics;
using Taxi.Engine.Animation;
using Taxi.Engine.Navigation;
using Taxi.Engine.Scenes;

namespace Taxi.Game.World.Traffic;

/// <summary>
/// The pedestrians of the driving scene: a pool kept round the player's vehicle (see <see cref="TrafficPool"/>).
/// Every pedestrian placed in one pass gets the facing <see cref="pathPos"/>, (0, vehicle yaw + 75, 0), before its
/// marker is read, so the marker turns with it; it walks to the marker's spot over the footpaths and stands there
/// until a later pass recycles it. Figures keep to their footpath's height: nothing drifts them.
/// </summary>
public sealed class MyTrafficController : TrafficPool
{
    /// <summary>Facing given to the pedestrians placed during the current pass (Euler degrees).</summary>
    public Vector3 pathPos = Vector3.Zero;

    private Action<NavAgent>? _arrived;

    protected override void Awake()
    {
        base.Awake();
        // Pedestrians' volumes meet the footpaths' "NavPath" volumes and nothing else.
        var world = Engine.Physics.PhysicsWorld.Of(Host);
        for (int layer = 0; layer < 32; layer++)
            if (layer != TrafficLayers.NavPaths) world.IgnoreLayerCollision(TrafficLayers.Pedestrians, layer);
        _arrived = Stood;
        for (int i = 0; i < Count; i++)
            if (AgentOf(i) is { } agent) agent.Arrived += _arrived;
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < Count; i++)
            if (AgentOf(i) is { } agent) agent.Arrived -= _arrived;
    }

    protected override void BeginPass(Transform vehicle) => pathPos = new Vector3(0f, vehicle.LocalEulerAngles.Y + 75f, 0f);

    protected override void Landed(GameObject member, NavAgent agent, Transform marker)
    {
        member.Transform.LocalEulerAngles = pathPos;
        bool walking = agent.SetDestination(marker.Position);
        Pose(member, walking);
    }

    private static void Stood(NavAgent agent) => Pose(agent.GameObject, false);

    private static void Pose(GameObject member, bool walking)
    {
        if (member.GetComponent<Animator>() is not { } look) return;
        look.SetBool(FigureController.Walking, walking);
        look.SetBool(FigureController.Idle, !walking);
    }
}
