using System.Numerics;
using Taxi.Engine.Navigation;
using Taxi.Game.World.Driving;

namespace Taxi.Game.Level;

/// <summary>
/// Where the guide's route starts and ends on the road lanes, kept from one plan to the next: the target (a rival
/// driving its loop, or a stop) stays on the lane it was on or one that lane leads on to, and the car starts from
/// whichever lane round it leads to the target soonest. Allocates nothing once its corner list has grown.
/// </summary>
internal sealed class RouteEnds
{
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

    /// <summary>How far past a right angle (as a cosine) a lane may turn from the car and still be one it can take from where it is.</summary>
    private const float BehindSlack = 0.05f;

    /// <summary>How near (metres) a lane turning off from the car must be to be taken from where the car is: in a crossing, right under it.</summary>
    private const float TurnReach = 3f;

    /// <summary>Half and fully right and left of the car's heading: the ways the lanes it can turn onto are looked for.</summary>
    private static readonly Quaternion[] Turns =
    {
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f),
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4f),
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f),
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f),
    };

    private readonly List<Vector3> _trial = new();
    private NavLocation _start = NavLocation.None;
    private NavLocation _goal = NavLocation.None;

    /// <summary>The target changed: its place on the lanes is looked for afresh.</summary>
    public void ForgetGoal() => _goal = NavLocation.None;

    /// <summary>
    /// Plans the road route from the car at <paramref name="from"/> (going along <paramref name="heading"/>) to the
    /// target at <paramref name="to"/> (facing <paramref name="facing"/>) into <paramref name="corners"/>; false when
    /// either is off the lanes or no route joins them.
    /// </summary>
    public bool Plan(NavGraph graph, Vector3 from, Vector3 heading, Vector3 to, Vector3 facing, List<Vector3> corners)
    {
        corners.Clear();
        return Place(graph, ref _goal, to, facing, anyWay: true) && PlanFromCar(graph, from, heading, corners);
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
    /// Plans from the car to the goal into <paramref name="corners"/>, from the shortest of a few places the car may be on the lanes:
    /// the lane it was on (see <see cref="Held"/>), the nearest lane running its way, the lane that best runs its way,
    /// and, right under it, the lanes that best run half and fully right and left of it. A car on the wrong side of a street or on the footpath is nearer a turn
    /// through the crossing ahead than its own way, and in a crossing it can still turn either way; a driver takes
    /// whichever of the lanes round the car (never one behind it) leads there soonest.
    /// </summary>
    private bool PlanFromCar(NavGraph graph, Vector3 from, Vector3 heading, List<Vector3> corners)
    {
        float best = float.PositiveInfinity;
        var chosen = NavLocation.None;
        bool held = Held(graph, _start, from, heading, out var onLane);
        if (held) TryStart(graph, onLane, from, heading, corners, ref best, ref chosen);
        float reach = held ? SideReach : SnapRadius;
        if (graph.TryFindNearest(from, heading, reach, out var nearest)) TryStart(graph, nearest, from, heading, corners, ref best, ref chosen);
        if (graph.TryFindNearest(from, heading, reach, WayCost, out var along)) TryStart(graph, along, from, heading, corners, ref best, ref chosen);
        for (int i = 0; i < Turns.Length; i++)
            if (graph.TryFindNearest(from, Vector3.Transform(heading, Turns[i]), TurnReach, WayCost, out var turning))
                TryStart(graph, turning, from, heading, corners, ref best, ref chosen);
        _start = chosen;
        return chosen.IsValid;
    }

    /// <summary>Plans from <paramref name="start"/>, on a lane running no more than a right angle from the car's <paramref name="heading"/>, and keeps the route if it is the shortest yet.</summary>
    private void TryStart(NavGraph graph, in NavLocation start, Vector3 from, Vector3 heading, List<Vector3> corners, ref float best, ref NavLocation chosen)
    {
        var (a, b, _) = graph.GetEdge(start.Edge);
        var lane = DriveMath.Flat(graph.GetNode(b) - graph.GetNode(a));
        var way = DriveMath.Flat(heading);
        if (Vector3.Dot(lane, way) < -BehindSlack * lane.Length() * way.Length() || !graph.FindPath(start, _goal, _trial)) return;
        float length = DriveMath.Flat(start.Position - from).Length() + DriveMath.RouteLength(start.Position, _trial);
        if (length >= best) return;
        best = length;
        chosen = start;
        corners.Clear();
        corners.AddRange(_trial);
    }
}
