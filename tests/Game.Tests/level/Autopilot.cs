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
/// and pedal axes, the brake key): it follows the road lanes to whatever the current objective points at, rams a
/// rival from behind and drops back after each hit, and pulls into a stop and waits there until the exchange is
/// over. <see cref="Drive"/> is called once before every frame.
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
    private float _backOff;
    private float _touching;
    private float _passing;
    private bool _turning;
    private float _turnTime;
    private float _turnCooldown;
    private float _lastFill = 1f;
    private float _stuckFor;
    private float _reverseFor;
    private int _segment;
    private WaypointPath? _loop;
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

    public void Drive(float dt)
    {
        var car = Car.Transform;
        var position = car.Position;
        var target = ObjectiveTargets.Current(_handler, position);
        if (target is not null && target.GetComponent<ParksDetector>() is null) target = NextAlongLoop(target, position);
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
        if (fill < 0.2f && ahead) rivalAt += new Vector3(-Flat(rival.Transform.Forward).Z, 0f, Flat(rival.Transform.Forward).X) * 1.5f;
        if (fill < _lastFill - 1e-4f && fill > 0f && ahead) _backOff = 0.12f; // a hit landed: drop back before the next one
        _lastFill = fill;
        // Nose against its tail with nothing landing: the zones are still touching from the last hit.
        _touching = ahead && toRival.Length() < 6.2f ? _touching + dt : 0f;
        if (_touching > 0.2f)
        {
            _touching = 0f;
            _backOff = 0.35f;
        }

        if (_backOff > 0f)
        {
            // Ease off (never reversing into whatever is behind) until the zones part.
            _backOff -= dt;
            Controls(Steer(rivalAt), Physics.Speed > rivalSpeed - 1f ? -0.6f : 0f, false);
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
            // Join its loop at the nearest waypoint (or the one after, once there): it laps slower than the car.
            int nearestPoint = 0;
            for (int i = 1; i < loop.Count; i++)
                if (Flat(loop.GetPoint(i) - position).Length() < Flat(loop.GetPoint(nearestPoint) - position).Length()) nearestPoint = i;
            var join = loop.GetPoint(nearestPoint);
            if (Flat(join - position).Length() < 10f) join = loop.GetPoint((nearestPoint + 1) % loop.Count);
            FollowRoute(join, dt, 0f);
            return;
        }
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
        // The way lies behind: turn round in the road rather than drive round a block.
        float off = MathF.Abs(RivalDriver.SignedAngle(Flat(Car.Transform.Forward), Flat(goal - position)));
        _turnCooldown -= dt;
        if (_turning || (off > 135f && Flat(goal - position).Length() < 160f && Physics.Speed < 12f && _turnCooldown <= 0f))
        {
            _turnTime = _turning ? _turnTime + dt : 0f;
            _turning = off > 50f && _turnTime < 4f;
            if (!_turning) _turnCooldown = 8f;
            if (_turning)
            {
                float speed = Physics.Speed;
                Controls(-1f, speed > 4.5f ? -0.5f : 0.6f, false);
                _replanIn = 0f;
                return;
            }
        }
        _replanIn -= dt;
        if (_replanIn <= 0f || _route.Count == 0 || _loop is not null)
        {
            var from = position + Flat(Car.Transform.Forward) * 3f;
            if (!_roads.FindPath(from, goal, _route, 40f)) _route.Clear();
            _route.Insert(0, position);
            _segment = 0;
            _replanIn = 0.6f;
        }
        if (_route.Count < 2)
        {
            Speed(Steer(goal), 8f);
            return;
        }
        _loop = null;
        Along(arriveSpeed, Cruise);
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
            float corner = turn > 100f ? 5f : turn > 40f ? 8f : Cruise;
            allowed = MathF.Min(allowed, MathF.Sqrt(corner * corner + 2f * 5f * MathF.Max(0f, travelled - 3f)));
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
            // Never back into a car behind: creep forward on full lock instead.
            if (SomethingBehind()) Controls(steer >= 0f ? 1f : -1f, 0.4f, false);
            else Controls(-steer, -1f, false);
            return;
        }
        _stuckFor = wanted > 2f && MathF.Abs(speed) < 0.6f ? _stuckFor + dt : 0f;
        if (_stuckFor > 1.5f)
        {
            _stuckFor = 0f;
            _reverseFor = 2f;
        }
        if (MathF.Abs(steer) > 0.9f) wanted = MathF.Min(wanted, 7f);
        float pedal = Math.Clamp((wanted - speed) * 0.5f, -1f, 1f);
        Controls(steer, pedal, speed - wanted > 6f);
    }

    /// <summary>Of the rivals still driving, the first one ahead along the loop the car is on (or <paramref name="nearest"/> off it).</summary>
    private GameObject NextAlongLoop(GameObject nearest, Vector3 position)
    {
        var loop = nearest.GetComponent<RivalRoute>()?.route;
        if (loop is not { Count: > 1 }) return nearest;
        NextOnLoop(loop, position, Flat(Car.Transform.Forward), out bool onLoop);
        if (!onLoop) return nearest;
        float length = LoopLength(loop);
        float mine = LoopPosition(loop, position);
        GameObject best = nearest;
        float bestAhead = float.MaxValue;
        var objective = _handler.AllMissions[_handler.CurrentMission].Objectives[_handler.CurrentObjective];
        foreach (var entry in objective.AssociatedObjects)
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
