/*
 * Tells Jitter's broad phase which overlapping pairs may go on to contact solving: true keeps a
 * pair, false drops it.
 */
using Jitter2.Collision;

namespace Taxi.Engine.Physics;

/// <summary>Keeps triggers out of the solver and applies the layer collision matrix.</summary>
internal sealed class ColliderFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;

    public ColliderFilter(PhysicsWorld world) => _world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // A proxy that is not a ColliderShape has no owner to check, so its pair passes.
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        var ca = a.Owner;
        var cb = b.Owner;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        return _world.LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer);
    }
}
