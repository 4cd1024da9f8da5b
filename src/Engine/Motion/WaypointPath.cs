using System.Numerics;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Motion;

/// <summary>
/// A walkable path: the object's children, in order, are its waypoints (moving the object moves the path).
/// A waypoint can carry an event entry, which a <see cref="PathFollower"/> runs when it reaches that waypoint.
/// </summary>
public sealed class WaypointPath : Component
{
    [NotCloned] private readonly List<Transform> _waypoints = new();
    private readonly List<Action<PathFollower>?> _events = new();
    private readonly List<bool> _marked = new();
    [NotCloned] private int _seenChildren = -1;

    /// <summary>The waypoints: the object's children in order.</summary>
    public IReadOnlyList<Transform> Waypoints
    {
        get
        {
            Refresh();
            return _waypoints;
        }
    }

    public int Count => Waypoints.Count;

    public Vector3 GetPoint(int index) => Waypoints[index].Position;

    /// <summary>Gives a waypoint an event entry, with an optional action run with the follower that reaches it.</summary>
    public void SetEvent(int index, Action<PathFollower>? action = null)
    {
        if (index < 0) return;
        while (_marked.Count <= index)
        {
            _marked.Add(false);
            _events.Add(null);
        }
        _marked[index] = true;
        _events[index] = action;
    }

    /// <summary>Removes a waypoint's event entry.</summary>
    public void ClearEvent(int index)
    {
        if (index < 0 || index >= _marked.Count) return;
        _marked[index] = false;
        _events[index] = null;
    }

    public bool HasEvent(int index) => index >= 0 && index < _marked.Count && _marked[index];

    internal void RunEvent(int index, PathFollower follower)
    {
        if (index >= 0 && index < _events.Count) _events[index]?.Invoke(follower);
    }

    /// <summary>Appends a waypoint child at a world position.</summary>
    public Transform AddWaypoint(Vector3 worldPosition)
    {
        var child = GameObject.CreateChild($"Waypoint {GameObject.Children.Count}");
        child.Transform.Position = worldPosition;
        _seenChildren = -1;
        return child.Transform;
    }

    private void Refresh()
    {
        var children = GameObject.Children;
        if (children.Count == _seenChildren) return;
        _waypoints.Clear();
        for (int i = 0; i < children.Count; i++) _waypoints.Add(children[i].Transform);
        _seenChildren = children.Count;
    }
}
