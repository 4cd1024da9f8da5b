using System.Numerics;
using Taxi.Engine.Audio;
using Taxi.Engine.Motion;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.Sound;
using Taxi.Game.Level;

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
    private WaypointPath? _route;
    private AudioSource? _horn;
    private int _next = -1;
    private float _fleeing;
    private float _passing;
    private float _stuck;
    private float _wrecked;
    private readonly List<Collider> _near = new();
    private float _reversing;

    /// <summary>Index of the route waypoint it drives toward.</summary>
    public int NextWaypoint => _next;

    /// <summary>Whether the rival is fleeing from a hit.</summary>
    public bool IsFleeing => _fleeing > 0f;

    protected override void Awake()
    {
        _physics = GetComponent<CarPhysics>();
        _body = GetComponent<Rigidbody>();
        _zone = GetComponentInChildren<EnemyDamageGiver>(includeInactive: true);
        _route = GetComponent<RivalRoute>()?.route;
    }

    protected override void OnEnable()
    {
        _next = -1;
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
        if (_body.IsKinematic || (_zone?.destroyed ?? false) || _route is not { Count: > 1 } route)
        {
            p.steerInput = 0f;
            p.accelInput = 0f;
            p.brakeInput = _body.IsKinematic ? 0f : 1f;
            // A wreck left in a lane would block the loop for the others: it is cleared after a while.
            _wrecked += Engine.Time.GameTime.FixedStep;
            if (_body.IsKinematic && (_zone?.destroyed ?? true) && _wrecked >= clearWreckAfter) GameObject.SetActive(false);
            return;
        }
        const float dt = Engine.Time.GameTime.FixedStep;
        _fleeing = MathF.Max(0f, _fleeing - dt);

        var position = Transform.Position;
        var forward = Transform.Forward;
        if (_next < 0) _next = Nearest(route, position, forward);
        var target = route.GetPoint(_next);
        var after = route.GetPoint((_next + 1) % route.Count);
        var before = route.GetPoint((_next + route.Count - 1) % route.Count);
        var toTarget = Flat(target - position);
        // Near a waypoint (or past it), aim at the next one already so the car turns in smoothly.
        if (toTarget.Length() < 6f || Vector3.Dot(Flat(target - before), -toTarget) > 0f)
        {
            _next = (_next + 1) % route.Count;
            target = after;
            after = route.GetPoint((_next + 1) % route.Count);
            toTarget = Flat(target - position);
        }

        if (_reversing > 0f)
        {
            // Backing away from whatever it ran into, wheels turned the other way.
            _reversing -= dt;
            p.steerInput = -Math.Clamp(SignedAngle(forward, toTarget) / 25f, -1f, 1f);
            p.accelInput = -1f;
            p.brakeInput = 0f;
            if (_reversing <= 0f) _next = -1;
            return;
        }

        var lane = toTarget.LengthSquared() > 1e-4f ? Vector3.Normalize(toTarget) : forward;
        var left = new Vector3(-lane.Z, 0f, lane.X);
        bool blocked = Blocked(position, forward, out float gap);
        _passing = blocked ? passOffset : MathF.Max(0f, _passing - dt * 1.5f);
        var aim = target + left * _passing;

        float angle = SignedAngle(forward, Flat(aim - position));
        p.steerInput = Math.Clamp(angle / 25f, -1f, 1f);
        float turnAhead = MathF.Abs(SignedAngle(Flat(target - position), Flat(after - target)));
        float wanted = _fleeing > 0f ? fleeSpeed : cruiseSpeed;
        if (MathF.Abs(angle) > 30f || (turnAhead > 45f && toTarget.Length() < 18f)) wanted = MathF.Min(wanted, cornerSpeed);
        // Something in front: slow down to keep clear of it, and wait behind it if need be.
        if (blocked) wanted = MathF.Min(wanted, MathF.Max(0f, (gap - 3.5f) * 0.9f));
        float error = wanted - p.Speed;
        p.accelInput = Math.Clamp(error * 0.35f, -1f, 1f);
        p.brakeInput = error < -2f || wanted <= 0f ? 1f : 0f;

        // Standing still: stuck against something, or waiting too long behind it (a knot of cars at a corner).
        _stuck = MathF.Abs(p.Speed) < 0.5f ? _stuck + dt : 0f;
        if (_stuck > (blocked ? 3f : 1.5f))
        {
            _stuck = 0f;
            _reversing = 1.2f;
        }
    }

    /// <summary>Something that moves (a car, a wreck) stands in the lane a few car lengths ahead, <paramref name="gap"/> metres off.</summary>
    private bool Blocked(Vector3 position, Vector3 forward, out float gap)
    {
        var world = PhysicsWorld.Of(Host);
        var ahead = Vector3.Normalize(Flat(forward));
        var side = new Vector3(ahead.Z, 0f, -ahead.X);
        gap = float.MaxValue;
        // Three feelers across the width of the car, from just past its nose.
        for (int i = -1; i <= 1; i++)
        {
            var from = position + new Vector3(0f, 0.7f, 0f) + ahead * 2.6f + side * (0.85f * i);
            if (world.Raycast(from, ahead, out var hit, 14f, lookMask) && hit.Collider?.AttachedRigidbody is { } other && other != _body)
                gap = MathF.Min(gap, hit.Distance);
        }
        // Right against its nose, where the feelers start inside whatever is there.
        _near.Clear();
        world.OverlapSphere(position + new Vector3(0f, 0.7f, 0f) + ahead * 3.2f, 1.1f, _near, lookMask, includeTriggers: false);
        foreach (var c in _near)
            if (c.AttachedRigidbody is { } other && other != _body) gap = 0f;
        return gap < float.MaxValue;
    }

    private static int Nearest(WaypointPath route, Vector3 position, Vector3 forward)
    {
        int best = 0;
        float bestScore = float.MaxValue;
        for (int i = 0; i < route.Count; i++)
        {
            var d = Flat(route.GetPoint(i) - position);
            // Prefer waypoints ahead of the car.
            float score = d.Length() + (Vector3.Dot(d, forward) < 0f ? 1000f : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Degrees to turn from <paramref name="from"/> to <paramref name="to"/> about the vertical, positive to the right.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to)
    {
        float a = MathF.Atan2(from.X, from.Z);
        float b = MathF.Atan2(to.X, to.Z);
        float d = (b - a) * 180f / MathF.PI;
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d;
    }
}
