/*
 * Ties the engine's colliders and bodies to their counterparts in the Jitter world. Attach gives a
 * collider a shape on the nearest enabled body at or above its object or, where there is none, on
 * a static body of its own; Detach undoes that, and Rebuild runs one after the other. The _byShape
 * map follows those steps so that contact search can get from a shape id back to its collider. A
 * Rigidbody calls CreateBody and then AdoptColliders when it enters, ReleaseColliders and then
 * DestroyBody when it leaves.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Taxi.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _statics = new();
    private readonly List<Collider> _colliders = new();
    private readonly Dictionary<ulong, Collider> _byShape = new();
    /// <summary>
    /// Working copy of a body's collider list, needed because Attach and Detach change that list
    /// while it is being walked.
    /// </summary>
    private readonly List<Collider> _scratchColliders = new();
    private int _nextColliderId;

    internal void Register(Collider c)
    {
        if (_disposed) return;
        // Ids start at 1, so 0 means none yet; a collider registered again keeps its id, on which
        // contact pair keys rest.
        if (c.Id == 0) c.Id = ++_nextColliderId;
        if (!_colliders.Contains(c)) _colliders.Add(c);
        Attach(c);
    }

    internal void Unregister(Collider c)
    {
        Detach(c);
        _colliders.Remove(c);
    }

    internal void Rebuild(Collider c)
    {
        Detach(c);
        Attach(c);
    }

    /// <summary>The nearest enabled body at or above the collider's object.</summary>
    private static Rigidbody? FindOwner(Collider c)
    {
        // Skipping a Leaving body lets ReleaseColliders, which runs while that flag is set, find
        // the next owner further up.
        for (var o = c.GameObject; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.Enabled && !rb.IsDestroyed && !rb.Leaving) return rb;
        }
        return null;
    }

    private void Attach(Collider c)
    {
        var owner = FindOwner(c);
        if (owner is not null)
        {
            c.Body = owner;
            if (!owner.Colliders.Contains(c)) owner.Colliders.Add(c);
            // An owner without a simulated body yet just lists the collider; its Shape stays null
            // until AdoptColliders builds it.
            if (owner.Body is not null) AddShapeToBody(owner, c);
            return;
        }
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = c;
        body.Position = c.Transform.Position;
        body.Orientation = c.Transform.Rotation;
        body.Friction = c.Friction;
        body.Restitution = c.Bounciness;
        var shape = CreateShape(c, null);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.StaticBody = body;
        c.Shape = shape;
        c.StaticVersion = c.Transform.Version;
        _byShape[shape.ShapeId] = c;
        _statics.Add(c);
    }

    private void Detach(Collider c)
    {
        if (_disposed) return;
        if (c.Body is { } owner)
        {
            owner.Colliders.Remove(c);
            if (c.Shape is not null && owner.Body is not null)
            {
                // Preserve leaves the mass data as it was, so UpdateMass must follow to drop the
                // shape's share.
                owner.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
                owner.UpdateMass();
            }
            c.Body = null;
        }
        if (c.StaticBody is { } body)
        {
            _world.Remove(body);
            c.StaticBody = null;
            _statics.Remove(c);
        }
        if (c.Shape is not null)
        {
            _byShape.Remove(c.Shape.ShapeId);
            c.Shape = null;
        }
    }

    private void AddShapeToBody(Rigidbody owner, Collider c)
    {
        var shape = CreateShape(c, owner);
        owner.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
        _byShape[shape.ShapeId] = c;
        owner.UpdateMass();
    }

    /// <summary>The collider's primitive, placed in its body's frame (centre of mass at the origin) or its own.</summary>
    private static ColliderShape CreateShape(Collider c, Rigidbody? owner)
    {
        var t = c.Transform;
        var s = t.LossyScale;
        // Sizes take the scale without its sign, while the centre keeps it: scale (-2, 1, 1) with
        // centre (0.5, 0, 0) builds a primitive at scale 2 along X, centred at -1.
        var scale = new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
        c.BuiltScale = scale;
        var primitive = c.CreatePrimitive(scale, out var axis);
        var centre = c.Center * s;
        Vector3 position;
        Quaternion rotation;
        if (owner is null)
        {
            position = centre;
            rotation = axis;
        }
        else
        {
            var frame = owner.Transform;
            var inverse = Quaternion.Inverse(frame.Rotation);
            var worldCentre = t.Position + Vector3.Transform(centre, t.Rotation);
            // Goes from world to the body's frame, then shifts by the centre of mass, where the
            // Jitter body has its origin. With an unrotated body at (10, 0, 0), centre of mass (0,
            // -0.5, 0) and a collider centred at (10, 1, 0), the shape sits at (0, 1.5, 0).
            position = Vector3.Transform(worldCentre - frame.Position, inverse) - owner.CenterOfMass;
            rotation = inverse * t.Rotation * axis;
        }
        JQuaternion q = Quaternion.Normalize(rotation);
        return new ColliderShape(c, primitive, position, JMatrix.CreateFromQuaternion(q));
    }

    private void SyncStatics()
    {
        // Runs backwards because a rebuild removes the entry and may append it again; a forward
        // loop would skip the one that slid into its place.
        for (int i = _statics.Count - 1; i >= 0; i--) SyncStatic(_statics[i]);
    }

    private void SyncStatic(Collider c)
    {
        var t = c.Transform;
        if (t.Version == c.StaticVersion) return;
        var s = t.LossyScale;
        // Scale is built into the primitive, so a change beyond the tolerance needs a new shape; a
        // move or turn just needs a new pose.
        if (MathF.Abs(MathF.Abs(s.X) - c.BuiltScale.X) > 1e-5f || MathF.Abs(MathF.Abs(s.Y) - c.BuiltScale.Y) > 1e-5f
            || MathF.Abs(MathF.Abs(s.Z) - c.BuiltScale.Z) > 1e-5f)
        {
            Rebuild(c);
            return;
        }
        var body = c.StaticBody!;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        c.StaticVersion = t.Version;
    }

    internal RigidBody CreateBody(Rigidbody rb)
    {
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        _bodies.Add(rb);
        return body;
    }

    internal void DestroyBody(Rigidbody rb, RigidBody body)
    {
        _bodies.Remove(rb);
        if (!_disposed) _world.Remove(body);
    }

    /// <summary>Gives a body that just entered the world the colliders waiting for it and those it now owns.</summary>
    internal void AdoptColliders(Rigidbody rb)
    {
        _scratchColliders.Clear();
        _scratchColliders.AddRange(rb.Colliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            var c = _scratchColliders[i];
            if (c.Shape is null && c.IsActiveAndEnabled) AddShapeToBody(rb, c);
        }
        // Colliders below that were static or belonged to a body further up are moved here; those
        // with a nearer enabled body of their own fail the FindOwner test.
        var below = rb.GameObject.GetComponentsInChildren<Collider>();
        for (int i = 0; i < below.Count; i++)
        {
            var c = below[i];
            if (c.IsActiveAndEnabled && c.Body != rb && FindOwner(c) == rb) Rebuild(c);
        }
        _scratchColliders.Clear();
    }

    /// <summary>A body leaves the world: its colliders that stay active go to the next owner up, or become static.</summary>
    internal void ReleaseColliders(Rigidbody rb)
    {
        _scratchColliders.Clear();
        _scratchColliders.AddRange(rb.Colliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            var c = _scratchColliders[i];
            Detach(c);
            if (c.IsActiveAndEnabled && c.GameObject.ActiveInHierarchy) Attach(c);
        }
        rb.Colliders.Clear();
        _scratchColliders.Clear();
    }

    /// <summary>Rebuilds every shape of a body (after its centre of mass moved).</summary>
    internal void RebuildShapes(Rigidbody rb)
    {
        _scratchColliders.Clear();
        _scratchColliders.AddRange(rb.Colliders);
        for (int i = 0; i < _scratchColliders.Count; i++) Rebuild(_scratchColliders[i]);
        _scratchColliders.Clear();
    }
}
