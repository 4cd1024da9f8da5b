using System.Numerics;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Navigation;

/// <summary>
/// Walks its object over a lane graph. When enabled it places itself on the nearest lane within
/// <see cref="PlaceRadius"/> across the ground (leaving the object where it is when none is in reach); then
/// <see cref="SetDestination"/> plans a route with A* and the agent walks it at <see cref="Speed"/>, turning to
/// face its way, until it stands at the destination (<see cref="HasArrived"/>, <see cref="Arrived"/>).
/// The graph is <see cref="Graph"/> when set, otherwise that of the scene's <see cref="NavSurface"/> for
/// <see cref="Area"/>. Movement runs on scaled time.
/// </summary>
public sealed class NavAgent : Behaviour
{
    public const string DefaultArea = "default";

    [NotCloned] private readonly List<Vector3> _corners = new(16);
    [NotCloned] private int _corner;
    [NotCloned] private bool _onGraph;

    /// <summary>Which surface to walk when no graph is given (default "default").</summary>
    public string Area { get; set; } = DefaultArea;

    /// <summary>The lanes to walk; overrides <see cref="Area"/>.</summary>
    public NavGraph? Graph { get; set; }

    /// <summary>Metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second the agent turns toward its way; 0 turns at once.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>How close to the destination counts as there.</summary>
    public float StoppingDistance { get; set; } = 0.05f;

    /// <summary>How far across the ground the agent looks for a lane when placed.</summary>
    public float PlaceRadius { get; set; } = 25f;

    /// <summary>How far across the ground a destination may be from the lanes.</summary>
    public float DestinationRadius { get; set; } = 50f;

    /// <summary>Height of the object's origin above the lane.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Turn the object to face where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>True once the agent stands on a lane (placed when enabled, or by <see cref="Warp"/>).</summary>
    public bool IsOnGraph => _onGraph;

    /// <summary>True while a route is being walked.</summary>
    public bool HasPath => _corner < _corners.Count;

    /// <summary>Set when the agent reaches its destination; cleared by the next destination.</summary>
    [field: NotCloned] public bool HasArrived { get; private set; }

    /// <summary>While stopped the agent keeps its route but does not move.</summary>
    [field: NotCloned] public bool IsStopped { get; set; }

    [field: NotCloned] public Vector3 Destination { get; private set; }

    /// <summary>Metres per second the agent moved in its last update.</summary>
    [field: NotCloned] public Vector3 Velocity { get; private set; }

    /// <summary>Distance left along the route (0 when there is none).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var p = LanePosition;
            float d = 0f;
            for (int i = _corner; i < _corners.Count; i++)
            {
                d += Vector3.Distance(p, _corners[i]);
                p = _corners[i];
            }
            return d;
        }
    }

    /// <summary>The points of the route still ahead.</summary>
    public int CornerCount => _corners.Count - _corner;

    public Vector3 GetCorner(int index) => _corners[_corner + index];

    /// <summary>Raised once when the agent reaches its destination.</summary>
    [field: NotCloned] public event Action<NavAgent>? Arrived;

    private Vector3 LanePosition => Transform.Position - new Vector3(0f, BaseOffset, 0f);

    /// <summary>The graph the agent walks, or null when there is none.</summary>
    public NavGraph? CurrentGraph => Graph ?? (GameObject.Host is { } host ? NavigationSystem.Of(host).Find(Area)?.Graph : null);

    /// <summary>Moves the object onto the nearest lane within <see cref="PlaceRadius"/>; false (object left alone) when none is in reach.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        var graph = CurrentGraph;
        if (graph is null || !graph.TryFindNearest(position, PlaceRadius, out var at))
        {
            _onGraph = false;
            return false;
        }
        Transform.Position = at.Position + new Vector3(0f, BaseOffset, 0f);
        _onGraph = true;
        return true;
    }

    /// <summary>
    /// Plans a route to the lane point nearest <paramref name="target"/> and starts walking it. False, with no
    /// route, when the agent is not on a lane, no lane is near the target, or the lanes do not connect.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        ResetPath();
        HasArrived = false;
        var graph = CurrentGraph;
        if (!_onGraph || graph is null) return false;
        if (!graph.TryFindNearest(LanePosition, PlaceRadius, out var from)) return false;
        if (!graph.TryFindNearest(target, DestinationRadius, out var to)) return false;
        if (!graph.FindPath(from, to, _corners)) return false;
        Destination = to.Position;
        _corner = 0;
        return true;
    }

    /// <summary>Drops the route; the agent stands where it is.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        _corner = 0;
        Velocity = Vector3.Zero;
    }

    protected override void OnEnable()
    {
        HasArrived = false;
        Warp(Transform.Position);
    }

    /// <summary>An agent that woke before its scene's lanes were laid places itself once they are.</summary>
    protected override void Start()
    {
        if (!_onGraph) Warp(Transform.Position);
    }

    protected override void OnDisable()
    {
        ResetPath();
        _onGraph = false;
    }

    protected override void Update()
    {
        if (!HasPath || IsStopped)
        {
            Velocity = Vector3.Zero;
            return;
        }
        float dt = Time.DeltaTime;
        float step = Speed * dt;
        if (!(step > 0f))
        {
            Velocity = Vector3.Zero;
            return;
        }
        var start = LanePosition;
        var p = start;
        var heading = Vector3.Zero;
        while (_corner < _corners.Count)
        {
            var goal = _corners[_corner];
            var delta = goal - p;
            float distance = delta.Length();
            if (distance > 1e-6f) heading = delta / distance;
            bool last = _corner == _corners.Count - 1;
            if (distance > step && !(last && distance <= StoppingDistance))
            {
                p += heading * step;
                break;
            }
            step -= MathF.Min(step, distance);
            p = goal;
            _corner++;
        }
        Transform.Position = p + new Vector3(0f, BaseOffset, 0f);
        Velocity = (p - start) / dt;
        if (UpdateRotation && heading != Vector3.Zero) Face(heading, dt);
        if (_corner < _corners.Count) return;
        ResetPath();
        HasArrived = true;
        Arrived?.Invoke(this);
    }

    private void Face(Vector3 heading, float dt)
    {
        heading.Y = 0f;
        if (heading.LengthSquared() < 1e-8f) return;
        var desired = Orientation.LookRotation(Vector3.Normalize(heading), Vector3.UnitY);
        Transform.Rotation = AngularSpeed > 0f ? Orientation.RotateTowards(Transform.Rotation, desired, AngularSpeed * dt) : desired;
    }
}
