using System.Numerics;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Physics;

/// <summary>
/// A solid contact as seen by one side of it. The engine reuses these objects: read what you need inside
/// the callback and keep no reference to it.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[4];

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; private set; } = null!;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>This body's velocity minus the other's, as they were before the step that reported the contact.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Sum of the normal impulses of the contact points (N·s), a measure of how hard the hit was.</summary>
    public float Impulse { get; private set; }

    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _contacts[index];
    }

    /// <summary>The first contact point (default when there is none).</summary>
    public ContactPoint Contact => ContactCount > 0 ? _contacts[0] : default;

    internal void Reset(Collider self, Collider other, Vector3 relativeVelocity)
    {
        ThisCollider = self;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        ContactCount = 0;
        Impulse = 0f;
    }

    internal void AddContact(Vector3 point, Vector3 normal, float impulse)
    {
        if (ContactCount == _contacts.Length) return;
        _contacts[ContactCount++] = new ContactPoint(point, normal, impulse);
        Impulse += impulse;
    }
}
