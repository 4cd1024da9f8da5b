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
using Taxi.Game.World.Driving;
using Taxi.Game.World.Traffic;
using static Taxi.Game.World.Driving.DriveMath;

namespace Taxi.Game.Tooling;

/// <summary>
/// A scripted driver for the real driving scene: the objective planner on top of the game's own
/// <see cref="LaneDriver"/>. It picks what the current objective points at (the rival ahead along the loop it is on,
/// or the stop), joins a rival's loop where the lanes reach it soonest, rams the rival from behind and eases off
/// after each hit until the damage zones part, and pulls into a stop and waits there until the exchange is over; the
/// lane driver does the driving (plans, turns round in the road, passes, backs out). The controls it decides are
/// worked as a person would work them: the steering and pedal axes and the brake key. <see cref="Drive"/> is called
/// once before every frame. The level sweep of the tests and <c>taxi soak</c> both drive with it.
/// </summary>
public sealed class Autopilot
{
    private readonly HeadlessHost _host;
    private readonly ObjectivesHandler _handler;
    private readonly LaneDriver _driver;
    private GameObject? _target;
    private bool _opening;
    private float _hitGap = 5.2f;
    private float _touching;
    private float _lastFill = 1f;
    private WaypointPath? _joinLoop;
    private int _joinIndex;

    public Autopilot(HeadlessHost host, ObjectivesHandler handler)
    {
        _host = host;
        _handler = handler;
        var env = handler.LevelsEnv[handler.CurrentMission >= 20 ? 2 : 0]!;
        var roads = env.GetComponents<NavSurface>().Single(s => s.Area == StreetGraphs.RoadArea).Graph;
        _driver = new LaneDriver(Car.Transform, Physics, roads, PhysicsWorld.Of(host));
        _driver.Feelers.Mask = ~(1 << CarBuilder.PlayerLayer);
        _driver.TrafficMask = 1 << TrafficLayers.Cars;
        // The pool's cars give way to the player's car where their ways cross; the path cars do not.
        _driver.Watch.Overlooks = static body => body.GameObject.GetComponent<TrafficCar>() is not null;
    }

    public GameObject Car => _handler.Player!;

    /// <summary>The controls the last <see cref="Drive"/> worked.</summary>
    public DriveControls Controls => _driver.Controls;

    private CarPhysics Physics => Car.GetComponent<CarPhysics>()!;

    private Objective CurrentObjective => _handler.AllMissions[_handler.CurrentMission].Objectives[_handler.CurrentObjective];

    public void Drive(float dt)
    {
        Plan(dt);
        DriverKeys.Press(_host, _driver.Controls);
    }

    /// <summary>What the current objective wants of the driver this frame.</summary>
    private void Plan(float dt)
    {
        var car = Car.Transform;
        var position = car.Position;
        var target = ObjectiveTargets.Current(_handler, position);
        if (target is not null && target.GetComponent<ParksDetector>() is null) target = NextAlongLoop(target, position);
        if (target is null)
        {
            _driver.Stop();
            return;
        }
        if (target != _target)
        {
            if (_target is not null && !ObjectiveTargets.IsLiveRival(_target)) _driver.PullOutFor(2f); // round the wreck just made
            _target = target;
            _lastFill = 1f;
            _driver.Replan();
        }
        _driver.Quarry = ObjectiveTargets.IsLiveRival(target) ? target : null;

        bool rival = target.GetComponent<ParksDetector>() is null;
        // Pulling out round traffic near a stop overshoots its bay and costs a lap of the block: wait behind it.
        _driver.HoldLane = !rival && Flat(target.Transform.Position - Car.Transform.Position).Length() < 45f;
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
        bool ahead = toRival.Length() < 30f && MathF.Abs(SignedAngle(forward, toRival)) < 50f
            && Vector3.Dot(Flat(rival.Transform.Forward), toRival) > 0f;
        float closing = MathF.Min(22f, rivalSpeed + 8f);

        var fill = RivalFill(rival);
        // The last hit stops it dead: come at it off to its left so as to drive on past the wreck.
        if (fill < 0.2f && ahead) rivalAt += LeftOf(Flat(rival.Transform.Forward)) * 1.75f;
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
            _driver.Set(_driver.Steer(rivalAt, dt), Math.Clamp((rivalSpeed - 1.5f - Physics.Speed) * 0.8f, -1f, 0.3f), false);
            return;
        }
        // Lap its block the way it goes, faster than it, and run into its tail.
        var loop = rival.GetComponent<RivalRoute>()?.route;
        bool onLoop = false;
        int next = loop is { Count: > 1 } ? LaneLoop.NextWaypoint(loop, position, forward, out onLoop) : -1;
        bool rivalOnLoop = false;
        if (loop is { Count: > 1 })
        {
            LaneLoop.NearestLeg(loop, rivalAt, out float off, out _);
            rivalOnLoop = off < 4.5f;
        }
        if (ahead && (!rivalOnLoop || toRival.Length() < 7f || next < 0))
        {
            // Off its lanes or right in front: straight for its tail.
            var aim = rivalAt + (rivalBody?.Velocity ?? Vector3.Zero) * 0.25f;
            _driver.Toward(_driver.Steer(aim, dt), closing, dt);
            return;
        }
        if (loop is null || next < 0)
        {
            _driver.FollowRoute(rivalAt, 0f, dt);
            return;
        }
        if (!onLoop)
        {
            // Join its loop where the roads reach it soonest, and keep to that choice: it laps slower than the car,
            // so whichever rival is ahead there gets caught. Once at the join, on to the loop's next waypoint.
            if (_joinLoop != loop)
            {
                _joinLoop = loop;
                _joinIndex = InterceptJoin(loop, rival);
            }
            if (Flat(loop.GetPoint(_joinIndex) - position).Length() < 8f) _joinIndex = (_joinIndex + 1) % loop.Count;
            _driver.FollowRoute(loop.GetPoint(_joinIndex), 0f, dt);
            return;
        }
        _joinLoop = null;
        _driver.FollowLoop(loop, next, ahead ? closing : _driver.Cruise, dt);
    }

    private void Park(GameObject stop, float dt)
    {
        var detector = stop.GetComponent<ParksDetector>()!;
        if (detector.Foreground is { ActiveSelf: true } || Car.GetComponent<Rigidbody>()!.IsKinematic)
        {
            _driver.Stop();
            return;
        }
        var at = stop.Transform.Position;
        float distance = Flat(at - Car.Transform.Position).Length();
        if (distance < 14f)
        {
            _driver.Toward(_driver.Steer(at, dt), MathF.Max(2.5f, distance * 0.6f), dt);
            return;
        }
        _driver.FollowRoute(at, 6f, dt);
    }

    /// <summary>
    /// Where to join <paramref name="loop"/> to come up behind one of the objective's rivals lapping it soonest (the
    /// drive there and the catching up after it together), rather than where the roads reach it first.
    /// </summary>
    private int InterceptJoin(WaypointPath loop, GameObject rival)
    {
        Span<float> lengths = stackalloc float[loop.Count];
        _driver.JoinLengths(loop, lengths);
        Span<float> along = stackalloc float[8];
        int count = 0;
        foreach (var entry in CurrentObjective.AssociatedObjects)
        {
            if (count == along.Length) break;
            if (entry.AssociatedObject is not { ActiveInHierarchy: true } other || !ObjectiveTargets.IsLiveRival(other)) continue;
            if (other.GetComponent<RivalRoute>()?.route != loop) continue;
            LaneLoop.NearestLeg(loop, other.Transform.Position, out _, out along[count++]);
        }
        if (count == 0) LaneLoop.NearestLeg(loop, rival.Transform.Position, out _, out along[count++]);
        return LoopIntercept.Best(loop, lengths, RoadAverage, LoopAverage, along[..count], LapSpeed(rival), out _);
    }

    /// <summary>What the car averages (m/s) over the lanes to a loop, and round a loop of square corners (measured).</summary>
    private const float RoadAverage = 11f, LoopAverage = 9.5f;

    /// <summary>Of the rivals still driving, the first one ahead along the loop the car is on (or <paramref name="nearest"/> off it).</summary>
    private GameObject NextAlongLoop(GameObject nearest, Vector3 position)
    {
        var loop = nearest.GetComponent<RivalRoute>()?.route;
        if (loop is not { Count: > 1 }) return Kept(nearest, position);
        LaneLoop.NextWaypoint(loop, position, Flat(Car.Transform.Forward), out bool onLoop);
        if (!onLoop) return Kept(nearest, position);
        float length = LaneLoop.Length(loop);
        LaneLoop.NearestLeg(loop, position, out _, out float mine);
        GameObject best = nearest;
        float bestAhead = float.MaxValue;
        foreach (var entry in CurrentObjective.AssociatedObjects)
        {
            if (entry.AssociatedObject is not { ActiveInHierarchy: true } rival || !ObjectiveTargets.IsLiveRival(rival)) continue;
            if (rival.GetComponent<RivalRoute>()?.route != loop) continue;
            LaneLoop.NearestLeg(loop, rival.Transform.Position, out _, out float theirs);
            float ahead = theirs - mine;
            if (ahead < 0f) ahead += length;
            if (ahead < bestAhead)
            {
                bestAhead = ahead;
                best = rival;
            }
        }
        return best;
    }

    /// <summary>How fast (m/s) a rival goes round its loop: a little under its cruise, for the corners.</summary>
    private static float LapSpeed(GameObject rival) => (rival.GetComponent<RivalDriver>()?.cruiseSpeed ?? 7f) * 0.95f;

    /// <summary>Off the loop, the rival already being chased stays the target unless another is much nearer.</summary>
    private GameObject Kept(GameObject nearest, Vector3 position)
    {
        if (_target is not { ActiveInHierarchy: true } kept || kept == nearest || !ObjectiveTargets.IsLiveRival(kept)) return nearest;
        bool ofObjective = false;
        foreach (var entry in CurrentObjective.AssociatedObjects) ofObjective |= entry.AssociatedObject == kept;
        if (!ofObjective) return nearest;
        return Vector3.Distance(kept.Transform.Position, position) < 1.6f * Vector3.Distance(nearest.Transform.Position, position) ? kept : nearest;
    }

    private static float RivalFill(GameObject rival) =>
        rival.Children[0].Children[0].Children[0].GetComponent<Image>()?.FillAmount ?? 1f;
}
