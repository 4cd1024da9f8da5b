namespace Taxi.Game.Content.City;

/// <summary>Cutting holes out of ground rectangles.</summary>
public static class GroundRects
{
    /// <summary>The parts of <paramref name="r"/> outside <paramref name="hole"/>: up to four rectangles.</summary>
    public static IEnumerable<GroundRect> Subtract(GroundRect r, GroundRect hole)
    {
        if (hole.MinX >= r.MaxX || hole.MaxX <= r.MinX || hole.MinZ >= r.MaxZ || hole.MaxZ <= r.MinZ)
        {
            yield return r;
            yield break;
        }
        float x0 = MathF.Max(r.MinX, hole.MinX), x1 = MathF.Min(r.MaxX, hole.MaxX);
        float z0 = MathF.Max(r.MinZ, hole.MinZ), z1 = MathF.Min(r.MaxZ, hole.MaxZ);
        if (z0 > r.MinZ) yield return new GroundRect(r.MinX, r.MinZ, r.MaxX, z0);
        if (z1 < r.MaxZ) yield return new GroundRect(r.MinX, z1, r.MaxX, r.MaxZ);
        if (x0 > r.MinX) yield return new GroundRect(r.MinX, z0, x0, z1);
        if (x1 < r.MaxX) yield return new GroundRect(x1, z0, r.MaxX, z1);
    }
}
