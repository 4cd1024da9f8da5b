using System.Numerics;

namespace Taxi.Engine.Rendering;

/// <summary>The six planes around what a camera sees; tests boxes for culling. Plane normals point inward.</summary>
public readonly struct Frustum
{
    private readonly Plane _near, _far, _left, _right, _top, _bottom;

    public Frustum(Vector3 position, Vector3 forward, Vector3 up, Vector3 right, float fovDegrees, float aspect, float near, float far)
    {
        float halfV = fovDegrees * MathF.PI / 360f;
        float tanV = MathF.Tan(halfV);
        float tanH = tanV * aspect;
        _near = Make(forward, position + forward * near);
        _far = Make(-forward, position + forward * far);
        // Each side plane holds the eye; its inward normal leans from the side axis toward forward.
        _left = Make(Vector3.Normalize(right + forward * tanH), position);
        _right = Make(Vector3.Normalize(-right + forward * tanH), position);
        _bottom = Make(Vector3.Normalize(up + forward * tanV), position);
        _top = Make(Vector3.Normalize(-up + forward * tanV), position);
    }

    private static Plane Make(Vector3 inwardNormal, Vector3 point) => new(inwardNormal, -Vector3.Dot(inwardNormal, point));

    /// <summary>False only when the box is wholly outside one of the planes.</summary>
    public bool Intersects(in Bounds b) =>
        Inside(_near, b) && Inside(_far, b) && Inside(_left, b) && Inside(_right, b) && Inside(_top, b) && Inside(_bottom, b);

    private static bool Inside(in Plane p, in Bounds b)
    {
        var n = p.Normal;
        float r = MathF.Abs(n.X) * b.Extents.X + MathF.Abs(n.Y) * b.Extents.Y + MathF.Abs(n.Z) * b.Extents.Z;
        return Vector3.Dot(n, b.Center) + p.D >= -r;
    }
}
