using Jitter2.Collision;

namespace Velkor.Platform;

/// <summary>
/// Skips shape pairs whose layers do not collide, and pairs of a still trigger with a body's
/// collider, which the world tests itself. Reads only layers fixed for the step.
/// </summary>
internal sealed class LayerCollisionFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        var ca = a.Owner;
        var cb = b.Owner;
        return Physics.LayersCollide(ca.cachedLayer, cb.cachedLayer) && !PhysicsWorld.IsFixedTriggerPair(ca, cb);
    }
}
