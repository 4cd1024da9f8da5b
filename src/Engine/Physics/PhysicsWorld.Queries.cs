using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Taxi.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private int _queryMask;
    private bool _queryTriggers;
    private SphereShape? _probe;

    private bool RayFilter(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape cs && Accepts(cs.Owner);

    private bool Accepts(Collider c) =>
        (_queryTriggers || !c.IsTrigger) && (_queryMask & (1 << (c.Layer & 31))) != 0;

    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/>, on the layers of
    /// <paramref name="layerMask"/>. Triggers are skipped unless <paramref name="hitTriggers"/>.
    /// Static colliders are seen where their transforms are now; bodies where the last physics step left them.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = false)
    {
        hit = default;
        float length = direction.Length();
        if (_disposed || !(length > 1e-8f) || !(maxDistance > 0f)) return false;
        var dir = direction / length;
        SyncStatics();
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_world.DynamicTree.RayCast(origin, dir, max, _rayFilter, null, out var proxy, out var normal, out var lambda))
            return false;
        if (proxy is not ColliderShape cs) return false;
        hit = new RaycastHit(cs.Owner, origin + dir * lambda, normal, lambda);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>
    /// Adds to <paramref name="results"/> every collider that overlaps a sphere (triggers included unless told
    /// otherwise) and returns how many were added.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        if (_disposed || !(radius > 0f)) return 0;
        SyncStatics();
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        _probe ??= new SphereShape(radius);
        _probe.Radius = radius;
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, in box);
        int added = 0;
        JQuaternion identity = JQuaternion.Identity;
        JVector at = center;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape cs || !Accepts(cs.Owner) || cs.RigidBody is not { } body) continue;
            JQuaternion o = body.Orientation;
            JVector p = body.Position;
            var probe = _probe;
            if (!NarrowPhase.Overlap(in probe, in cs, in identity, in o, in at, in p)) continue;
            results.Add(cs.Owner);
            added++;
        }
        _candidates.Clear();
        return added;
    }
}
