using System.Numerics;
using Taxi.Engine.Motion;
using Taxi.Engine.Scenes;

namespace Taxi.Game.World;

/// <summary>
/// A driver for a car with no player in it: it follows <see cref="route"/> (a closed loop of waypoints in driving
/// order) by steering toward a point <see cref="lookAhead"/> metres down the road, keeps to
/// <see cref="cruiseSpeed"/> on the straights and slows for the corners. It works the car's
/// <see cref="CarPhysics"/> controls like a player would, so the car moves by forces only.
/// </summary>
public sealed class RouteDriver : Behaviour
{
    public WaypointPath? route;

    public float cruiseSpeed = 14f;

    /// <summary>Speed at which the car takes a right-angled corner.</summary>
    public float cornerSpeed = 7f;

    public float lookAhead = 9f;

    private CarPhysics? _car;
    private int _next;

    /// <summary>Index of the waypoint the car is heading for.</summary>
    public int NextWaypoint => _next;

    /// <summary>Laps completed so far.</summary>
    public int Laps { get; private set; }

    protected override void Awake() => _car = GetComponent<CarPhysics>();

    protected override void OnEnable()
    {
        if (route is null || route.Count == 0) return;
        // Start from the nearest waypoint ahead of the car.
        var p = Transform.Position;
        var f = Transform.Forward;
        float best = float.MaxValue;
        for (int i = 0; i < route.Count; i++)
        {
            var d = route.GetPoint(i) - p;
            if (Vector3.Dot(d, f) < 0f) continue;
            float len = d.LengthSquared();
            if (len < best) { best = len; _next = i; }
        }
    }

    protected override void OnDisable()
    {
        if (_car is null) return;
        _car.steerInput = 0f;
        _car.accelInput = 0f;
        _car.brakeInput = 0f;
    }

    protected override void FixedUpdate()
    {
        var car = _car;
        var path = route;
        if (car is null || path is null || path.Count < 2) return;
        var pos = Transform.Position;
        var flat = new Vector3(pos.X, 0f, pos.Z);
        var target = Flat(path.GetPoint(_next));
        if (Vector3.Distance(flat, target) < lookAhead * 0.6f)
        {
            _next = (_next + 1) % path.Count;
            if (_next == 0) Laps++;
            target = Flat(path.GetPoint(_next));
        }
        // Aim at a point along the leg toward the next waypoint, not at the waypoint itself, so corners are cut cleanly.
        var previous = Flat(path.GetPoint((_next + path.Count - 1) % path.Count));
        var leg = target - previous;
        float legLength = leg.Length();
        var aim = target;
        if (legLength > 0.01f)
        {
            var dir = leg / legLength;
            float along = Math.Clamp(Vector3.Dot(flat - previous, dir) + lookAhead, 0f, legLength);
            aim = previous + dir * along;
        }
        var forward = Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-4f) return;
        forward = Vector3.Normalize(forward);
        var toAim = aim - flat;
        if (toAim.LengthSquared() < 1e-4f) return;
        toAim = Vector3.Normalize(toAim);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float angle = MathF.Atan2(Vector3.Dot(toAim, right), Vector3.Dot(toAim, forward));
        float lockAngle = MathF.Max(1f, car.SteerLimit(car.Speed)) * MathF.PI / 180f;
        car.steerInput = Math.Clamp(angle / lockAngle, -1f, 1f);

        // Slow down for the turn coming up at the next waypoint.
        var after = Flat(path.GetPoint((_next + 1) % path.Count)) - target;
        float turn = legLength > 0.01f && after.LengthSquared() > 0.01f
            ? 1f - Vector3.Dot(leg / legLength, Vector3.Normalize(after))
            : 0f;
        float distance = Vector3.Distance(flat, target);
        float wanted = distance < 25f ? cruiseSpeed + (cornerSpeed - cruiseSpeed) * Math.Clamp(turn, 0f, 1f) : cruiseSpeed;
        float speed = car.Speed;
        car.accelInput = speed < wanted ? Math.Clamp((wanted - speed) * 0.5f, 0.2f, 1f) : 0f;
        car.brakeInput = speed > wanted + 2f ? Math.Clamp((speed - wanted) * 0.2f, 0f, 1f) : 0f;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
