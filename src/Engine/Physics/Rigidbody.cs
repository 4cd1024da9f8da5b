using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Taxi.Engine.Scenes;
using Taxi.Engine.Time;

namespace Taxi.Engine.Physics;

/// <summary>
/// Makes its object a simulated body. Colliders on the object and its children (down to the next body) give
/// it its shape. Dynamic bodies move by gravity, forces and contacts and write their pose to the transform after
/// each physics step; kinematic bodies follow their transform (or <see cref="MovePosition"/>) and push dynamic
/// bodies without being pushed. Moving the transform of a dynamic body teleports it. Velocities are in world
/// space, angular velocity in radians per second.
/// </summary>
public sealed partial class Rigidbody : Component
{
    /// <summary>A kinematic body asked to move farther than this in one step jumps instead of sweeping.</summary>
    public const float TeleportDistance = 5f;

    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints _constraints;
    private Vector3 _centerOfMass;
    private CollisionDetectionMode _detection = CollisionDetectionMode.Continuous;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    [NotCloned] private Vector3 _pendingForce;
    [NotCloned] private Vector3 _pendingTorque;
    [NotCloned] private bool _hasMovePosition;
    [NotCloned] private bool _hasMoveRotation;
    [NotCloned] private Vector3 _movePosition;
    [NotCloned] private Quaternion _moveRotation = Quaternion.Identity;
    [NotCloned] private int _writtenVersion = -1;
    [NotCloned] private bool _kinematicMoved;
    [NotCloned] private bool _kinematicByMove;
    [NotCloned] private Vector3 _kinematicTargetPosition;
    [NotCloned] private Quaternion _kinematicTargetRotation = Quaternion.Identity;

    [field: NotCloned] internal RigidBody? Body { get; private set; }

    [field: NotCloned] internal PhysicsWorld? World { get; private set; }

    [field: NotCloned] internal List<Collider> Colliders { get; } = new();

    /// <summary>Set while the body leaves the world, so its colliders look for another owner.</summary>
    [field: NotCloned] internal bool Leaving { get; private set; }

    /// <summary>Velocity at the start of the last step (after forces), for contact reports.</summary>
    [field: NotCloned] internal Vector3 PreStepVelocity { get; private set; }

    /// <summary>Mass in kilograms (default 1).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) && value > 1e-6f ? value : 1e-6f;
            UpdateMass();
        }
    }

    /// <summary>A kinematic body is moved by its transform only: forces, gravity and contacts leave it alone.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body is null) return;
            if (value)
            {
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
                Body.MotionType = MotionType.Kinematic;
                _pendingForce = _pendingTorque = Vector3.Zero;
            }
            else
            {
                Body.MotionType = MotionType.Dynamic;
                UpdateMass();
                Body.SetActivationState(true);
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>Linear drag: the share of velocity lost per second (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>Angular drag: the share of spin lost per second (default 0.05).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>World axes along or about which the body may not move.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is not null) Body.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>The centre of mass in the object's own space (default its origin). Lower it to make a car harder to roll.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            _centerOfMass = value;
            if (Body is null || World is null) return;
            Body.Position = ToBodyPosition(Transform.Position, Transform.Rotation);
            World.RebuildShapes(this);
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body is not null ? (Vector3)Body.Position : ToBodyPosition(Transform.Position, Transform.Rotation);

    /// <summary>Continuous detection (the default) stops fast bodies at thin walls.</summary>
    public CollisionDetectionMode CollisionDetection
    {
        get => _detection;
        set
        {
            _detection = value;
            if (Body is not null) Body.EnableCcd = value == CollisionDetectionMode.Continuous;
        }
    }

    public Vector3 Velocity
    {
        get => Body is not null ? (Vector3)Body.Velocity : _velocity;
        set
        {
            if (!IsFinite(value)) return;
            _velocity = value;
            if (Body is null || _isKinematic) return;
            Body.Velocity = value;
            Body.SetActivationState(true);
        }
    }

    /// <summary>Spin in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is not null ? (Vector3)Body.AngularVelocity : _angularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            _angularVelocity = value;
            if (Body is null || _isKinematic) return;
            Body.AngularVelocity = value;
            Body.SetActivationState(true);
        }
    }

    /// <summary>The body's world position (its object's origin): where the last step left it, or where its transform was moved since.</summary>
    public Vector3 Position
    {
        get => Body is not null && !TransformMoved ? FromBodyPosition(Body.Position, Body.Orientation) : Transform.Position;
        set
        {
            if (!IsFinite(value)) return;
            Transform.Position = value;
            if (Body is not null) Teleport(value, Transform.Rotation);
        }
    }

    public Quaternion Rotation
    {
        get => Body is not null && !TransformMoved ? (Quaternion)Body.Orientation : Transform.Rotation;
        set
        {
            if (!float.IsFinite(value.LengthSquared()) || value.LengthSquared() < 1e-12f) return;
            var pos = Position;
            Transform.Rotation = value;
            if (Body is not null) Teleport(pos, value);
        }
    }

    /// <summary>The transform was moved since the body last wrote it; the next step picks the move up.</summary>
    private bool TransformMoved => Transform.Version != _writtenVersion;

    /// <summary>True while the body rests and the solver skips it.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Adds a force (or impulse, or velocity change) through the centre of mass, in world space.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingForce += force; break;
            case ForceMode.Acceleration: _pendingForce += force * _mass; break;
            case ForceMode.Impulse: ApplyLinearImpulse(force); break;
            case ForceMode.VelocityChange: ApplyLinearImpulse(force * _mass); break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a force given in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Adds a force at a world point: it pushes and turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>Adds a torque about world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingTorque += torque; break;
            case ForceMode.Impulse: ApplyAngularImpulse(torque); break;
            case ForceMode.Acceleration: AddSpin(torque * GameTime.FixedStep); break;
            case ForceMode.VelocityChange: AddSpin(torque); break;
        }
    }

    /// <summary>Adds a torque about the object's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>Moves the body to a world position during the next step (kinematic bodies sweep and push; dynamic ones jump).</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        _movePosition = position;
        _hasMovePosition = true;
    }

    /// <summary>Turns the body to a world rotation during the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!(rotation.LengthSquared() > 1e-12f) || !float.IsFinite(rotation.LengthSquared())) return;
        _moveRotation = Quaternion.Normalize(rotation);
        _hasMoveRotation = true;
    }

    /// <summary>A non-finite vector (a zero-length normalise upstream) would poison every body it touches: such inputs are ignored.</summary>
    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
