using System.Numerics;
using Taxi.Engine.Input;
using Taxi.Engine.Navigation;
using Taxi.Engine.Scenes;
using Taxi.Game.World;
using Taxi.Game.World.Driving;

namespace Taxi.Game.Level;

/// <summary>
/// Gets a stuck player back on the road: while driving, R (gamepad Y) puts the car on the nearest road lane, upright
/// and facing along it, and takes <see cref="penaltySeconds"/> off the countdown. It works whenever the car is slow
/// (under <see cref="slowSpeed"/>), so a car pinned against something can always be freed, never mid-chase at speed.
/// <see cref="IsStuck"/> tells the display to suggest it: the car has stood still for <see cref="stuckSeconds"/>
/// with the throttle or reverse held.
/// </summary>
public sealed class LaneReset : Behaviour
{
    /// <summary>The lane graph the car is put back on.</summary>
    public string roadArea = "road";

    public float penaltySeconds = 5f;

    public float slowSpeed = 3f;

    public float stuckSeconds = 3f;

    /// <summary>How far (metres) to look for a lane.</summary>
    public float searchRadius = 120f;

    /// <summary>What the car is put back facing toward: the guide's target (the parking lot, say); the driving scene's objectives when unset.</summary>
    public IGuideSource? guide;

    /// <summary>The display's "press R" hint, shown while the car is stuck.</summary>
    public GameObject? hint;

    private float _stuckFor;

    /// <summary>The car has been held still under throttle long enough to suggest a reset.</summary>
    public bool IsStuck => _stuckFor >= stuckSeconds;

    /// <summary>How many times the car was put back on the road this play.</summary>
    public int Resets { get; private set; }

    protected override void Update()
    {
        var car = Car();
        if (car is null || GameManager.instance is not { } flow || flow.LevelEnded || flow.pausedbt is not { ActiveInHierarchy: true })
        {
            _stuckFor = 0f;
            ShowHint();
            return;
        }
        float pedal = Input.GetAxis("Vertical") + Input.GetAxis("Accelerate") - Input.GetAxis("Brake");
        bool still = MathF.Abs(car.Speed) < 0.5f && car.Body is { IsKinematic: false };
        _stuckFor = still && MathF.Abs(pedal) > 0.1f ? _stuckFor + Time.DeltaTime : 0f;
        if ((Input.GetKeyDown(Key.R) || Input.GetButtonDown(GamepadButton.Y)) && MathF.Abs(car.Speed) < slowSpeed) Reset(car);
        ShowHint();
    }

    private void ShowHint()
    {
        if (hint is not null && hint.ActiveSelf != IsStuck) hint.SetActive(IsStuck);
    }

    /// <summary>Puts the car on the nearest lane, facing the way the lane runs; false when no lane is in reach.</summary>
    public bool Reset(CarPhysics car)
    {
        if (car.Body is not { IsKinematic: false }) return false;
        var graph = Host.Navigation.Find(roadArea)?.Graph;
        if (graph is null) return false;
        var at = car.Transform.Position;
        var heading = Vector3.Transform(Vector3.UnitZ, car.Transform.Rotation);
        if (!graph.TryFindNearest(at, heading, searchRadius, out var spot) && !graph.TryFindNearest(at, searchRadius, out spot)) return false;
        spot = TowardObjective(graph, at, spot);
        var (from, to, _) = graph.GetEdge(spot.Edge);
        car.PlaceAt(spot.Position + new Vector3(0f, 0.4f, 0f), graph.GetNode(to) - graph.GetNode(from));
        if (GameManager.instance?.timeController is { } clock) clock.timeToCompleteLevel = MathF.Max(1f, clock.timeToCompleteLevel - penaltySeconds);
        _stuckFor = 0f;
        Resets++;
        return true;
    }

    /// <summary>
    /// Of the lane found and the one beside it running the other way, the one whose road to the current objective
    /// is shorter, so the car is not put back facing away from where it has to go; the lane found when there is no
    /// objective, no lane the other way close by, or no road from either.
    /// </summary>
    private NavLocation TowardObjective(NavGraph graph, Vector3 at, NavLocation spot)
    {
        var source = guide ?? ObjectivesHandler.instance;
        if (source?.GuideTarget(at) is not { } target) return spot;
        var (from, to, _) = graph.GetEdge(spot.Edge);
        var back = graph.GetNode(from) - graph.GetNode(to);
        if (!graph.TryFindNearest(spot.Position, back, OppositeLaneReach, out var other) || other.Edge == spot.Edge) return spot;
        var (otherFrom, otherTo, _) = graph.GetEdge(other.Edge);
        if (Vector3.Dot(graph.GetNode(otherTo) - graph.GetNode(otherFrom), back) <= 0f) return spot;
        if (!graph.TryFindNearest(target.Transform.Position, searchRadius, out var goal)) return spot;
        float ahead = RoadLength(graph, spot, goal), behind = RoadLength(graph, other, goal);
        return behind < ahead ? other : spot;
    }

    /// <summary>How far the lanes lead from <paramref name="start"/> to <paramref name="goal"/>; infinite without a road.</summary>
    private float RoadLength(NavGraph graph, NavLocation start, NavLocation goal) =>
        graph.FindPath(start, goal, _corners) ? DriveMath.RouteLength(start.Position, _corners) : float.PositiveInfinity;

    /// <summary>How far across the road (metres) the lane running the other way may lie.</summary>
    private const float OppositeLaneReach = 12f;

    private readonly List<Vector3> _corners = new();

    private static CarPhysics? Car() => ObjectivesHandler.instance?.curr_Vehicle is { ActiveInHierarchy: true } car ? car.GetComponent<CarPhysics>() : null;
}
