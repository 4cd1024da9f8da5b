using System.Numerics;
using Taxi.Engine.Scenes;

namespace Taxi.Game.World;

/// <summary>
/// The shapes of a district that stand in the chase camera's way without being solid to the cars: the posts of the
/// street lamps (a car knocks them over) and the crowns of the trees (leaves over the footpath). Posts are upright
/// cylinders, crowns upright ellipsoids. A post whose lamp has been knocked over no longer counts.
/// </summary>
public sealed class CameraOccluders : Component
{
    private readonly List<(Vector3 Foot, float Height, float Radius, StreetProp? Lamp)> _posts = new();
    private readonly List<(Vector3 Centre, Vector3 Radii)> _crowns = new();

    public int PostCount => _posts.Count;

    public int CrownCount => _crowns.Count;

    /// <summary>The foot of post <paramref name="index"/>.</summary>
    public Vector3 PostFoot(int index) => _posts[index].Foot;

    /// <summary>The centre and half-sizes of crown <paramref name="index"/>.</summary>
    public (Vector3 Centre, Vector3 Radii) Crown(int index) => _crowns[index];

    /// <summary>An upright post standing at <paramref name="foot"/>; it stops counting once <paramref name="lamp"/> is knocked over.</summary>
    public void AddPost(Vector3 foot, float height, float radius, StreetProp? lamp = null) => _posts.Add((foot, height, radius, lamp));

    /// <summary>A crown: an upright ellipsoid round <paramref name="centre"/> with half-sizes <paramref name="radii"/>.</summary>
    public void AddCrown(Vector3 centre, Vector3 radii) => _crowns.Add((centre, radii));

    /// <summary>
    /// Where a ray from <paramref name="origin"/> along the unit <paramref name="dir"/> first meets one of the shapes,
    /// within <paramref name="maxDistance"/>; false when it meets none. A ray that starts inside a shape meets it at 0.
    /// With <paramref name="posts"/> false only the crowns count (a post is too thin to hide a marker behind it).
    /// </summary>
    public bool Cast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, bool posts = true)
    {
        distance = maxDistance;
        bool hit = false;
        for (int i = 0; posts && i < _posts.Count; i++)
        {
            var (foot, height, radius, lamp) = _posts[i];
            if (!Stands(lamp)) continue;
            if (Post(origin, dir, foot, height, radius, out float d) && d < distance) { distance = d; hit = true; }
        }
        for (int i = 0; i < _crowns.Count; i++)
        {
            var (centre, radii) = _crowns[i];
            if (Ellipsoid(origin, dir, centre, radii, out float d) && d < distance) { distance = d; hit = true; }
        }
        return hit;
    }

    /// <summary>True when <paramref name="point"/> lies inside one of the shapes that still count.</summary>
    public bool Contains(Vector3 point)
    {
        for (int i = 0; i < _posts.Count; i++)
        {
            var (foot, height, radius, lamp) = _posts[i];
            if (!Stands(lamp)) continue;
            float dx = point.X - foot.X, dz = point.Z - foot.Z;
            if (dx * dx + dz * dz <= radius * radius && point.Y >= foot.Y && point.Y <= foot.Y + height) return true;
        }
        for (int i = 0; i < _crowns.Count; i++)
        {
            var (centre, radii) = _crowns[i];
            if (((point - centre) / radii).LengthSquared() <= 1f) return true;
        }
        return false;
    }

    /// <summary>A post counts while its lamp (if it has one) is up and shown.</summary>
    private static bool Stands(StreetProp? lamp) => lamp is null || (!lamp.IsKnocked && lamp.GameObject.ActiveInHierarchy);

    private static bool Post(Vector3 o, Vector3 d, Vector3 foot, float height, float radius, out float t)
    {
        t = 0f;
        float px = o.X - foot.X, pz = o.Z - foot.Z;
        float a = d.X * d.X + d.Z * d.Z;
        float c = px * px + pz * pz - radius * radius;
        float enter, leave;
        if (a < 1e-8f)
        {
            // Straight up or down: inside the circle all the way, or never.
            if (c > 0f) return false;
            enter = float.NegativeInfinity;
            leave = float.PositiveInfinity;
        }
        else
        {
            float b = px * d.X + pz * d.Z;
            float disc = b * b - a * c;
            if (disc < 0f) return false;
            float root = MathF.Sqrt(disc);
            enter = (-b - root) / a;
            leave = (-b + root) / a;
        }
        // Clip to the post's height.
        if (MathF.Abs(d.Y) < 1e-8f)
        {
            if (o.Y < foot.Y || o.Y > foot.Y + height) return false;
        }
        else
        {
            float y0 = (foot.Y - o.Y) / d.Y, y1 = (foot.Y + height - o.Y) / d.Y;
            enter = MathF.Max(enter, MathF.Min(y0, y1));
            leave = MathF.Min(leave, MathF.Max(y0, y1));
        }
        if (leave < enter || leave < 0f) return false;
        t = MathF.Max(0f, enter);
        return true;
    }

    private static bool Ellipsoid(Vector3 o, Vector3 d, Vector3 centre, Vector3 radii, out float t)
    {
        // In the space where the ellipsoid is the unit sphere.
        var inv = new Vector3(1f / radii.X, 1f / radii.Y, 1f / radii.Z);
        var p = (o - centre) * inv;
        var q = d * inv;
        float a = Vector3.Dot(q, q);
        float b = Vector3.Dot(p, q);
        float c = Vector3.Dot(p, p) - 1f;
        t = 0f;
        if (c <= 0f) return true;
        float disc = b * b - a * c;
        if (disc < 0f || b > 0f) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        return t >= 0f;
    }
}
