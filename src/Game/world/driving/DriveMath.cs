using System.Numerics;

namespace Taxi.Game.World.Driving;

/// <summary>Ground-plane geometry every driver uses: directions flattened onto the road, turns about the vertical.</summary>
public static class DriveMath
{
    /// <summary><paramref name="v"/> with its height dropped.</summary>
    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The direction a quarter turn to the left of <paramref name="direction"/> (same length, on the ground).</summary>
    public static Vector3 LeftOf(Vector3 direction) => new(-direction.Z, 0f, direction.X);

    /// <summary>Degrees to turn from <paramref name="from"/> to <paramref name="to"/> about the vertical, positive to the right.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to)
    {
        float a = MathF.Atan2(from.X, from.Z);
        float b = MathF.Atan2(to.X, to.Z);
        float d = (b - a) * 180f / MathF.PI;
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d;
    }

    /// <summary>
    /// Steering toward <paramref name="at"/> for a car at <paramref name="position"/> facing <paramref name="forward"/>:
    /// −1 full left to 1 full right, full lock from <paramref name="fullLockDegrees"/> off and more.
    /// </summary>
    public static float SteerToward(Vector3 position, Vector3 forward, Vector3 at, float fullLockDegrees) =>
        Math.Clamp(SignedAngle(forward, Flat(at - position)) / fullLockDegrees, -1f, 1f);

    /// <summary>Length of the drive from <paramref name="from"/> through every corner in turn.</summary>
    public static float RouteLength(Vector3 from, IReadOnlyList<Vector3> corners)
    {
        float length = 0f;
        for (int i = 0; i < corners.Count; i++)
        {
            length += Vector3.Distance(from, corners[i]);
            from = corners[i];
        }
        return length;
    }
}
