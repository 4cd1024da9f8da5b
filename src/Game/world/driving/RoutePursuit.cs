using System.Numerics;
using static Taxi.Game.World.Driving.DriveMath;

namespace Taxi.Game.World.Driving;

/// <summary>
/// Driving along a route of corners (a plan over the lanes, or a loop's waypoints): which leg the car is on, the
/// point a little way down the road to steer at, and how fast the car may go to make the sharp corners ahead and
/// to stop at the end. The corner list is filled by whoever plans the route and reused, so nothing is allocated.
/// </summary>
public sealed class RoutePursuit
{
    /// <summary>
    /// The route's corners in driving order; the first is where the car set out from. Room for a route across a
    /// whole district from the start, so a longer route than the last does not grow the list mid-drive.
    /// </summary>
    public List<Vector3> Corners { get; } = new(64);

    /// <summary>Index of the corner that starts the leg being driven.</summary>
    public int Segment { get; private set; }

    /// <summary>Speed for a corner that turns more than 40° (m/s).</summary>
    public float CornerSpeed = 10f;

    /// <summary>
    /// Speed for a square corner, 75° to 100° (m/s): a street corner taken from the middle of the lane, which at
    /// <see cref="CornerSpeed"/> runs wide into the kerb on the far side.
    /// </summary>
    public float SquareCornerSpeed = 7f;

    /// <summary>Speed for a corner that turns back on itself, more than 100° (m/s).</summary>
    public float SharpCornerSpeed = 5f;

    /// <summary>Braking the driver counts on when slowing for a corner (m/s²).</summary>
    public float CornerBraking = 6.5f;

    /// <summary>How far ahead (metres) the driver looks for corners.</summary>
    public float Horizon = 45f;

    /// <summary>A route has at least one leg.</summary>
    public bool HasRoute => Corners.Count >= 2;

    /// <summary>Drives the route from its first leg again (after the corners were refilled).</summary>
    public void Restart() => Segment = 0;

    /// <summary>Moves on to the next leg once the car at <paramref name="position"/> has passed the end of this one.</summary>
    public void Track(Vector3 position)
    {
        var route = Corners;
        while (Segment < route.Count - 2 && Vector3.Dot(Flat(position - route[Segment + 1]), Flat(route[Segment + 1] - route[Segment])) > 0f) Segment++;
    }

    /// <summary>The point <paramref name="distance"/> metres along the route from where the car is beside it.</summary>
    public Vector3 PointAhead(Vector3 position, float distance)
    {
        var route = Corners;
        var a = route[Segment];
        var b = route[Segment + 1];
        var ab = b - a;
        float t = ab.LengthSquared() > 1e-4f ? Math.Clamp(Vector3.Dot(position - a, ab) / ab.LengthSquared(), 0f, 1f) : 1f;
        var p = a + ab * t;
        for (int i = Segment + 1; i < route.Count; i++)
        {
            float step = Vector3.Distance(p, route[i]);
            if (step >= distance) return p + (route[i] - p) * (distance / step);
            distance -= step;
            p = route[i];
        }
        return route[^1];
    }

    /// <summary>The fastest the car may go now (at most <paramref name="cap"/>) to slow in time for every sharp corner within the horizon.</summary>
    public float CornerLimit(Vector3 position, float cap)
    {
        var route = Corners;
        float allowed = cap;
        float travelled = Vector3.Distance(position, route[Segment + 1]);
        for (int i = Segment + 1; i < route.Count - 1 && travelled < Horizon; i++)
        {
            float turn = MathF.Abs(SignedAngle(Flat(route[i] - route[i - 1]), Flat(route[i + 1] - route[i])));
            if (turn > 40f)
            {
                float corner = turn > 100f ? SharpCornerSpeed : turn > 75f ? SquareCornerSpeed : CornerSpeed;
                allowed = MathF.Min(allowed, SpeedGovernor.BrakingLimit(corner, MathF.Max(0f, travelled - 3f), CornerBraking));
            }
            travelled += Vector3.Distance(route[i], route[i + 1]);
        }
        return allowed;
    }

    /// <summary>The fastest the car may go now to be down to <paramref name="arriveSpeed"/> at the route's end.</summary>
    public float ArrivalLimit(Vector3 position, float arriveSpeed) =>
        SpeedGovernor.BrakingLimit(arriveSpeed, Vector3.Distance(position, Corners[^1]), 5f);
}
