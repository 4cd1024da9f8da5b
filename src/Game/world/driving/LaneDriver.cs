using System.Numerics;
using Taxi.Engine.Motion;
using Taxi.Engine.Navigation;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using static Taxi.Game.World.Driving.DriveMath;

namespace Taxi.Game.World.Driving;

/// <summary>
/// A driver that takes a car anywhere over the road lanes: it plans from its own lane (turning round in the road
/// when the way back is much shorter), follows the plan or a loop of lane waypoints, slows for sharp corners and
/// for the end of the route, pulls out to the left round anything standing in the way (except <see cref="Quarry"/>,
/// the car it means to reach), and backs out when it is stuck. Each call decides this step's
/// <see cref="Controls"/>; whoever owns the car applies them (to its <see cref="CarPhysics"/>, or as a player's
/// input). Allocates nothing once running.
/// </summary>
public sealed class LaneDriver
{
    private readonly Transform _car;
    private readonly CarPhysics _physics;
    private readonly NavGraph _roads;
    private readonly PhysicsWorld _world;
    private readonly List<Vector3> _back = new();
    private WaypointPath? _loop;
    private int _loopNext;
    private float _replanIn;
    private float _turnCooldown;
    private float _passing;
    private float _reverseSteer;
    private Rigidbody? _passed;
    private float _heldFor;
    private Vector3 _aimWay;

    public LaneDriver(Transform car, CarPhysics physics, NavGraph roads, PhysicsWorld world)
    {
        _car = car;
        _physics = physics;
        _roads = roads;
        _world = world;
        Feelers = new CarFeelers { Self = physics.Body };
        TrafficFeelers = new CarFeelers { Self = physics.Body, Mask = 0 };
        Watch = new TrafficWatch { Self = physics.Body };
    }

    /// <summary>
    /// Layers (bits) of the street's traffic: cars on them are followed in the lane, passed only when the other lane
    /// is clear, and given way to where their way crosses the car's. 0 (the default) treats them as anything else.
    /// </summary>
    public int TrafficMask
    {
        get => Watch.Mask;
        set
        {
            Watch.Mask = value;
            TrafficFeelers.Mask = value;
        }
    }

    /// <summary>Room (metres) kept behind a traffic car in the lane beyond the usual few metres, enough to pull out round it.</summary>
    public float FollowRoom = 3f;

    /// <summary>How far down the other lane (metres) must be clear of traffic to pass.</summary>
    public float PassClear = 32f;

    /// <summary>Seconds held up behind a traffic car that will not move before the car pulls out round it anyway.</summary>
    public float HeldPatience = 2f;

    /// <summary>Keeps to the lane behind traffic instead of passing it (pulling in to a stop at the kerb, say).</summary>
    public bool HoldLane;

    /// <summary>The traffic cars in the lane ahead.</summary>
    public CarFeelers TrafficFeelers { get; }

    /// <summary>Traffic that may cross the car's way.</summary>
    public TrafficWatch Watch { get; }

    /// <summary>
    /// What turning round in the road costs, as metres of driving: it takes some seconds at walking pace, in which
    /// the car would have gone this far round the block instead. The car turns round only to save more than this.
    /// </summary>
    public float TurnRoundCost = 90f;

    /// <summary>Top speed on the open road (m/s).</summary>
    public float Cruise = 24f;

    /// <summary>Degrees off the way ahead at which the wheel is at full lock.</summary>
    public float FullLock = 28f;

    /// <summary>How far to the left (metres) the car pulls out to pass.</summary>
    public float PassWidth = 3.8f;

    /// <summary>How far ahead (metres) the car looks for something to pass.</summary>
    public float PassLook = 13f;

    /// <summary>How near in front (metres past the nose, and a few more) <see cref="Quarry"/> ends a pass round something else.</summary>
    public float QuarryReach = 10f;

    /// <summary>The car the driver means to reach (to ram it, say): it is never passed.</summary>
    public GameObject? Quarry;

    public CarFeelers Feelers { get; }

    public SpeedGovernor Governor { get; } = new() { Gain = 0.8f, BrakeMargin = 6f };

    public StuckReverse Stuck { get; } = new() { StallSpeed = 0.6f, ReverseSeconds = 1.3f };

    public RoutePursuit Pursuit { get; } = new();

    public TurnInTheRoad Turn { get; } = new();

    /// <summary>This step's controls, as the last call decided them.</summary>
    public DriveControls Controls { get; private set; }

    /// <summary>Plans the route afresh on the next <see cref="FollowRoute"/>.</summary>
    public void Replan() => _replanIn = 0f;

    /// <summary>Keeps out in the other lane for <paramref name="seconds"/> (round a wreck just made, say).</summary>
    public void PullOutFor(float seconds) => _passing = seconds;

    /// <summary>Sets this step's controls as they are.</summary>
    public void Set(float steer, float pedal, bool brake) => Controls = new DriveControls(steer, pedal, brake ? 1f : 0f);

    /// <summary>Brakes to a stand, wheels straight.</summary>
    public void Stop() => Set(0f, -1f, true);

    /// <summary>Steering toward <paramref name="at"/>, pulling out to the left round anything in the way.</summary>
    public float Steer(Vector3 at, float dt)
    {
        var forward = Flat(_car.Forward);
        if (forward.LengthSquared() > 1e-4f) forward = Vector3.Normalize(forward);
        _aimWay = Flat(at - _car.Position);
        if (Feelers.BodyAhead(_world, _car.Position, forward, PassLook) is { } other && !(Quarry is not null && other.GameObject == Quarry)
            && (!IsTraffic(other) || (_passing > 0f && other == _passed) || (!HoldLane && OtherLaneClear(forward))))
        {
            _passing = 1.6f;
            _passed = other;
        }
        // Never out past the car it means to reach: back in behind it, to run into it.
        if (_passing > 0f && QuarryBefore(_car.Position, forward, QuarryReach)) _passing = 0f;
        if (_passing > 0f)
        {
            // Out into the other lane until well past it.
            _passing -= dt;
            var way = Flat(at - _car.Position);
            if (way.LengthSquared() > 1e-4f) way = Vector3.Normalize(way);
            at += LeftOf(way) * PassWidth;
        }
        return SteerToward(_car.Position, forward, at, FullLock);
    }

    /// <summary>Drives at <paramref name="wanted"/> m/s with the wheel at <paramref name="steer"/>, backing out when stuck.</summary>
    public void Toward(float steer, float wanted, float dt)
    {
        float speed = _physics.Speed;
        if (Stuck.IsReversing)
        {
            // Round a car stopped dead in front (a fresh wreck, as a rule): back out on right lock so the nose
            // swings out to the left, then pull out past it.
            if (Stuck.TickReverse(dt) && _reverseSteer != 0f) _passing = 2.5f;
            // Never back into a car behind: creep forward on full lock instead.
            if (Feelers.SomethingBehind(_world, _car.Position, _car.Forward)) Set(steer >= 0f ? 1f : -1f, 0.4f, false);
            else Set(_reverseSteer != 0f ? _reverseSteer : -steer, -1f, false);
            return;
        }
        // Waiting behind traffic is not being stuck: the traffic's limit comes first.
        wanted = GiveWay(wanted, speed, dt);
        if (Stuck.Watch(speed, wanted > 2f, 0.8f, dt)) _reverseSteer = Feelers.CarAtNose(_world, _car.Position, _car.Forward) ? 1f : 0f;
        if (MathF.Abs(steer) > 0.9f) wanted = MathF.Min(wanted, 9f);
        Controls = Governor.Hold(steer, wanted, speed);
    }

    /// <summary>Drives over the lanes to <paramref name="goal"/>, down to <paramref name="arriveSpeed"/> at its end (0: no slowing).</summary>
    public void FollowRoute(Vector3 goal, float arriveSpeed, float dt)
    {
        var position = _car.Position;
        var heading = Flat(_car.Forward);
        _turnCooldown -= dt;
        if (Turn.IsTurning)
        {
            if (TurnStep(dt)) return;
            _turnCooldown = 6f;
            _replanIn = 0f;
        }
        _replanIn -= dt;
        var route = Pursuit.Corners;
        if (_replanIn <= 0f || route.Count == 0 || _loop is not null)
        {
            if (!_roads.FindPath(position + heading * 3f, heading, goal, route, 40f)) route.Clear();
            route.Insert(0, position);
            Pursuit.Restart();
            _replanIn = 0.6f;
            // The way lies behind: turn round in the road when that saves a drive round the block.
            if (_turnCooldown <= 0f && route.Count > 1 && _roads.FindPath(position - heading * 3f, -heading, goal, _back, 40f)
                && RouteLength(position, _back) + TurnRoundCost < RouteLength(position, route))
            {
                if (_physics.Speed > 8f)
                {
                    Stop();
                    _replanIn = 0f;
                    return;
                }
                Turn.Begin(_roads, position, heading);
                TurnStep(dt);
                return;
            }
        }
        if (route.Count < 2)
        {
            Toward(Steer(goal, dt), 8f, dt);
            return;
        }
        _loop = null;
        Along(arriveSpeed, Cruise, dt);
    }

    /// <summary>Drives round <paramref name="loop"/> from its waypoint <paramref name="next"/> on, at most <paramref name="cap"/> m/s.</summary>
    public void FollowLoop(WaypointPath loop, int next, float cap, float dt)
    {
        var route = Pursuit.Corners;
        if (_loop != loop || _loopNext != next || route.Count == 0)
        {
            _loop = loop;
            _loopNext = next;
            route.Clear();
            route.Add(_car.Position);
            for (int i = 0; i <= loop.Count; i++) route.Add(loop.GetPoint((next + i) % loop.Count));
            Pursuit.Restart();
            _replanIn = float.MaxValue;
        }
        Along(0f, cap, dt);
    }

    /// <summary>The loop waypoint the shortest drive along the lanes reaches, turning round first if that is shorter.</summary>
    public int NearestJoin(WaypointPath loop)
    {
        Span<float> lengths = stackalloc float[loop.Count];
        JoinLengths(loop, lengths);
        int best = 0;
        for (int i = 1; i < lengths.Length; i++)
            if (lengths[i] < lengths[best]) best = i;
        return best;
    }

    /// <summary>
    /// The drive along the lanes (metres) to each waypoint of <paramref name="loop"/>, the shorter of straight on
    /// and turning round first (counted at <see cref="TurnRoundCost"/>); <see cref="float.MaxValue"/> where no lane leads.
    /// </summary>
    public void JoinLengths(WaypointPath loop, Span<float> lengths)
    {
        var position = _car.Position;
        var forward = Flat(_car.Forward);
        for (int i = 0; i < loop.Count && i < lengths.Length; i++)
        {
            var point = loop.GetPoint(i);
            float length = float.MaxValue;
            if (_roads.FindPath(position + forward * 3f, forward, point, _back, 40f)) length = RouteLength(position, _back);
            if (_roads.FindPath(position - forward * 3f, -forward, point, _back, 40f)) length = MathF.Min(length, RouteLength(position, _back) + TurnRoundCost);
            lengths[i] = length;
        }
    }

    /// <summary>
    /// The speed traffic leaves the car: behind a traffic car in the lane it follows (pulling out round it after
    /// <see cref="HeldPatience"/> if it does not move), and it brakes to stand short of where another's way meets its own.
    /// </summary>
    private float GiveWay(float wanted, float speed, float dt)
    {
        if (TrafficMask == 0) return wanted;
        var position = _car.Position;
        var forward = _car.Forward;
        float limit = float.MaxValue;
        var quarry = Quarry?.GetComponent<Rigidbody>();
        // Where the car is about to go, round a corner as well, not only where it points now.
        var way = _aimWay.LengthSquared() > 1f ? _aimWay : forward;
        // The watch first: it tracks how each car near is moving, which the lane rule below reads.
        bool meets = Watch.Meeting(_world, position, way, speed, dt, quarry, _passing > 0f ? _passed : null, out _, out float distance);
        // Behind a traffic car, or facing one in the other lane while passing: wait short of it.
        // The car being chased, nearer than that traffic car, is rammed all the same.
        if (TrafficFeelers.GapAhead(_world, position, forward, out float gap, out var ahead) && !(_passing > 0f && ahead == _passed)
            && !QuarryBefore(position, forward, gap) && !(ahead is not null && _passing <= 0f && GoesBy(ahead, position, way)))
            limit = SpeedGovernor.FollowLimit(gap - FollowRoom);
        if (meets) limit = MathF.Min(limit, SpeedGovernor.BrakingLimit(0f, MathF.Max(0f, distance - 3f), 7f));
        bool held = limit < 1.5f && wanted > 2f;
        _heldFor = held ? _heldFor + dt : 0f;
        if (_heldFor > HeldPatience && !HoldLane && OtherLaneClear(Flat(forward)))
        {
            // It is not moving off (a path car halted for something in front of it, a knot at a crossing): round it.
            _heldFor = 0f;
            _passing = 2.5f;
            _passed = TrafficFeelers.BodyAhead(_world, position, Flat(forward), PassLook);
        }
        return MathF.Min(wanted, limit);
    }

    /// <summary>
    /// Whether a traffic car the feelers found ahead is not to be followed: coming the other way in its own lane
    /// (seen across a bend, as a rule), or standing across the car's way to give way to it (one of
    /// <see cref="TrafficWatch.Overlooks"/>): waiting behind a car that waits for this one would hold both for good.
    /// </summary>
    private bool GoesBy(Rigidbody other, Vector3 position, Vector3 way)
    {
        var ahead = Flat(way);
        if (ahead.LengthSquared() < 1e-4f) return false;
        ahead = Vector3.Normalize(ahead);
        var velocity = Watch.VelocityOf(other);
        if (Watch.GoesBy(velocity, other.Transform.Position - position, ahead)) return true;
        var facing = Flat(other.Transform.Forward);
        return Watch.Overlooks is { } givesWay && givesWay(other) && TrafficWatch.IsStanding(velocity)
            && facing.LengthSquared() > 1e-4f && Vector3.Dot(Vector3.Normalize(facing), ahead) < 0.7f;
    }

    /// <summary>Whether <see cref="Quarry"/> stands in front of the car, nearer than <paramref name="gap"/> past its nose.</summary>
    private bool QuarryBefore(Vector3 position, Vector3 forward, float gap)
    {
        if (Quarry is null) return false;
        var to = Flat(Quarry.Transform.Position - position);
        float along = Vector3.Dot(to, Vector3.Normalize(Flat(forward)));
        return along > 0f && along < gap + 6f && MathF.Abs(SignedAngle(Flat(forward), to)) < 35f;
    }

    private bool IsTraffic(Rigidbody body) => (TrafficMask & (1 << body.GameObject.Layer)) != 0;

    /// <summary>No traffic in the other lane for <see cref="PassClear"/> metres ahead, nor coming the other way.</summary>
    private bool OtherLaneClear(Vector3 forward)
    {
        var from = _car.Position + LeftOf(forward) * PassWidth;
        return TrafficFeelers.BodyAhead(_world, from - forward * 6f, forward, PassClear + 6f) is null;
    }

    private bool TurnStep(float dt)
    {
        bool turning = Turn.Step(_car.Position, Flat(_car.Forward), _physics.Speed, dt, Feelers, _world, out var controls);
        if (turning) Controls = controls;
        return turning;
    }

    /// <summary>Drives along the planned route, slowing for its sharp turns and, given an arrival speed, for its end.</summary>
    private void Along(float arriveSpeed, float cap, float dt)
    {
        var position = _car.Position;
        Pursuit.Track(position);
        var aim = Pursuit.PointAhead(position, 3f + MathF.Max(0f, _physics.Speed) * 0.25f);
        float allowed = Pursuit.CornerLimit(position, cap);
        if (arriveSpeed > 0f) allowed = MathF.Min(allowed, Pursuit.ArrivalLimit(position, arriveSpeed));
        Toward(Steer(aim, dt), allowed, dt);
    }
}
