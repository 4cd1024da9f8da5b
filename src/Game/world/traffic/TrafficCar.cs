using System.Numerics;
using Taxi.Engine.Navigation;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Game.World.Driving;

namespace Taxi.Game.World.Traffic;

/// <summary>
/// A pooled traffic car's driving: its navigation agent keeps it in its lanes, and this eases the agent's speed up
/// to <see cref="cruiseSpeed"/>, slows it behind anything with a body in the lane ahead (the player's car, a rival,
/// another traffic car) and waits there; the wheels turn with the distance driven. At its marker's spot it drives on
/// to where its marker is now, so pool cars keep moving with the traffic instead of parking in the lane. A car held up
/// for <see cref="patience"/> seconds (waiting in a knot of cars at a crossing, or stuck behind a slow rival between
/// it and the player) is taken off the street by its pool and put down afresh next pass. The car is a solid kinematic body: it pushes and is never pushed, and it does no damage.
/// </summary>
public sealed class TrafficCar : Behaviour
{
    /// <summary>Speed on the open road (m/s).</summary>
    public float cruiseSpeed = 12f;

    /// <summary>Speeding up (m/s²).</summary>
    public float acceleration = 3f;

    /// <summary>Slowing down (m/s²).</summary>
    public float braking = 9f;

    /// <summary>The wheels' tyres, spun about their axles.</summary>
    public Transform[] wheels = Array.Empty<Transform>();

    public float wheelRadius = 0.34f;

    /// <summary>Room kept behind what is ahead beyond the usual few metres, so a driver in front can still back up or turn round.</summary>
    public float followRoom = 8f;

    /// <summary>Layers (bits) of the cars this one gives way to wherever their way crosses its own: the player's.</summary>
    public int giveWayTo;

    /// <summary>Seconds a car is held up (below 70 % of its cruise) behind something before its pool takes it off the street.</summary>
    public float patience = 2.5f;

    private NavAgent? _agent;
    private readonly CarFeelers _feelers = new();
    private readonly TrafficWatch _watch = new() { Radius = 20f, Horizon = 2.5f, Room = 3.6f };
    private Vector3 _last;
    private float _waited;
    private TrafficPool? _pool;
    private Action<NavAgent>? _arrived;

    /// <summary>The speed the car holds now (m/s).</summary>
    public float Speed { get; private set; }

    protected override void Awake()
    {
        _agent = GetComponent<NavAgent>();
        _feelers.Self = GetComponent<Rigidbody>();
        _watch.Self = _feelers.Self;
        _watch.Mask = giveWayTo;
        _pool = GetComponentInParent<TrafficPool>();
        _arrived = DriveOn;
        if (_agent is not null) _agent.Arrived += _arrived;
    }

    protected override void OnDestroy()
    {
        if (_agent is not null) _agent.Arrived -= _arrived;
    }

    private void DriveOn(NavAgent agent)
    {
        if (GameObject.Children.Count > 0) agent.SetDestination(GameObject.Children[0].Transform.Position);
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
        // A car with nowhere to go (its marker's spot off the lanes) would stand in the lane for good: it waits, too.
        bool waiting = !_agent.HasPath;
        float hurry = 1f;
        if (wanted > 0f && _feelers.GapAhead(PhysicsWorld.Of(Host), Transform.Position, Transform.Forward, out float gap))
        {
            wanted = MathF.Min(wanted, SpeedGovernor.FollowLimit(gap - followRoom));
            waiting = wanted < cruiseSpeed * 0.7f;
        }
        if (wanted > 0f && _watch.Meeting(PhysicsWorld.Of(Host), Transform.Position, Transform.Forward, Speed, dt, null, null, out _, out float meet))
        {
            wanted = MathF.Min(wanted, SpeedGovernor.BrakingLimit(0f, MathF.Max(0f, meet - 4f), braking * 0.8f));
            // Given way to the player's car: it leaves the street sooner, so the two never stand nose to nose for long.
            if (wanted < cruiseSpeed * 0.7f)
            {
                waiting = true;
                hurry = 2.5f;
            }
        }
        _waited = waiting ? _waited + dt * hurry : 0f;
        if (_waited >= patience && _pool is not null)
        {
            _waited = 0f;
            Speed = 0f;
            _pool.Withdraw(GameObject);
            return;
        }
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
