using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Input;
using Taxi.Engine.Motion;
using Taxi.Engine.Navigation;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Content.Cars;
using Taxi.Game.Content.City;
using Taxi.Game.Level;
using Taxi.Game.World;

namespace Taxi.Game.Tests.Level;

/// <summary>
/// A scripted driver for the real driving scene, working the player's controls as a person would (the steering
/// and pedal axes, the brake key): it follows the road lanes to whatever the current objective points at (turning
/// round in the road when the way back is shorter), joins the rivals' loop where the lanes reach it soonest, rams
/// the rival ahead from behind and eases off after each hit until the damage zones part, and pulls into a stop and
/// waits there until the exchange is over. <see cref="Drive"/> is called once before every frame.
/// </summary>
internal sealed class Autopilot
{
    private const float Cruise = 24f;
    private readonly HeadlessHost _host;
    private readonly ObjectivesHandler _handler;
    private readonly NavGraph _roads;
    private readonly List<Vector3> _route = new();
    private GameObject? _target;
    private float _replanIn;
    private bool _opening;
    private float _hitGap = 5.2f;
    private float _touching;
    private float _passing;
    private bool _turning;
    private float _turnTime;
    private float _turnCooldown;
    private Vector3 _turnLane;
    private Vector3 _turnAlong;
    private int _turnPhase;
    private float _turnPhaseTime;
    private readonly List<Vector3> _back = new();
    private readonly List<Collider> _near = new();
    private float _lastFill = 1f;
    private float _stuckFor;
    private float _reverseFor;
    private float _reverseSteer;
    private int _segment;
    private WaypointPath? _loop;
    private WaypointPath? _joinLoop;
    private int _joinIndex;
    private int _loopNext = -1;

    public Autopilot(HeadlessHost host, ObjectivesHandler handler)
    {
        _host = host;
        _handler = handler;
        var env = handler.LevelsEnv[handler.CurrentMission >= 20 ? 2 : 0]!;
        _roads = env.GetComponents<NavSurface>().Single(s => s.Area == StreetGraphs.RoadArea).Graph;
    }

    public GameObject Car => _handler.Player!;

    private CarPhysics Physics => Car.GetComponent<CarPhysics>()!;

    private Objective CurrentObjective => _handler.AllMissions[_handler.CurrentMission].Objectives[_handler.CurrentObjective];

    public void Drive(float dt)
    {
        var car = Car.Transform;
        var position = car.Position;
        var target = ObjectiveTargets.Current(_handler, position);
        if (target is not null && target.GetComponent<ParksDetector>() is null) target = NextAlongLoop(target, position, out _);
        if (target is null)
        {
            Controls(0f, -1f, true);
            return;
        }
        if (target != _target)
        {
            if (_target is not null && !ObjectiveTargets.IsLiveRival(_target)) _passing = 2f; // round the wreck just made
            _target = target;
            _lastFill = 1f;
            _replanIn = 0f;
        }

        bool rival = target.GetComponent<ParksDetector>() is null;
        if (rival) Chase(target, dt);
        else Park(target, dt);
    }

    private void Chase(GameObject rival, float dt)
    {
        var car = Car.Transform;
        var position = car.Position;
        var rivalAt = rival.Transform.Position;
        var forward = Flat(car.Forward);
        var toRival = Flat(rivalAt - position);
        var rivalBody = rival.GetComponent<Rigidbody>();
        float rivalSpeed = rivalBody is null ? 0f : Vector3.Dot(rivalBody.Velocity, Flat(rival.Transform.Forward));
        bool ahead = toRival.Length() < 30f && MathF.Abs(RivalDriver.SignedAngle(forward, toRival)) < 50f
            && Vector3.Dot(Flat(rival.Transform.Forward), toRival) > 0f;
        float closing = MathF.Min(22f, rivalSpeed + 8f);

        var fill = RivalFill(rival);
        // The last hit stops it dead: come at it off to its left so as to drive on past the wreck.
        if (fill < 0.2f && ahead) rivalAt += new Vector3(-Flat(rival.Transform.Forward).Z, 0f, Flat(rival.Transform.Forward).X) * 1.75f;
        float gap = toRival.Length();
        if (fill < _lastFill - 1e-4f && fill > 0f && ahead)
        {
            // A hit landed: ease off to let it pull away until the zones part, then go again.
            _hitGap = gap;
            _opening = true;
        }
        _lastFill = fill;
        // Nose against its tail with nothing landing: the zones are still touching from the last hit.
        _touching = ahead && gap < _hitGap + 0.3f ? _touching + dt : 0f;
        if (_touching > 0.3f) _opening = true;
        if (_opening && (!ahead || gap > _hitGap + 0.35f)) _opening = false;
        if (_opening)
        {
            _touching = 0f;
            Controls(Steer(rivalAt), Math.Clamp((rivalSpeed - 1.5f - Physics.Speed) * 0.8f, -1f, 0.3f), false);
            return;
        }
        // Lap its block the way it goes, faster than it, and run into its tail.
        var loop = rival.GetComponent<RivalRoute>()?.route;
        bool onLoop = false;
        int next = loop is { Count: > 1 } ? NextOnLoop(loop, position, forward, out onLoop) : -1;
        bool rivalOnLoop = loop is { Count: > 1 } && NearLoop(loop, rivalAt);
        if (ahead && (!rivalOnLoop || toRival.Length() < 7f || next < 0))
        {
            // Off its lanes or right in front: straight for its tail.
            var aim = rivalAt + (rivalBody?.Velocity ?? Vector3.Zero) * 0.25f;
            Speed(Steer(aim), closing);
            return;
        }
        if (loop is null || next < 0)
        {
            FollowRoute(rivalAt, dt, 0f);
            return;
        }
        if (!onLoop)
        {
            // Join its loop where the roads reach it soonest, and keep to that choice: it laps slower than the car,
            // so whichever rival is ahead there gets caught. Once at the join, on to the loop's next waypoint.
            if (_joinLoop != loop)
            {
                _joinLoop = loop;
                _joinIndex = NearestJoin(loop, position, forward);
            }
            if (Flat(loop.GetPoint(_joinIndex) - position).Length() < 8f) _joinIndex = (_joinIndex + 1) % loop.Count;
            FollowRoute(loop.GetPoint(_joinIndex), dt, 0f);
            return;
        }
        _joinLoop = null;
        if (_loop != loop || _loopNext != next || _route.Count == 0)
        {
            _loop = loop;
            _loopNext = next;
            _route.Clear();
            _route.Add(position);
            for (int i = 0; i <= loop.Count; i++) _route.Add(loop.GetPoint((next + i) % loop.Count));
            _segment = 0;
            _replanIn = float.MaxValue;
        }
        Along(0f, ahead ? closing : Cruise);
    }

    /// <summary>The loop waypoint the shortest drive along the lanes reaches, turning round first if that is shorter.</summary>
    private int NearestJoin(WaypointPath loop, Vector3 position, Vector3 forward)
    {
        int best = 0;
        float bestLength = float.MaxValue;
        for (int i = 0; i < loop.Count; i++)
        {
            var point = loop.GetPoint(i);
            float length = float.MaxValue;
            if (_roads.FindPath(position + forward * 3f, forward, point, _back, 40f)) length = RouteLength(position, _back);
            if (_roads.FindPath(position - forward * 3f, -forward, point, _back, 40f)) length = MathF.Min(length, RouteLength(position, _back) + 50f);
            if (length < bestLength)
            {
                bestLength = length;
                best = i;
            }
        }
        return best;
    }

    private static bool NearLoop(WaypointPath loop, Vector3 at)
    {
        NextOnLoop(loop, at, Vector3.Zero, out _, out float distance);
        return distance < 4.5f;
    }

    /// <summary>The loop waypoint the car is heading for, and whether the car drives along the loop now.</summary>
    private static int NextOnLoop(WaypointPath loop, Vector3 position, Vector3 forward, out bool onLoop) =>
        NextOnLoop(loop, position, forward, out onLoop, out _);

    private static int NextOnLoop(WaypointPath loop, Vector3 position, Vector3 forward, out bool onLoop, out float distance)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < loop.Count; i++)
        {
            var a = loop.GetPoint(i);
            var b = loop.GetPoint((i + 1) % loop.Count);
            var ab = Flat(b - a);
            float t = Math.Clamp(Vector3.Dot(Flat(position - a), ab) / MathF.Max(1e-4f, ab.LengthSquared()), 0f, 1f);
            float d = Flat(a + ab * t - position).Length();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        var dir = Flat(loop.GetPoint((best + 1) % loop.Count) - loop.GetPoint(best));
        distance = bestDistance;
        onLoop = bestDistance < 6f && MathF.Abs(RivalDriver.SignedAngle(forward, dir)) < 75f;
        return (best + 1) % loop.Count;
    }

    private void Park(GameObject stop, float dt)
    {
        var detector = stop.GetComponent<ParksDetector>()!;
        if (detector.Foreground is { ActiveSelf: true } || Car.GetComponent<Rigidbody>()!.IsKinematic)
        {
            Controls(0f, -1f, true);
            return;
        }
        var at = stop.Transform.Position;
        float distance = Flat(at - Car.Transform.Position).Length();
        if (distance < 14f)
        {
            Speed(Steer(at), MathF.Max(2.5f, distance * 0.6f));
            return;
        }
        FollowRoute(at, dt, 6f);
    }

    private void FollowRoute(Vector3 goal, float dt, float arriveSpeed)
    {
        var position = Car.Transform.Position;
        var heading = Flat(Car.Transform.Forward);
        _turnCooldown -= dt;
        if (_turning)
        {
            if (TurnRound(dt)) return;
            _turnCooldown = 6f;
            _replanIn = 0f;
        }
        _replanIn -= dt;
        if (_replanIn <= 0f || _route.Count == 0 || _loop is not null)
        {
            if (!_roads.FindPath(position + heading * 3f, heading, goal, _route, 40f)) _route.Clear();
            _route.Insert(0, position);
            _segment = 0;
            _replanIn = 0.6f;
            // The way lies behind: turn round in the road when that saves a drive round the block.
            if (_turnCooldown <= 0f && _route.Count > 1 && _roads.FindPath(position - heading * 3f, -heading, goal, _back, 40f)
                && RouteLength(position, _back) + 50f < RouteLength(position, _route))
            {
                if (Physics.Speed > 8f)
                {
                    Controls(0f, -1f, true);
                    _replanIn = 0f;
                    return;
                }
                StartTurn(position, heading);
                TurnRound(dt);
                return;
            }
        }
        if (_route.Count < 2)
        {
            Speed(Steer(goal), 8f);
            return;
        }
        _loop = null;
        Along(arriveSpeed, Cruise);
    }

    private void StartTurn(Vector3 position, Vector3 heading)
    {
        var lane = position;
        var along = Vector3.Normalize(heading);
        if (_roads.TryFindNearest(position, heading, 8f, out var at))
        {
            var (a, b, _) = _roads.GetEdge(at.Edge);
            var dir = Flat(_roads.GetNode(b) - _roads.GetNode(a));
            if (dir.LengthSquared() > 1e-4f) along = Vector3.Normalize(dir);
            lane = at.Position;
        }
        _turning = true;
        _turnTime = 0f;
        _turnPhase = 0;
        _turnPhaseTime = 0f;
        _turnLane = lane;
        _turnAlong = along;
    }

    /// <summary>
    /// Turning round in the road: over to the right-hand kerb first (the lock is too wide to make it from the lane),
    /// then round on full left lock into the other lane, backing up on right lock if the kerb comes first. False once
    /// facing the way back.
    /// </summary>
    private bool TurnRound(float dt)
    {
        var car = Car.Transform;
        var heading = Flat(car.Forward);
        float speed = Physics.Speed;
        _turnTime += dt;
        _turnPhaseTime += dt;
        if (MathF.Abs(RivalDriver.SignedAngle(heading, -_turnAlong)) < 35f || _turnTime > 10f)
        {
            _turning = false;
            return false;
        }
        var right = new Vector3(_turnAlong.Z, 0f, -_turnAlong.X);
        switch (_turnPhase)
        {
            case 0:
                float offset = Vector3.Dot(Flat(car.Position - _turnLane), right);
                if (offset > 1.6f || _turnPhaseTime > 2.5f) Phase(1);
                var aim = _turnLane + _turnAlong * (Vector3.Dot(Flat(car.Position - _turnLane), _turnAlong) + 7f) + right * 2.2f;
                Controls(Math.Clamp(RivalDriver.SignedAngle(heading, Flat(aim - car.Position)) / 28f, -1f, 1f), Math.Clamp((3.5f - speed) * 0.5f, -1f, 1f), speed > 7f);
                return true;
            case 1:
                _stuckFor = MathF.Abs(speed) < 0.4f ? _stuckFor + dt : 0f;
                if (_stuckFor > 0.6f && _turnPhaseTime > 1f)
                {
                    _stuckFor = 0f;
                    Phase(2);
                }
                Controls(-1f, speed > 4f ? -0.4f : 0.5f, false);
                return true;
            default:
                if (_turnPhaseTime > 1.6f || (_turnPhaseTime > 0.6f && speed > -0.3f && SomethingBehind())) Phase(1);
                Controls(1f, -0.8f, false);
                return true;
        }
    }

    private void Phase(int phase)
    {
        _turnPhase = phase;
        _turnPhaseTime = 0f;
    }

    private static float RouteLength(Vector3 from, List<Vector3> corners)
    {
        float length = 0f;
        foreach (var corner in corners)
        {
            length += Vector3.Distance(from, corner);
            from = corner;
        }
        return length;
    }

    /// <summary>Drives along the planned route, slowing for its sharp turns and, given an arrival speed, for its end.</summary>
    private void Along(float arriveSpeed, float cap)
    {
        var position = Car.Transform.Position;
        // The point a little way along the route from where the car is.
        while (_segment < _route.Count - 2 && Vector3.Dot(Flat(position - _route[_segment + 1]), Flat(_route[_segment + 1] - _route[_segment])) > 0f) _segment++;
        float look = 3f + MathF.Max(0f, Physics.Speed) * 0.25f;
        var aim = PointAlong(_segment, position, look);
        // Slow for the next sharp turn, in time to make it.
        float allowed = cap;
        float travelled = Vector3.Distance(position, _route[_segment + 1]);
        for (int i = _segment + 1; i < _route.Count - 1 && travelled < 45f; i++)
        {
            float turn = MathF.Abs(RivalDriver.SignedAngle(Flat(_route[i] - _route[i - 1]), Flat(_route[i + 1] - _route[i])));
            float corner = turn > 100f ? 5f : turn > 40f ? 10f : Cruise;
            allowed = MathF.Min(allowed, MathF.Sqrt(corner * corner + 2f * 6.5f * MathF.Max(0f, travelled - 3f)));
            travelled += Vector3.Distance(_route[i], _route[i + 1]);
        }
        float left = Vector3.Distance(position, _route[^1]);
        if (arriveSpeed > 0f) allowed = MathF.Min(allowed, MathF.Sqrt(arriveSpeed * arriveSpeed + 2f * 5f * left));
        Speed(Steer(aim), allowed);
    }

    private Vector3 PointAlong(int segment, Vector3 position, float distance)
    {
        var a = _route[segment];
        var b = _route[segment + 1];
        var ab = b - a;
        float t = ab.LengthSquared() > 1e-4f ? Math.Clamp(Vector3.Dot(position - a, ab) / ab.LengthSquared(), 0f, 1f) : 1f;
        var p = a + ab * t;
        for (int i = segment + 1; i < _route.Count; i++)
        {
            float step = Vector3.Distance(p, _route[i]);
            if (step >= distance) return p + (_route[i] - p) * (distance / step);
            distance -= step;
            p = _route[i];
        }
        return _route[^1];
    }

    /// <summary>Steering toward a point (full lock at 28° off and more), pulling out to the left round anything in the way.</summary>
    private float Steer(Vector3 at)
    {
        var car = Car.Transform;
        var forward = Flat(car.Forward);
        if (forward.LengthSquared() > 1e-4f) forward = Vector3.Normalize(forward);
        var world = PhysicsWorld.Of(_host);
        var from = car.Position + new Vector3(0f, 0.7f, 0f);
        if (world.Raycast(from, forward, out var hit, 13f, ~(1 << CarBuilder.PlayerLayer)) && hit.Collider?.AttachedRigidbody is { } other
            && !(other.GameObject == _target && ObjectiveTargets.IsLiveRival(other.GameObject)))
            _passing = 1.6f;
        if (_passing > 0f)
        {
            // Out into the other lane until well past it.
            _passing -= _host.FrameTime;
            var way = Flat(at - car.Position);
            if (way.LengthSquared() > 1e-4f) way = Vector3.Normalize(way);
            at += new Vector3(-way.Z, 0f, way.X) * 3.8f;
        }
        return Math.Clamp(RivalDriver.SignedAngle(forward, Flat(at - car.Position)) / 28f, -1f, 1f);
    }

    private void Speed(float steer, float wanted)
    {
        float speed = Physics.Speed;
        float dt = _host.FrameTime;
        // Stuck against something: back out for a moment, steering the other way.
        if (_reverseFor > 0f)
        {
            _reverseFor -= dt;
            // Round a car stopped dead in front (a fresh wreck, as a rule): back out on right lock so the nose
            // swings out to the left, then pull out past it.
            if (_reverseFor <= 0f && _reverseSteer != 0f) _passing = 2.5f;
            // Never back into a car behind: creep forward on full lock instead.
            if (SomethingBehind()) Controls(steer >= 0f ? 1f : -1f, 0.4f, false);
            else Controls(_reverseSteer != 0f ? _reverseSteer : -steer, -1f, false);
            return;
        }
        _stuckFor = wanted > 2f && MathF.Abs(speed) < 0.6f ? _stuckFor + dt : 0f;
        if (_stuckFor > 0.8f)
        {
            _stuckFor = 0f;
            _reverseFor = 1.3f;
            _reverseSteer = CarRightAhead() ? 1f : 0f;
        }
        if (MathF.Abs(steer) > 0.9f) wanted = MathF.Min(wanted, 9f);
        float pedal = Math.Clamp((wanted - speed) * 0.8f, -1f, 1f);
        Controls(steer, pedal, speed - wanted > 6f);
    }

    /// <summary>Of the rivals still driving, the first one ahead along the loop the car is on (or <paramref name="nearest"/> off it).</summary>
    private GameObject NextAlongLoop(GameObject nearest, Vector3 position, out bool onLoop)
    {
        onLoop = false;
        var loop = nearest.GetComponent<RivalRoute>()?.route;
        if (loop is not { Count: > 1 }) return Kept(nearest, position);
        NextOnLoop(loop, position, Flat(Car.Transform.Forward), out onLoop);
        if (!onLoop) return Kept(nearest, position);
        float length = LoopLength(loop);
        float mine = LoopPosition(loop, position);
        GameObject best = nearest;
        float bestAhead = float.MaxValue;
        foreach (var entry in CurrentObjective.AssociatedObjects)
        {
            if (entry.AssociatedObject is not { ActiveInHierarchy: true } rival || !ObjectiveTargets.IsLiveRival(rival)) continue;
            if (rival.GetComponent<RivalRoute>()?.route != loop) continue;
            float ahead = LoopPosition(loop, rival.Transform.Position) - mine;
            if (ahead < 0f) ahead += length;
            if (ahead < bestAhead)
            {
                bestAhead = ahead;
                best = rival;
            }
        }
        return best;
    }

    /// <summary>Off the loop, the rival already being chased stays the target unless another is much nearer.</summary>
    private GameObject Kept(GameObject nearest, Vector3 position)
    {
        if (_target is not { ActiveInHierarchy: true } kept || kept == nearest || !ObjectiveTargets.IsLiveRival(kept)) return nearest;
        bool ofObjective = false;
        foreach (var entry in CurrentObjective.AssociatedObjects) ofObjective |= entry.AssociatedObject == kept;
        if (!ofObjective) return nearest;
        return Vector3.Distance(kept.Transform.Position, position) < 1.6f * Vector3.Distance(nearest.Transform.Position, position) ? kept : nearest;
    }

    private static float LoopLength(WaypointPath loop)
    {
        float length = 0f;
        for (int i = 0; i < loop.Count; i++) length += Flat(loop.GetPoint((i + 1) % loop.Count) - loop.GetPoint(i)).Length();
        return length;
    }

    /// <summary>How far round the loop (from its first waypoint) the point nearest <paramref name="at"/> lies.</summary>
    private static float LoopPosition(WaypointPath loop, Vector3 at)
    {
        float travelled = 0f, best = 0f, bestDistance = float.MaxValue;
        for (int i = 0; i < loop.Count; i++)
        {
            var a = loop.GetPoint(i);
            var ab = Flat(loop.GetPoint((i + 1) % loop.Count) - a);
            float len = ab.Length();
            float t = len > 1e-4f ? Math.Clamp(Vector3.Dot(Flat(at - a), ab) / (len * len), 0f, 1f) : 0f;
            float d = Flat(a + ab * t - at).Length();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = travelled + t * len;
            }
            travelled += len;
        }
        return best;
    }

    /// <summary>A car (moving or wrecked) against the nose, anywhere across its width.</summary>
    private bool CarRightAhead()
    {
        var car = Car.Transform;
        var ahead = Flat(car.Forward);
        if (ahead.LengthSquared() < 1e-4f) return false;
        _near.Clear();
        PhysicsWorld.Of(_host).OverlapSphere(car.Position + Vector3.Normalize(ahead) * 2.8f + new Vector3(0f, 0.7f, 0f), 1.2f, _near,
            ~(1 << CarBuilder.PlayerLayer), includeTriggers: false);
        foreach (var c in _near)
            if (c.AttachedRigidbody is not null) return true;
        return false;
    }

    private bool SomethingBehind()
    {
        var car = Car.Transform;
        var back = -Flat(car.Forward);
        if (back.LengthSquared() < 1e-4f) return false;
        back = Vector3.Normalize(back);
        return PhysicsWorld.Of(_host).Raycast(car.Position + new Vector3(0f, 0.7f, 0f), back, out var hit, 7.5f, ~(1 << CarBuilder.PlayerLayer))
            && hit.Collider?.AttachedRigidbody is not null;
    }

    private void Controls(float steer, float pedal, bool brake)
    {
        _host.SetAxis("Horizontal", steer);
        _host.SetAxis("Vertical", pedal);
        if (brake) _host.Hold(Key.Space);
        else _host.Release(Key.Space);
    }

    private static float RivalFill(GameObject rival) =>
        rival.Children[0].Children[0].Children[0].GetComponent<Image>()?.FillAmount ?? 1f;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
