using System.Numerics;
using Taxi.Engine.Motion;
using static Taxi.Game.World.Driving.DriveMath;

namespace Taxi.Game.World.Driving;

/// <summary>
/// Where a point lies on a closed loop of lane waypoints (a <see cref="WaypointPath"/> in driving order): the leg
/// nearest it, how far off the loop it is, how far round from the first waypoint, and whether a car there drives
/// along the loop.
/// </summary>
public static class LaneLoop
{
    /// <summary>A car this near a leg (metres) and within this many degrees of its way drives along the loop.</summary>
    private const float OnLoopDistance = 6f, OnLoopDegrees = 75f;

    /// <summary>
    /// The leg (by the index of its first waypoint) nearest <paramref name="at"/> across the ground, with the
    /// <paramref name="distance"/> to it and how far <paramref name="along"/> the loop (from waypoint 0) its nearest point is.
    /// </summary>
    public static int NearestLeg(WaypointPath loop, Vector3 at, out float distance, out float along)
    {
        int best = 0;
        float travelled = 0f;
        distance = float.MaxValue;
        along = 0f;
        for (int i = 0; i < loop.Count; i++)
        {
            var a = loop.GetPoint(i);
            var ab = Flat(loop.GetPoint((i + 1) % loop.Count) - a);
            float t = Math.Clamp(Vector3.Dot(Flat(at - a), ab) / MathF.Max(1e-4f, ab.LengthSquared()), 0f, 1f);
            float d = Flat(a + ab * t - at).Length();
            float length = ab.Length();
            if (d < distance)
            {
                distance = d;
                along = travelled + t * length;
                best = i;
            }
            travelled += length;
        }
        return best;
    }

    /// <summary>
    /// The waypoint a car at <paramref name="position"/> heading along <paramref name="forward"/> drives toward,
    /// and whether it <paramref name="drivesAlong"/> the loop now (on one of its legs, facing the loop's way).
    /// </summary>
    public static int NextWaypoint(WaypointPath loop, Vector3 position, Vector3 forward, out bool drivesAlong)
    {
        int leg = NearestLeg(loop, position, out float distance, out _);
        var way = Flat(loop.GetPoint((leg + 1) % loop.Count) - loop.GetPoint(leg));
        drivesAlong = distance < OnLoopDistance && MathF.Abs(SignedAngle(forward, way)) < OnLoopDegrees;
        return (leg + 1) % loop.Count;
    }

    /// <summary>Once round the loop, on the ground.</summary>
    public static float Length(WaypointPath loop)
    {
        float length = 0f;
        for (int i = 0; i < loop.Count; i++) length += Flat(loop.GetPoint((i + 1) % loop.Count) - loop.GetPoint(i)).Length();
        return length;
    }
}
