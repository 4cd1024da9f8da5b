using System.Numerics;
using Taxi.Engine.Motion;
using static Taxi.Game.World.Driving.DriveMath;

namespace Taxi.Game.World.Driving;

/// <summary>
/// Where a car is on a closed loop of lane waypoints (a <see cref="WaypointPath"/> in driving order): the waypoint
/// it drives toward, found first as the nearest one ahead of the car and moved on when the car comes within reach
/// of it or has passed it. Counts the laps.
/// </summary>
public sealed class LaneCursor
{
    private WaypointPath? _route;

    /// <summary>The loop; setting it starts the cursor afresh.</summary>
    public WaypointPath? Route
    {
        get => _route;
        set
        {
            _route = value;
            Reset();
        }
    }

    /// <summary>Index of the waypoint the car drives toward; −1 until the cursor is placed.</summary>
    public int Next { get; private set; } = -1;

    /// <summary>Times the cursor has come round to the first waypoint again.</summary>
    public int Laps { get; private set; }

    /// <summary>Whether there is a loop to drive: two waypoints or more.</summary>
    public bool HasLoop => _route is { Count: > 1 };

    /// <summary>The waypoint driven toward.</summary>
    public Vector3 Target => _route!.GetPoint(Next);

    /// <summary>The waypoint after <see cref="Target"/>.</summary>
    public Vector3 After => _route!.GetPoint((Next + 1) % _route.Count);

    /// <summary>The waypoint before <see cref="Target"/>: the start of the leg being driven.</summary>
    public Vector3 Before => _route!.GetPoint((Next + _route.Count - 1) % _route.Count);

    /// <summary>Forgets the place: the next <see cref="Advance"/> looks for the nearest waypoint ahead again.</summary>
    public void Reset() => Next = -1;

    /// <summary>
    /// Places the cursor if need be, then moves it on once if the car at <paramref name="position"/> is within
    /// <paramref name="reach"/> metres of its waypoint or already past it along the leg. True if it moved on.
    /// </summary>
    public bool Advance(Vector3 position, Vector3 forward, float reach)
    {
        var route = _route!;
        if (Next < 0) Next = NearestAhead(route, position, forward);
        var toTarget = Flat(route.GetPoint(Next) - position);
        if (toTarget.Length() >= reach && Vector3.Dot(Flat(Target - Before), -toTarget) <= 0f) return false;
        Next = (Next + 1) % route.Count;
        if (Next == 0) Laps++;
        return true;
    }

    /// <summary>The waypoint nearest the car, preferring those ahead of it.</summary>
    public static int NearestAhead(WaypointPath route, Vector3 position, Vector3 forward)
    {
        int best = 0;
        float bestScore = float.MaxValue;
        for (int i = 0; i < route.Count; i++)
        {
            var d = Flat(route.GetPoint(i) - position);
            float score = d.Length() + (Vector3.Dot(d, forward) < 0f ? 1000f : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }
}
