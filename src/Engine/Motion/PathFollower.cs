using System.Numerics;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Motion;

/// <summary>
/// Walks its object along a waypoint path at <see cref="Speed"/> units per second of scaled time.
/// <see cref="StartMove"/> begins at the start waypoint (the last one when <see cref="Reverse"/>), first walking
/// there from where the object stands when <see cref="MoveToPathFirst"/> is set, or jumping there otherwise. Each
/// waypoint reached, the start one included, goes through <see cref="OnWaypointReached"/>: subclasses add their
/// own steps there. At the end of the path the walk stops (raising <see cref="Finished"/>), starts over from the
/// first waypoint, or turns round, as <see cref="Loop"/> says. Waypoints given as transforms are read live, so a
/// path can ride on a moving object. Disabling the component holds the walk; enabling it goes on.
/// </summary>
public class PathFollower : Behaviour
{
    private readonly List<Transform> _transforms = new();
    private readonly List<Vector3> _points = new();
    private readonly List<Action?> _events = new();
    private WaypointPath? _path;
    private bool _useTransforms;
    [NotCloned] private bool _moving;
    [NotCloned] private bool _paused;
    [NotCloned] private int _target = -1;
    [NotCloned] private int _current = -1;
    [NotCloned] private int _direction = 1;
    [NotCloned] private int _generation;

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 5f;

    /// <summary>Walk from the last waypoint to the first.</summary>
    public bool Reverse { get; set; }

    /// <summary>Walk from where the object stands to the start waypoint first (otherwise jump there).</summary>
    public bool MoveToPathFirst { get; set; } = true;

    /// <summary>What happens at the end of the path: stop, start over, or turn round.</summary>
    public LoopType Loop { get; set; }

    /// <summary>Index of the waypoint a forward walk starts from (counted from the end for a reverse walk).</summary>
    public int StartIndex { get; set; }

    /// <summary>Turn the object to face where it walks.</summary>
    public bool OrientToPath { get; set; } = true;

    /// <summary>When orienting, turn about the vertical axis only (people and cars stay upright).</summary>
    public bool OrientYawOnly { get; set; } = true;

    /// <summary>Degrees per second the object may turn while orienting; 0 turns at once.</summary>
    public float TurnSpeed { get; set; }

    /// <summary>Start walking in Start when a path is set.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Raised with the index of each waypoint reached, after its event entry ran.</summary>
    [field: NotCloned] public event Action<int>? WaypointReached;

    /// <summary>Raised when a walk without looping reaches its last waypoint.</summary>
    [field: NotCloned] public event Action? Finished;

    public int WaypointCount => _useTransforms ? _transforms.Count : _points.Count;

    /// <summary>True from <see cref="StartMove"/> until the walk finishes or is stopped (also while paused).</summary>
    public bool IsMoving => _moving;

    public bool IsPaused => _paused;

    /// <summary>The last waypoint reached, or -1.</summary>
    public int CurrentWaypoint => _current;

    /// <summary>The waypoint being walked to, or -1.</summary>
    public int TargetWaypoint => _moving ? _target : -1;

    /// <summary>+1 while walking toward higher indices, -1 toward lower ones.</summary>
    public int Direction => _direction;

    /// <summary>The path component the waypoints came from, if any.</summary>
    public WaypointPath? Path => _path;

    public Vector3 GetWaypoint(int index) => _useTransforms ? _transforms[index].Position : _points[index];

    /// <summary>Uses a path object's waypoints (and its event entries). The walk stops until the next start.</summary>
    public void SetPath(WaypointPath path)
    {
        SetPath(path.Waypoints);
        _path = path;
    }

    /// <summary>Uses these transforms as waypoints, read live while walking.</summary>
    public void SetPath(IReadOnlyList<Transform> waypoints)
    {
        StopWalk();
        _path = null;
        _useTransforms = true;
        _transforms.Clear();
        for (int i = 0; i < waypoints.Count; i++) _transforms.Add(waypoints[i]);
        ResizeEvents();
    }

    /// <summary>Uses fixed world points as waypoints.</summary>
    public void SetPath(IReadOnlyList<Vector3> points)
    {
        StopWalk();
        _path = null;
        _useTransforms = false;
        _points.Clear();
        for (int i = 0; i < points.Count; i++) _points.Add(points[i]);
        ResizeEvents();
    }

    /// <summary>Sets the path and starts walking it.</summary>
    public void StartMove(WaypointPath path)
    {
        SetPath(path);
        StartMove();
    }

    /// <summary>Starts the walk from the start waypoint.</summary>
    public void StartMove()
    {
        int count = WaypointCount;
        if (count == 0)
        {
            Host.Log.Warning($"'{Name}' has no path to follow.");
            return;
        }
        _generation++;
        _direction = Reverse ? -1 : 1;
        int start = Math.Clamp(StartIndex, 0, count - 1);
        if (Reverse) start = count - 1 - start;
        _target = start;
        _current = -1;
        _moving = true;
        _paused = false;
        if (!MoveToPathFirst) Transform.Position = GetWaypoint(start);
    }

    /// <summary>Holds the walk where it is.</summary>
    public void Pause() => _paused = true;

    /// <summary>Goes on from where the walk was paused.</summary>
    public void Resume() => _paused = false;

    /// <summary>Ends the walk where it is, without <see cref="Finished"/>.</summary>
    public void Stop() => StopWalk();

    /// <summary>Gives a waypoint an event entry of this follower, run when it is reached.</summary>
    public void SetWaypointEvent(int index, Action? action)
    {
        if (index < 0) return;
        while (_events.Count <= index) _events.Add(null);
        _events[index] = action;
    }

    /// <summary>Whether the waypoint has an event entry, on this follower or on its path.</summary>
    public bool HasWaypointEvent(int index) =>
        (index >= 0 && index < _events.Count && _events[index] is not null) || (_path is not null && _path.HasEvent(index));

    /// <summary>Whether this index ends the walk in its current direction (the last waypoint, or the first in reverse).</summary>
    public bool IsEndWaypoint(int index) => _direction > 0 ? index == WaypointCount - 1 : index == 0;

    /// <summary>Runs when a waypoint is reached: the waypoint's event entries, then <see cref="WaypointReached"/>.</summary>
    protected virtual void OnWaypointReached(int index)
    {
        if (index >= 0 && index < _events.Count) _events[index]?.Invoke();
        _path?.RunEvent(index, this);
        WaypointReached?.Invoke(index);
    }

    /// <summary>Runs when a walk without looping reaches its end; raises <see cref="Finished"/>.</summary>
    protected virtual void OnPathFinished() => Finished?.Invoke();

    protected override void Start()
    {
        if (PlayOnStart && WaypointCount > 0 && !_moving) StartMove();
    }

    protected override void Update()
    {
        if (!_moving || _paused) return;
        float step = Speed * Time.DeltaTime;
        if (!(step >= 0f)) return;
        var position = Transform.Position;
        var heading = Vector3.Zero;
        int generation = _generation;
        int guard = 2 * WaypointCount + 4;
        while (_moving && !_paused && guard-- > 0)
        {
            var goal = GetWaypoint(_target);
            var delta = goal - position;
            float distance = delta.Length();
            if (distance > step)
            {
                if (distance > 1e-6f) heading = delta / distance;
                position += heading * step;
                Transform.Position = position;
                break;
            }
            if (distance > 1e-6f) heading = delta / distance;
            step -= distance;
            position = goal;
            Transform.Position = position;
            Arrive(_target);
            if (_generation != generation) return;
            position = Transform.Position;
        }
        if (OrientToPath && heading != Vector3.Zero) Face(heading);
    }

    private void Arrive(int index)
    {
        _current = index;
        OnWaypointReached(index);
        if (!_moving || _target != index) return;
        int count = WaypointCount;
        int next = index + _direction;
        if (next >= 0 && next < count)
        {
            _target = next;
            return;
        }
        switch (Loop)
        {
            case LoopType.Loop:
                _target = _direction > 0 ? 0 : count - 1;
                break;
            case LoopType.PingPong when count > 1:
                _direction = -_direction;
                _target = index + _direction;
                break;
            default:
                _moving = false;
                _target = -1;
                OnPathFinished();
                break;
        }
    }

    private void Face(Vector3 heading)
    {
        if (OrientYawOnly) heading.Y = 0f;
        if (heading.LengthSquared() < 1e-8f) return;
        var desired = Orientation.LookRotation(Vector3.Normalize(heading), Vector3.UnitY);
        Transform.Rotation = TurnSpeed > 0f
            ? Orientation.RotateTowards(Transform.Rotation, desired, TurnSpeed * Time.DeltaTime)
            : desired;
    }

    private void StopWalk()
    {
        _moving = false;
        _paused = false;
        _target = -1;
        _generation++;
    }

    private void ResizeEvents()
    {
        int count = WaypointCount;
        if (_events.Count > count) _events.RemoveRange(count, _events.Count - count);
    }
}
