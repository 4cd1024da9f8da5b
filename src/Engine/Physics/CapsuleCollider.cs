using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Taxi.Engine.Physics;

/// <summary>
/// A capsule collider: a cylinder with half-sphere ends. <see cref="Height"/> is the full height, caps included,
/// along the local axis chosen by <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set { _radius = value; Refresh(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; Refresh(); }
    }

    /// <summary>The local axis of the capsule: 0 = X, 1 = Y (default), 2 = Z.</summary>
    public int Direction
    {
        get => _direction;
        set { _direction = Math.Clamp(value, 0, 2); Refresh(); }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion axisRotation)
    {
        float axisScale;
        float radiusScale;
        switch (_direction)
        {
            case 0:
                axisRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                axisScale = scale.X;
                radiusScale = MathF.Max(scale.Y, scale.Z);
                break;
            case 2:
                axisRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                axisScale = scale.Z;
                radiusScale = MathF.Max(scale.X, scale.Y);
                break;
            default:
                axisRotation = Quaternion.Identity;
                axisScale = scale.Y;
                radiusScale = MathF.Max(scale.X, scale.Z);
                break;
        }
        float r = Positive(_radius * radiusScale);
        float length = MathF.Max(_height * axisScale - 2f * r, 1e-3f);
        return new CapsuleShape(r, length);
    }
}
