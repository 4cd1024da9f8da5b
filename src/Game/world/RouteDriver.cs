using System.Numerics;
using Taxi.Engine.Motion;
using Taxi.Engine.Scenes;
using Taxi.Game.World.Driving;
using static Taxi.Game.World.Driving.DriveMath;

namespace Taxi.Game.World;

/// <summary>
/// A driver for a car with no player in it: it laps <see cref="route"/> (a closed loop of waypoints in driving
/// order) by steering toward a point <see cref="lookAhead"/> metres down the road, keeps to
/// <see cref="cruiseSpeed"/> on the straights and slows in time for the corners. It works the car's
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
    private readonly LaneCursor _lane = new();
    private readonly RoutePursuit _pursuit = new();
    private readonly SpeedGovernor _governor = new() { Gain = 0.5f, BrakeMargin = 2f };

    /// <summary>Index of the waypoint the car is heading for.</summary>
    public int NextWaypoint => _lane.Next;

    /// <summary>Laps completed so far.</summary>
    public int Laps => _lane.Laps;

    protected override void Awake() => _car = GetComponent<CarPhysics>();

    protected override void OnEnable()
    {
        // Start from the nearest waypoint ahead of the car.
        if (_lane.Route != route) _lane.Route = route;
        else _lane.Reset();
        _pursuit.Corners.Clear();
    }

    protected override void OnDisable()
    {
        if (_car is not null) DriveControls.Released.ApplyTo(_car);
    }

    protected override void FixedUpdate()
    {
        var car = _car;
        if (car is null || !_lane.HasLoop) return;
        var position = Flat(Transform.Position);
        var forward = Flat(Transform.Forward);
        if (forward.LengthSquared() < 1e-4f) return;
        if (_lane.Advance(position, forward, lookAhead * 0.6f) || !_pursuit.HasRoute) LayLoop(_lane.Route!);
        _pursuit.Track(position);
        var aim = _pursuit.PointAhead(position, lookAhead);
        float steer = SteerToward(position, forward, aim, MathF.Max(1f, car.SteerLimit(car.Speed)));
        _governor.Hold(steer, _pursuit.CornerLimit(position, cruiseSpeed), car.Speed).ApplyTo(car);
    }

    /// <summary>The loop once round from the leg being driven, on the ground.</summary>
    private void LayLoop(WaypointPath loop)
    {
        var corners = _pursuit.Corners;
        corners.Clear();
        int from = (_lane.Next + loop.Count - 1) % loop.Count;
        for (int i = 0; i <= loop.Count; i++) corners.Add(Flat(loop.GetPoint((from + i) % loop.Count)));
        _pursuit.CornerSpeed = cornerSpeed;
        _pursuit.Restart();
    }
}
