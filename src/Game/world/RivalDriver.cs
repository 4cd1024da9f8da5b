using System.Numerics;
using Taxi.Engine.Audio;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.Sound;
using Taxi.Game.Level;
using Taxi.Game.World.Driving;
using static Taxi.Game.World.Driving.DriveMath;

namespace Taxi.Game.World;

/// <summary>
/// A rival's driver: laps the closed loop of lanes in its <see cref="RivalRoute"/> through the car's own
/// <see cref="CarPhysics"/> (so the car is a dynamic body pushed by its tyres), slowing for the corners, pulling out
/// to pass anything standing in its lane, and putting its foot down for a while after the player hits it. A wrecked
/// rival (its body frozen, or counted as destroyed) stops driving; a rammed-out wreck is cleared off the road
/// <see cref="clearWreckAfter"/> seconds later.
/// </summary>
public sealed class RivalDriver : Behaviour
{
    /// <summary>Lap speed (m/s).</summary>
    public float cruiseSpeed = 7f;

    /// <summary>Speed for a while after being hit (m/s).</summary>
    public float fleeSpeed = 8.5f;

    /// <summary>Speed through the corners (m/s).</summary>
    public float cornerSpeed = 5.5f;

    /// <summary>Seconds a hit keeps the rival fleeing.</summary>
    public float fleeSeconds = 1.5f;

    /// <summary>How far to the left it pulls out to pass a car standing in its lane (metres).</summary>
    public float passOffset = 3.4f;

    /// <summary>Seconds a wreck stands in the road, smoking, before it is cleared away (hidden).</summary>
    public float clearWreckAfter = 6f;

    /// <summary>Layers the look-ahead sees.</summary>
    public int lookMask = PhysicsWorld.AllLayers;

    private CarPhysics? _physics;
    private Rigidbody? _body;
    private EnemyDamageGiver? _zone;
    private AudioSource? _horn;
    private readonly LaneCursor _lane = new();
    private readonly CarFeelers _feelers = new();
    private readonly SpeedGovernor _governor = new() { Gain = 0.35f, BrakeMargin = 2f };
    private readonly StuckReverse _stuck = new() { StallSpeed = 0.5f, ReverseSeconds = 1.2f };
    private float _fleeing;
    private float _passing;
    private float _wrecked;

    /// <summary>Index of the route waypoint it drives toward.</summary>
    public int NextWaypoint => _lane.Next;

    /// <summary>Whether the rival is fleeing from a hit.</summary>
    public bool IsFleeing => _fleeing > 0f;

    protected override void Awake()
    {
        _physics = GetComponent<CarPhysics>();
        _body = GetComponent<Rigidbody>();
        _zone = GetComponentInChildren<EnemyDamageGiver>(includeInactive: true);
        _lane.Route = GetComponent<RivalRoute>()?.route;
        _feelers.Self = _body;
    }

    protected override void OnEnable()
    {
        _lane.Reset();
        _wrecked = 0f;
    }

    /// <summary>The player's damage zone touched one of this car's volumes: flee, and sound the horn.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<PlayerDamageGiver>() is null) return;
        _fleeing = fleeSeconds;
        _horn ??= GameObject.AddComponent<AudioSource>(a => { a.SpatialBlend = 1f; a.Volume = 0.6f; a.Clip = SoundSynth.Get(SoundRecipe.Horn); });
        _horn.PlayOneShot(_horn.Clip);
    }

    protected override void FixedUpdate()
    {
        var p = _physics;
        if (p is null || _body is null) return;
        if (_body.IsKinematic || (_zone?.destroyed ?? false) || !_lane.HasLoop)
        {
            new DriveControls(0f, 0f, _body.IsKinematic ? 0f : 1f).ApplyTo(p);
            // A wreck left in a lane would block the loop for the others: it is cleared after a while.
            _wrecked += Engine.Time.GameTime.FixedStep;
            if (_body.IsKinematic && (_zone?.destroyed ?? true) && _wrecked >= clearWreckAfter) GameObject.SetActive(false);
            return;
        }
        const float dt = Engine.Time.GameTime.FixedStep;
        _fleeing = MathF.Max(0f, _fleeing - dt);

        var position = Transform.Position;
        var forward = Transform.Forward;
        // Near a waypoint (or past it), aim at the next one already so the car turns in smoothly.
        _lane.Advance(position, forward, 6f);
        var target = _lane.Target;
        var toTarget = Flat(target - position);

        if (_stuck.IsReversing)
        {
            // Backing away from whatever it ran into, wheels turned the other way.
            new DriveControls(-SteerToward(position, forward, target, 25f), -1f, 0f).ApplyTo(p);
            if (_stuck.TickReverse(dt)) _lane.Reset();
            return;
        }

        var lane = toTarget.LengthSquared() > 1e-4f ? Vector3.Normalize(toTarget) : forward;
        _feelers.Mask = lookMask;
        bool blocked = _feelers.GapAhead(PhysicsWorld.Of(Host), position, forward, out float gap);
        _passing = blocked ? passOffset : MathF.Max(0f, _passing - dt * 1.5f);
        var aim = target + LeftOf(lane) * _passing;

        float angle = SignedAngle(forward, Flat(aim - position));
        float turnAhead = MathF.Abs(SignedAngle(toTarget, Flat(_lane.After - target)));
        float wanted = _fleeing > 0f ? fleeSpeed : cruiseSpeed;
        if (MathF.Abs(angle) > 30f || (turnAhead > 45f && toTarget.Length() < 18f)) wanted = MathF.Min(wanted, cornerSpeed);
        // Something in front: slow down to keep clear of it, and wait behind it if need be.
        if (blocked) wanted = MathF.Min(wanted, SpeedGovernor.FollowLimit(gap));
        _governor.Hold(Math.Clamp(angle / 25f, -1f, 1f), wanted, p.Speed).ApplyTo(p);

        // Standing still: stuck against something, or waiting too long behind it (a knot of cars at a corner).
        _stuck.Watch(p.Speed, true, blocked ? 3f : 1.5f, dt);
    }
}
