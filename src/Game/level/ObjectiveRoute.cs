using System.Numerics;
using Taxi.Engine.Navigation;
using Taxi.Engine.Scenes;
using Taxi.Game.World.Driving;

namespace Taxi.Game.Level;

/// <summary>
/// The way to the current objective by road: planned over the road lanes from the lane the player's car drives in
/// to the target (the nearest rival still driving, or the stop), again every <see cref="replanSeconds"/> so that a
/// rival that drives on is followed. The objective arrow points down it and the minimap draws it. Allocates nothing
/// once running.
/// </summary>
public sealed class ObjectiveRoute : Behaviour
{
    /// <summary>The lane graph routes run on.</summary>
    public string roadArea = "road";

    public float replanSeconds = 0.5f;

    /// <summary>What the guide leads from and to; the driving scene's objectives when unset.</summary>
    public IGuideSource? source;

    /// <summary>How far down the route (metres) <see cref="Ahead"/> lies.</summary>
    public float lookAhead = 22f;

    private const float NearBy = 15f;
    private const float SnapRadius = 50f;

    /// <summary>
    /// How near (metres) the lane a car was last placed on, or one it leads on to, must still be for the car to be
    /// kept on it: more than a car pulled out to pass stands off its lane, less than the width of a lane between
    /// the two ways of a street.
    /// </summary>
    private const float HoldRadius = 4f;

    /// <summary>
    /// How near (metres) the lane a car was last placed on must still be for the car to be kept on it rather than on
    /// one it leads on to: at a fork, until the car is clearly on one of the ways out, the route may take any of them.
    /// </summary>
    private const float KeepRadius = 2.5f;

    /// <summary>How many lanes on from the last one a car may have got to between two plans: through a crossing and out.</summary>
    private const int HoldSteps = 3;

    /// <summary>How much farther (metres) a lane at right angles to the way a car faces counts when placing it among those it can have got to.</summary>
    private const float TurnCost = 4f;

    /// <summary>How much farther (metres) a lane at right angles to the car counts when looking for the lane that best runs its way.</summary>
    private const float WayCost = 8f;

    /// <summary>How far (metres) from the car, while its own lane is known, the other lanes it may take are looked for.</summary>
    private const float SideReach = 8f;

    private readonly RoutePursuit _route = new();
    private readonly List<Vector3> _trial = new();
    private float _replanIn;
    private NavLocation _start = NavLocation.None;
    private NavLocation _goal = NavLocation.None;

    /// <summary>What the route leads to; null when the objective has nothing to go to.</summary>
    public GameObject? Target { get; private set; }

    /// <summary>The route was found: <see cref="Corners"/> runs from the car's lane to the target's.</summary>
    public bool HasRoute { get; private set; }

    public IReadOnlyList<Vector3> Corners => _route.Corners;

    /// <summary>The leg of <see cref="Corners"/> the car is on.</summary>
    public int Leg => _route.Segment;

    /// <summary>The point to head for now: <see cref="lookAhead"/> metres down the route, or the target itself when it is close or no route was found.</summary>
    public Vector3 Ahead { get; private set; }

    /// <summary>How far the target is by road (or straight, without a route), in metres.</summary>
    public float Distance { get; private set; }

    protected override void Update()
    {
        var guide = source ?? ObjectivesHandler.instance;
        var car = guide?.GuidePlayer;
        if (guide is null || car is not { ActiveInHierarchy: true })
        {
            Target = null;
            HasRoute = false;
            return;
        }
        var from = car.Transform.Position;
        var target = guide.GuideTarget(from);
        _replanIn -= Time.DeltaTime;
        if (target != Target)
        {
            _replanIn = 0f;
            _goal = NavLocation.None;
        }
        Target = target;
        if (target is null)
        {
            HasRoute = false;
            return;
        }
        var to = target.Transform.Position;
        if (_replanIn <= 0f)
        {
            _replanIn = replanSeconds;
            var graph = Host.Navigation.Find(roadArea)?.Graph;
            var heading = Vector3.Transform(Vector3.UnitZ, car.Transform.Rotation);
            // Both ends on the lanes that run the way each faces: a rival is met on the lane it drives along, not
            // on the one beside it going the other way (which would send the route round the block).
            var facing = Vector3.Transform(Vector3.UnitZ, target.Transform.Rotation);
            _route.Corners.Clear();
            HasRoute = graph is not null && Place(graph, ref _goal, to, facing, anyWay: true)
                && PlanFromCar(graph, from, heading) && _route.HasRoute;
            _route.Restart();
        }
        float straight = DriveMath.Flat(to - from).Length();
        if (!HasRoute)
        {
            Ahead = to;
            Distance = straight;
            return;
        }
        _route.Track(from);
        // Right by it (in the bay, nose to a rival's tail) the road round the block does not count.
        Distance = straight < NearBy ? straight : MathF.Max(straight, Left(from));
        Ahead = straight < lookAhead ? to : _route.PointAhead(from, lookAhead);
    }

    /// <summary>
    /// Where the target is on the lanes: on the lane it was placed on last time or one that leads on from it when
    /// one is close, otherwise the nearest lane running its way (or, with <paramref name="anyWay"/>, any lane).
    /// Through a crossing the turns and the straight lanes lie over each other, and the nearest one by heading may
    /// be one that can only be reached from round the block.
    /// </summary>
    private static bool Place(NavGraph graph, ref NavLocation last, Vector3 at, Vector3 heading, bool anyWay)
    {
        if (Held(graph, last, at, heading, out var found)
            || graph.TryFindNearest(at, heading, SnapRadius, out found)
            || (anyWay && graph.TryFindNearest(at, SnapRadius, out found)))
        {
            last = found;
            return true;
        }
        last = NavLocation.None;
        return false;
    }

    /// <summary>The lane placed on last time while within <see cref="KeepRadius"/>, else the best fit among those it leads on to.</summary>
    private static bool Held(NavGraph graph, in NavLocation last, Vector3 at, Vector3 heading, out NavLocation found)
    {
        found = NavLocation.None;
        return last.IsValid && (graph.TryFindNearestOnward(last, 0, at, heading, KeepRadius, TurnCost, out found)
            || graph.TryFindNearestOnward(last, HoldSteps, at, heading, HoldRadius, TurnCost, out found));
    }

    /// <summary>
    /// Plans from the car to the goal into the route, from the shortest of a few places the car may be on the lanes:
    /// the lane it was on (see <see cref="Held"/>), the nearest lane running its way, and the lane that best runs its
    /// way. A car on the wrong side of a street or on the footpath is nearer a turn through the crossing ahead than
    /// its own way; a driver takes whichever of the lanes round the car leads there soonest.
    /// </summary>
    private bool PlanFromCar(NavGraph graph, Vector3 from, Vector3 heading)
    {
        float best = float.PositiveInfinity;
        var chosen = NavLocation.None;
        bool held = Held(graph, _start, from, heading, out var onLane);
        if (held) TryStart(graph, onLane, from, ref best, ref chosen);
        float reach = held ? SideReach : SnapRadius;
        if (graph.TryFindNearest(from, heading, reach, out var nearest)) TryStart(graph, nearest, from, ref best, ref chosen);
        if (graph.TryFindNearest(from, heading, reach, WayCost, out var along)) TryStart(graph, along, from, ref best, ref chosen);
        _start = chosen;
        return chosen.IsValid;
    }

    private void TryStart(NavGraph graph, in NavLocation start, Vector3 from, ref float best, ref NavLocation chosen)
    {
        if (!graph.FindPath(start, _goal, _trial)) return;
        float length = DriveMath.Flat(start.Position - from).Length() + DriveMath.RouteLength(start.Position, _trial);
        if (length >= best) return;
        best = length;
        chosen = start;
        _route.Corners.Clear();
        _route.Corners.AddRange(_trial);
    }

    /// <summary>The point <paramref name="distance"/> metres down the route from where <paramref name="from"/> lies beside it; the target without a route.</summary>
    public Vector3 PointAhead(Vector3 from, float distance) =>
        HasRoute ? _route.PointAhead(from, distance) : Target?.Transform.Position ?? from;

    /// <summary>The road still to drive: to the end of the leg the car is on, then every leg after it.</summary>
    private float Left(Vector3 from)
    {
        var route = _route.Corners;
        int next = Math.Min(route.Count - 1, _route.Segment + 1);
        float left = DriveMath.Flat(route[next] - from).Length();
        for (int i = next; i + 1 < route.Count; i++) left += Vector3.Distance(route[i], route[i + 1]);
        return left;
    }
}
