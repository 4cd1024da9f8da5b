using System.Numerics;

namespace Taxi.Engine.Physics;

/// <summary>One point of a solid contact, seen from the body that receives the callback.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float impulse)
    {
        Point = point;
        Normal = normal;
        Impulse = impulse;
    }

    /// <summary>World position of the contact.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal pointing out of the other collider, toward this one (the way this body is pushed).</summary>
    public Vector3 Normal { get; }

    /// <summary>Normal impulse the solver applied at this point in the last step, in N·s.</summary>
    public float Impulse { get; }
}
