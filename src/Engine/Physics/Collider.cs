using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Physics;

/// <summary>
/// A collision volume. It belongs to the nearest enabled <see cref="Rigidbody"/> on its object or above it;
/// without one it is static. A trigger reports overlaps (OnTriggerEnter/Stay/Exit) and never pushes.
/// Disabling the collider, or hiding or destroying its object, takes it out of the world and ends its contacts
/// with an Exit on the next physics step. A collider on a child of a body keeps the pose it had in the body
/// when it was added; call <see cref="Refresh"/> after moving it inside the body.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;
    private float _friction = 0.5f;
    private float _bounciness;

    private protected Collider()
    {
    }

    /// <summary>Centre of the volume in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Refresh(); }
    }

    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Refresh();
        }
    }

    /// <summary>Friction coefficient; a body uses the largest of its solid colliders'.</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = MathF.Max(0f, value); Refresh(); }
    }

    /// <summary>Restitution from 0 (no bounce) to 1; a body uses the largest of its solid colliders'.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(value, 0f, 1f); Refresh(); }
    }

    /// <summary>The body this collider moves with, or null when it is static or out of the world.</summary>
    public Rigidbody? AttachedRigidbody => Body;

    /// <summary>The object's physics layer.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>True while the collider takes part in the simulation.</summary>
    public bool IsInWorld => Shape is not null;

    [field: NotCloned] internal int Id { get; set; }

    [field: NotCloned] internal PhysicsWorld? World { get; set; }

    [field: NotCloned] internal Rigidbody? Body { get; set; }

    [field: NotCloned] internal RigidBody? StaticBody { get; set; }

    [field: NotCloned] internal ColliderShape? Shape { get; set; }

    [field: NotCloned] internal int StaticVersion { get; set; }

    [field: NotCloned] internal Vector3 BuiltScale { get; set; }

    /// <summary>Rebuilds the collider's shape from its current settings and pose within its body.</summary>
    public void Refresh()
    {
        if (World is not null && IsActiveAndEnabled) World.Rebuild(this);
    }

    /// <summary>The primitive at the given world scale, with the rotation that turns its axis into place.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion axisRotation);

    protected sealed override void OnEnable()
    {
        World = PhysicsWorld.Of(Host);
        World.Register(this);
    }

    protected sealed override void OnDisable() => World?.Unregister(this);

    internal static float Positive(float value) => float.IsFinite(value) ? MathF.Max(MathF.Abs(value), 1e-3f) : 1e-3f;
}
