/*
 * Builds a Jitter sphere from the stored radius and the scale passed in; changing the radius calls
 * Refresh.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Taxi.Engine.Physics;

/// <summary>A sphere collider; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; Refresh(); }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion axisRotation)
    {
        // A sphere has no axis to align.
        axisRotation = Quaternion.Identity;
        // Scale (1, 3, 2) gives 3, so radius 0.5 becomes 1.5.
        float s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return new SphereShape(Positive(_radius * s));
    }
}
