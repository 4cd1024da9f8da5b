using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Taxi.Engine.Physics;

/// <summary>A box collider; <see cref="Size"/> is the full extent on each local axis.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; Refresh(); }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        var s = _size * scale;
        return new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }
}
