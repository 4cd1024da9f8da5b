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
/// to pass anything standing in its lane (on the side it leaves clear, keeping clear of it until past), and putting
/// its foot down for a while after the player hits it. A wrecked rival (its body frozen, or counted as destroyed)
/// stops driving; a rammed-out wreck is cleared off the road <see cref="clearWreckAfter"/> seconds later.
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

    /// <summary>
    /// The least it pulls out to the left by to pass a car standing in its lane (metres); one over the lane's left
    /// half it passes on the right, by the kerb.
    /// </summary>
    public float passOffset = 3.4f;

    /// <summary>How much faster than the car it passes it goes by (m/s): a standing car is passed at a careful pace.</summary>
    public float passSpeed = 4.5f;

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
    private readonly PassPlanner _pass = new();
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
        if (_body is not null) _pass.SizeFrom(_body);
    }

    protected override void OnEnable()
    {
        _lane.Reset();
        _pass.Reset();
        _passing = 0f;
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
        bool blocked = _feelers.GapAhead(PhysicsWorld.Of(Host), position, forward, out float gap, out var obstacle);
        _passing = PassShift(blocked ? obstacle : null, position, dt);
        var aim = _passing == 0f ? target : PassAim(position, target, lane);

        float angle = SignedAngle(forward, Flat(aim - position));
        float turnAhead = MathF.Abs(SignedAngle(toTarget, Flat(_lane.After - target)));
        float wanted = _fleeing > 0f ? fleeSpeed : cruiseSpeed;
        if (MathF.Abs(angle) > 30f || (turnAhead > 45f && toTarget.Length() < 18f)) wanted = MathF.Min(wanted, cornerSpeed);
        // Something in front: slow down to keep clear of it, and wait behind it if need be.
        if (blocked) wanted = MathF.Min(wanted, SpeedGovernor.FollowLimit(gap));
        if (_passing != 0f && _pass.Passing is { } passed)
            wanted = MathF.Min(wanted, passSpeed + MathF.Max(0f, Vector3.Dot(passed.Velocity, forward)));
        _governor.Hold(Math.Clamp(angle / 25f, -1f, 1f), wanted, p.Speed).ApplyTo(p);

        // Standing still: stuck against something, or waiting too long behind it (a knot of cars at a corner).
        _stuck.Watch(p.Speed, true, blocked ? 3f : 1.5f, dt);
    }

    /// <summary>
    /// Where to steer while out of the lane: a point on the line <see cref="_passing"/> beside it, a little way up the
    /// leg, so the car changes lanes promptly instead of cutting back in toward a waypoint beyond what it passes.
    /// </summary>
    private Vector3 PassAim(Vector3 position, Vector3 target, Vector3 lane)
    {
        var from = _lane.Before;
        var leg = Flat(target - from);
        float length = leg.Length();
        if (length < 1e-3f) return target + LeftOf(lane) * _passing;
        leg /= length;
        float along = Vector3.Dot(Flat(position - from), leg) + 10f;
        return along < length ? from + leg * along + LeftOf(leg) * _passing : target + LeftOf(lane) * _passing;
    }

    /// <summary>
    /// How far to the left of the lane to drive (negative: to the right): out on the clear side of whatever stands
    /// ahead, held there while beside it, then gently back into the lane.
    /// </summary>
    private float PassShift(Rigidbody? obstacle, Vector3 position, float dt)
    {
        var leg = Flat(_lane.Target - _lane.Before);
        if (leg.LengthSquared() < 1e-4f) leg = Flat(Transform.Forward);
        _pass.LeftAtLeast = passOffset;
        if (obstacle is not null)
        {
            // Measured across the leg it stands on: this one, or the next when it is round the corner already.
            var from = _lane.Before;
            if (Vector3.Dot(Flat(obstacle.Transform.Position - _lane.Target), leg) > 0f)
            {
                from = _lane.Target;
                leg = Flat(_lane.After - _lane.Target);
            }
            if (_pass.Plan(obstacle, position, _body!.Velocity, from, leg)) return _pass.Shift;
        }
        else if (_pass.StillPassing(position, _body!.Velocity, leg)) return _pass.Shift;
        return MathF.Abs(_passing) <= dt * 1.5f ? 0f : _passing - MathF.Sign(_passing) * dt * 1.5f;
    }
}
