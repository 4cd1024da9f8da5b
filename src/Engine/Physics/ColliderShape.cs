using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Taxi.Engine.Physics;

/// <summary>A collider's shape in the simulation: its primitive placed in the owning body's frame.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
