using System.Numerics;
using Taxi.Engine.Navigation;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Game.World.Driving;

namespace Taxi.Game.World.Traffic;

/// <summary>
/// A pooled traffic car's driving: its navigation agent keeps it in its lanes, and this eases the agent's speed up
/// to <see cref="cruiseSpeed"/>, slows it behind anything with a body in the lane ahead (the player's car, a rival,
/// another traffic car) and waits there; the wheels turn with the distance driven. The car is a solid kinematic
/// body: it pushes and is never pushed, and it does no damage.
/// </summary>
public sealed class TrafficCar : Behaviour
{
    /// <summary>Speed on the open road (m/s).</summary>
    public float cruiseSpeed = 9f;

    /// <summary>Speeding up (m/s²).</summary>
    public float acceleration = 3f;

    /// <summary>Slowing down (m/s²).</summary>
    public float braking = 9f;

    /// <summary>The wheels' tyres, spun about their axles.</summary>
    public Transform[] wheels = Array.Empty<Transform>();

    public float wheelRadius = 0.34f;

    private NavAgent? _agent;
    private readonly CarFeelers _feelers = new();
    private Vector3 _last;

    /// <summary>The speed the car holds now (m/s).</summary>
    public float Speed { get; private set; }

    protected override void Awake()
    {
        _agent = GetComponent<NavAgent>();
        _feelers.Self = GetComponent<Rigidbody>();
    }

    protected override void OnEnable()
    {
        Speed = 0f;
        _last = Transform.Position;
    }

    protected override void FixedUpdate()
    {
        if (_agent is null) return;
        const float dt = Engine.Time.GameTime.FixedStep;
        float wanted = _agent.HasPath ? cruiseSpeed : 0f;
        if (wanted > 0f && _feelers.GapAhead(PhysicsWorld.Of(Host), Transform.Position, Transform.Forward, out float gap))
            wanted = MathF.Min(wanted, SpeedGovernor.FollowLimit(gap));
        Speed = wanted > Speed ? MathF.Min(wanted, Speed + acceleration * dt) : MathF.Max(wanted, Speed - braking * dt);
        _agent.Speed = Speed;
    }

    protected override void Update()
    {
        var position = Transform.Position;
        float moved = DriveMath.Flat(position - _last).Length();
        _last = position;
        if (moved <= 0f || moved > 5f || wheelRadius <= 0f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, moved / wheelRadius);
        foreach (var wheel in wheels) wheel.LocalRotation *= turn;
    }
}
