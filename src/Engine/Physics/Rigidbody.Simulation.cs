/*
 * Carries pose, velocity and mass between a Rigidbody and its simulated Jitter body. OnEnable
 * creates the body and adopts colliders; OnDisable hands them on and stores the last velocities in
 * fields. In between, PhysicsWorld.Step calls PreStep, which feeds in moves and gathered forces,
 * and after simulating calls PostStep, which writes the result to the transform. _writtenVersion
 * holds the transform version last taken over, so a different Transform.Version in PreStep means
 * other code moved the object. Jitter places a body at its centre of mass, hence the conversions
 * through ToBodyPosition and FromBodyPosition.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Taxi.Engine.Time;

namespace Taxi.Engine.Physics;

public sealed partial class Rigidbody
{
    protected override void OnEnable()
    {
        World = PhysicsWorld.Of(Host);
        if (World.IsDisposed) return;
        var body = World.CreateBody(this);
        Body = body;
        body.Position = ToBodyPosition(Transform.Position, Transform.Rotation);
        body.Orientation = Transform.Rotation;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = ToMotionAxes(_constraints);
        body.EnableCcd = _detection == CollisionDetectionMode.Continuous;
        ApplyDamping();
        if (!_isKinematic)
        {
            body.Velocity = _velocity;
            body.AngularVelocity = _angularVelocity;
        }
        _writtenVersion = Transform.Version;
        _hasMovePosition = _hasMoveRotation = false;
        // Body has to be set by now, since shapes are added to it; UpdateMass afterwards also
        // covers a body that got no colliders.
        World.AdoptColliders(this);
        UpdateMass();
    }

    protected override void OnDisable()
    {
        if (World is null || Body is null) return;
        _velocity = Body.Velocity;
        _angularVelocity = Body.AngularVelocity;
        // While set, FindOwner passes over this body, so released colliders don't come straight
        // back to it; the finally block resets it even if a call throws.
        Leaving = true;
        try
        {
            World.ReleaseColliders(this);
            World.DestroyBody(this, Body);
        }
        finally
        {
            Leaving = false;
            Body = null;
        }
        _pendingForce = _pendingTorque = Vector3.Zero;
    }

    /// <summary>The world is going away: keep the last velocities and let go of the simulated body.</summary>
    internal void ForgetBody()
    {
        if (Body is null) return;
        _velocity = Body.Velocity;
        _angularVelocity = Body.AngularVelocity;
        Body = null;
        Colliders.Clear();
    }

    /// <summary>
    /// Transform origin to centre of mass: with _centerOfMass (0, -0.5, 0), an unrotated object at
    /// (0, 2, 0) has its body at (0, 1.5, 0).
    /// </summary>
    internal Vector3 ToBodyPosition(Vector3 origin, Quaternion rotation) =>
        origin + Vector3.Transform(_centerOfMass, rotation);

    internal Vector3 FromBodyPosition(JVector bodyPosition, JQuaternion orientation) =>
        (Vector3)bodyPosition - Vector3.Transform(_centerOfMass, (Quaternion)orientation);

    /// <summary>
    /// Sums the inertia of the non-trigger shapes and scales it to the body's own mass: shapes
    /// weighing 2 and 6 on a body with _mass 4 give a factor of 0.5. The highest friction and
    /// bounciness among those shapes win.
    /// </summary>
    internal void UpdateMass()
    {
        if (Body is null) return;
        var sum = JSymmetricMatrix.Zero;
        float shapeMass = 0f;
        var shapes = Body.Shapes;
        float friction = -1f;
        float bounce = 0f;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is not ColliderShape cs || cs.Owner.IsTrigger) continue;
            cs.CalculateMassInertia(out var inertia, out _, out var m);
            sum += inertia;
            shapeMass += m;
            friction = MathF.Max(friction, cs.Owner.Friction);
            bounce = MathF.Max(bounce, cs.Owner.Bounciness);
        }
        // With no solid shape there is nothing to scale, so the inertia of a solid cube with 1 m
        // sides, mass / 6 on the diagonal, is used; the catch below falls back to the same when
        // Jitter refuses the matrix.
        var scaled = shapeMass > 1e-9f ? sum * (_mass / shapeMass) : JSymmetricMatrix.Identity * (_mass / 6f);
        try
        {
            Body.SetMassInertia(in scaled, _mass, false);
        }
        catch (ArgumentException)
        {
            var fallback = JSymmetricMatrix.Identity * (_mass / 6f);
            Body.SetMassInertia(in fallback, _mass, false);
        }
        if (friction >= 0f) Body.Friction = friction;
        Body.Restitution = bounce;
    }

    private void ApplyDamping()
    {
        if (Body is null) return;
        // Drag is a rate per second, damping a share per step: drag 0.5 at a 0.02 s step gives
        // 0.01, and the clamp stops a large drag from reversing the motion.
        float linear = Math.Clamp(_drag * GameTime.FixedStep, 0f, 1f);
        float angular = Math.Clamp(_angularDrag * GameTime.FixedStep, 0f, 1f);
        Body.Damping = (linear, angular);
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private Vector3 MaskLinear(Vector3 v)
    {
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    private Vector3 MaskAngular(Vector3 w)
    {
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        return w;
    }

    private void ApplyLinearImpulse(Vector3 impulse)
    {
        var dv = MaskLinear(impulse / _mass);
        // Without a body the change is kept in the field, which OnEnable passes on if the body
        // isn't kinematic.
        if (Body is null) { _velocity += dv; return; }
        Body.Velocity = (Vector3)Body.Velocity + dv;
        Body.SetActivationState(true);
    }

    private void ApplyAngularImpulse(Vector3 impulse)
    {
        if (Body is null) return;
        ref var data = ref Body.Data;
        JVector j = impulse;
        JVector.Transform(in j, in data.InverseInertiaWorld, out var dw);
        AddSpin(dw);
    }

    private void AddSpin(Vector3 dw)
    {
        dw = MaskAngular(dw);
        if (Body is null) { _angularVelocity += dw; return; }
        Body.AngularVelocity = (Vector3)Body.AngularVelocity + dw;
        Body.SetActivationState(true);
    }

    private void Teleport(Vector3 origin, Quaternion rotation)
    {
        if (Body is null) return;
        if (!IsFinite(origin) || !float.IsFinite(rotation.LengthSquared()))
        {
            // Put the transform back where the body is rather than carry a broken pose into the world.
            WritePose(Body);
            return;
        }
        Body.Position = ToBodyPosition(origin, rotation);
        Body.Orientation = rotation;
        Body.SetActivationState(true);
        _writtenVersion = Transform.Version;
        _kinematicMoved = false;
    }

    /// <summary>Before the step: pick up teleports and moves, turn accumulated forces into velocity.</summary>
    internal void PreStep(float dt)
    {
        var body = Body!;
        if (_isKinematic)
        {
            PreStepKinematic(body, dt);
            return;
        }
        if (_hasMovePosition || _hasMoveRotation || Transform.Version != _writtenVersion)
        {
            var rot = _hasMoveRotation ? _moveRotation : Transform.Rotation;
            var pos = _hasMovePosition ? _movePosition : Transform.Position;
            if (_hasMovePosition || _hasMoveRotation)
            {
                // The transform is written first, because Teleport records its version as the one
                // already handled.
                Transform.Rotation = rot;
                Transform.Position = pos;
            }
            Teleport(pos, rot);
            _hasMovePosition = _hasMoveRotation = false;
        }
        if (_pendingForce != Vector3.Zero)
        {
            // Force times step gives the impulse: 100 N over 0.02 s is 2 N·s. Clearing it
            // afterwards makes the force last one step.
            ApplyLinearImpulse(_pendingForce * dt);
            _pendingForce = Vector3.Zero;
        }
        if (_pendingTorque != Vector3.Zero)
        {
            ApplyAngularImpulse(_pendingTorque * dt);
            _pendingTorque = Vector3.Zero;
        }
        // Taken after forces but before the solver, so FillCollision can report the speed at which
        // two bodies met.
        PreStepVelocity = body.Velocity;
    }

    /// <summary>
    /// Turns a new pose into the velocity that reaches it within this step, so that the simulation
    /// sees motion and not a jump.
    /// </summary>
    private void PreStepKinematic(RigidBody body, float dt)
    {
        _kinematicMoved = false;
        bool moved = _hasMovePosition || _hasMoveRotation || Transform.Version != _writtenVersion;
        PreStepVelocity = Vector3.Zero;
        if (!moved) return;
        _kinematicByMove = _hasMovePosition || _hasMoveRotation;
        var rot = _hasMoveRotation ? _moveRotation : Transform.Rotation;
        var pos = _hasMovePosition ? _movePosition : (_hasMoveRotation ? Position : Transform.Position);
        _hasMovePosition = _hasMoveRotation = false;
        _kinematicTargetPosition = pos;
        _kinematicTargetRotation = rot;
        // The body stays put on a broken pose; _writtenVersion isn't updated, so a moved transform
        // is tried again next step.
        if (!IsFinite(pos) || !float.IsFinite(rot.LengthSquared())) return;
        var target = ToBodyPosition(pos, rot);
        var delta = target - (Vector3)body.Position;
        if (delta.Length() > TeleportDistance || dt <= 0f)
        {
            Teleport(pos, rot);
            Transform.Rotation = rot;
            Transform.Position = pos;
            _writtenVersion = Transform.Version;
            return;
        }
        var velocity = delta / dt;
        var turn = rot * Quaternion.Inverse(body.Orientation);
        // q and -q are the same rotation; a W of zero or more picks the shorter way, so a turn of
        // 350° becomes 10° the other way.
        if (turn.W < 0f) turn = -turn;
        float sinHalf = MathF.Sqrt(turn.X * turn.X + turn.Y * turn.Y + turn.Z * turn.Z);
        var spin = Vector3.Zero;
        if (sinHalf > 1e-6f)
        {
            // sinHalf and W are the sine and cosine of half the angle. A quarter turn has both
            // near 0.707, giving 1.571 rad, or about 78.5 rad/s at a 0.02 s step.
            float angle = 2f * MathF.Atan2(sinHalf, turn.W);
            spin = new Vector3(turn.X, turn.Y, turn.Z) / sinHalf * (angle / dt);
        }
        body.Velocity = velocity;
        body.AngularVelocity = spin;
        body.SetActivationState(true);
        PreStepVelocity = velocity;
        _kinematicMoved = true;
    }

    /// <summary>After the step: write the simulated pose to the transform.</summary>
    internal void PostStep()
    {
        var body = Body!;
        if (_isKinematic)
        {
            if (!_kinematicMoved) return;
            _kinematicMoved = false;
            // Sets the exact target in place of the integrated pose and clears the velocities, or
            // the body would drift on in steps without a move.
            body.Position = ToBodyPosition(_kinematicTargetPosition, _kinematicTargetRotation);
            body.Orientation = _kinematicTargetRotation;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            // A move made through the transform is already there, so just the requested moves are
            // written.
            if (_kinematicByMove)
            {
                Transform.Rotation = _kinematicTargetRotation;
                Transform.Position = _kinematicTargetPosition;
            }
            _writtenVersion = Transform.Version;
            return;
        }
        if (body.IsActive) WritePose(body);
    }

    private void WritePose(RigidBody body)
    {
        var orientation = body.Orientation;
        Transform.Rotation = orientation;
        Transform.Position = FromBodyPosition(body.Position, orientation);
        // Writing the pose changes the version, so it is recorded last; otherwise PreStep would
        // take the write for a teleport.
        _writtenVersion = Transform.Version;
    }
}
