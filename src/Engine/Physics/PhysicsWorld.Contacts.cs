using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A solid contact missing for up to this many steps still counts as touching: a body landing on its
    /// predicted contact can hover a hair above the surface for a step before it settles, which would otherwise
    /// read as leave-and-touch-again.
    /// </summary>
    public const int SolidContactGraceSteps = 2;

    private readonly Dictionary<long, ContactPair> _pairs = new();
    private readonly List<ContactPair> _pairList = new();
    private readonly Stack<ContactPair> _pairPool = new();
    private readonly List<(ContactPair Pair, PhysicsMessage Message)> _reports = new();
    private readonly List<ContactPair> _ended = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();

    /// <summary>
    /// Makes room for <paramref name="pairs"/> more pairs of colliders in contact than there are now, so that many
    /// contacts beginning together later (a street filling with walkers, each meeting the volumes along its
    /// footpath) allocate nothing in the step they begin.
    /// </summary>
    public void ReserveContacts(int pairs)
    {
        if (pairs <= 0) return;
        int wanted = _pairList.Count + pairs;
        while (_pairPool.Count < pairs) _pairPool.Push(new ContactPair());
        _pairs.EnsureCapacity(wanted);
        _pairList.Capacity = Math.Max(_pairList.Capacity, wanted);
        _ended.Capacity = Math.Max(_ended.Capacity, wanted);
        _reports.Capacity = Math.Max(_reports.Capacity, wanted);
    }

    private static bool MayTouch(Collider a, Collider b)
    {
        if (a.Shape is null || b.Shape is null) return false;
        if (a.Body is null && b.Body is null) return false;
        if (a.Body is not null && a.Body == b.Body) return false;
        return true;
    }

    /// <summary>Marks a pair as touching in this step; the pair is created on its first step.</summary>
    private ContactPair Touch(Collider a, Collider b, bool trigger, out bool firstThisStep)
    {
        long key = ContactPair.MakeKey(a, b);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
            pair.A = a;
            pair.B = b;
            pair.Key = key;
            pair.Fresh = true;
            pair.LastSeen = -1;
            _pairs.Add(key, pair);
            _pairList.Add(pair);
        }
        firstThisStep = pair.LastSeen != StepCount;
        pair.LastSeen = StepCount;
        pair.IsTrigger = trigger;
        return pair;
    }

    /// <summary>
    /// Trigger overlaps of this step. A trigger on a body looks round itself for anything it meets; a standing
    /// (static) trigger is looked for from the bodies' side instead, since a city has far more standing triggers
    /// than bodies and two standing colliders never meet. Each pair is found once; of two triggers the one with the
    /// lower id comes first in the pair, and a trigger comes before a solid.
    /// </summary>
    private void FindTriggerContacts()
    {
        var tree = _world.DynamicTree;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Shape is null || c.Body is null) continue;
            var box = c.Shape.WorldBoundingBox;
            _candidates.Clear();
            tree.Query(_candidates, in box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not ColliderShape cs) continue;
                var other = cs.Owner;
                if (other == c) continue;
                bool standingTrigger = other.IsTrigger && other.Body is null;
                if (!c.IsTrigger && !standingTrigger) continue;
                if (c.IsTrigger && other.IsTrigger && !standingTrigger && other.Id < c.Id) continue;
                if (!MayTouch(c, other) || !LayersCollide(c.Layer, other.Layer)) continue;
                if (!Overlaps(c.Shape, cs)) continue;
                bool otherFirst = standingTrigger && (!c.IsTrigger || other.Id < c.Id);
                if (otherFirst) Touch(other, c, true, out _);
                else Touch(c, other, true, out _);
            }
        }
        _candidates.Clear();
    }

    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba is null || bb is null) return false;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    private void FindSolidContacts()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i].Body;
            if (body is null) continue;
            foreach (var arbiter in body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                if ((data.UsageMask & 0xFFu) == 0) continue;
                if (!_byShape.TryGetValue(data.Key.Key1, out var c1) || !_byShape.TryGetValue(data.Key.Key2, out var c2)) continue;
                var pair = Touch(c1, c2, false, out bool first);
                if (first) FillCollision(pair, arbiter, ref data);
            }
        }
    }

    private static void FillCollision(ContactPair pair, Arbiter arbiter, ref ContactData data)
    {
        var a = pair.A;
        var b = pair.B;
        var va = a.Body?.PreStepVelocity ?? Vector3.Zero;
        var vb = b.Body?.PreStepVelocity ?? Vector3.Zero;
        pair.ForA.Reset(a, b, va - vb);
        pair.ForB.Reset(b, a, vb - va);
        // The solver pushes body 2 along the contact normal and body 1 against it.
        bool aIsBody1 = a.Shape?.RigidBody == arbiter.Body1;
        Vector3 origin1 = arbiter.Body1.Position;
        uint mask = data.UsageMask;
        AddPoint(pair, ref data.Contact0, (mask & 0x11u) != 0, origin1, aIsBody1);
        AddPoint(pair, ref data.Contact1, (mask & 0x22u) != 0, origin1, aIsBody1);
        AddPoint(pair, ref data.Contact2, (mask & 0x44u) != 0, origin1, aIsBody1);
        AddPoint(pair, ref data.Contact3, (mask & 0x88u) != 0, origin1, aIsBody1);
    }

    private static void AddPoint(ContactPair pair, ref ContactData.Contact contact, bool used, Vector3 origin1, bool aIsBody1)
    {
        if (!used) return;
        var point = origin1 + (Vector3)contact.RelativePosition1;
        Vector3 normal = contact.Normal;
        float impulse = MathF.Max(0f, contact.Impulse);
        pair.ForA.AddContact(point, aIsBody1 ? -normal : normal, impulse);
        pair.ForB.AddContact(point, aIsBody1 ? normal : -normal, impulse);
    }

    /// <summary>Turns this step's contacts into Enter/Stay/Exit calls, after all bookkeeping is done.</summary>
    private void ReportContacts()
    {
        _reports.Clear();
        _ended.Clear();
        int write = 0;
        for (int i = 0; i < _pairList.Count; i++)
        {
            var p = _pairList[i];
            bool seen = p.LastSeen == StepCount
                        || (!p.IsTrigger && p.LastSeen >= StepCount - SolidContactGraceSteps && p.A.Shape is not null && p.B.Shape is not null);
            if (seen)
            {
                _reports.Add((p, p.IsTrigger
                    ? (p.Fresh ? PhysicsMessage.TriggerEnter : PhysicsMessage.TriggerStay)
                    : (p.Fresh ? PhysicsMessage.CollisionEnter : PhysicsMessage.CollisionStay)));
                p.Fresh = false;
                _pairList[write++] = p;
            }
            else
            {
                if (!p.IsTrigger)
                {
                    p.ForA.Reset(p.A, p.B, Vector3.Zero);
                    p.ForB.Reset(p.B, p.A, Vector3.Zero);
                }
                _reports.Add((p, p.IsTrigger ? PhysicsMessage.TriggerExit : PhysicsMessage.CollisionExit));
                _pairs.Remove(p.Key);
                _ended.Add(p);
            }
        }
        _pairList.RemoveRange(write, _pairList.Count - write);

        for (int i = 0; i < _reports.Count; i++)
        {
            var (p, message) = _reports[i];
            var collisionA = p.IsTrigger ? null : p.ForA;
            var collisionB = p.IsTrigger ? null : p.ForB;
            DeliverToSide(p.A, p.B, message, collisionA);
            DeliverToSide(p.B, p.A, message, collisionB);
        }
        _reports.Clear();
        for (int i = 0; i < _ended.Count; i++)
        {
            var p = _ended[i];
            p.A = null!;
            p.B = null!;
            _pairPool.Push(p);
        }
        _ended.Clear();
    }

    /// <summary>Calls every active behaviour on the collider's object, then on its body's object.</summary>
    private static void DeliverToSide(Collider self, Collider other, PhysicsMessage message, Collision? collision)
    {
        var obj = self.GameObject;
        Deliver(obj, other, message, collision);
        var bodyObj = self.Body?.GameObject;
        if (bodyObj is not null && bodyObj != obj) Deliver(bodyObj, other, message, collision);
    }

    private static void Deliver(GameObject obj, Collider other, PhysicsMessage message, Collision? collision)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.IsActiveAndEnabled) b.SendPhysicsMessage(message, other, collision);
    }
}
