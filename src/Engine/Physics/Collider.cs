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

    internal int Id { get; set; }

    internal PhysicsWorld? World { get; set; }

    internal Rigidbody? Body { get; set; }

    internal RigidBody? StaticBody { get; set; }

    internal ColliderShape? Shape { get; set; }

    internal int StaticVersion { get; set; }

    internal Vector3 BuiltScale { get; set; }

    /// <summary>Rebuilds the collider's shape from its current settings and pose within its body.</summary>
    public void Refresh()
    {
        if (World is not null && IsActiveAndEnabled) World.Rebuild(this);
    }

    /// <summary>The primitive at the given world scale, with the rotation that turns its axis into place.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion axisRotation);

    private protected abstract void CopyShapeFrom(Collider source);

    protected sealed override void OnEnable()
    {
        World = PhysicsWorld.Of(Host);
        World.Register(this);
    }

    protected sealed override void OnDisable() => World?.Unregister(this);

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (Collider)source;
        _center = s._center;
        _isTrigger = s._isTrigger;
        _friction = s._friction;
        _bounciness = s._bounciness;
        CopyShapeFrom(s);
    }

    internal static float Positive(float value) => float.IsFinite(value) ? MathF.Max(MathF.Abs(value), 1e-3f) : 1e-3f;
}
