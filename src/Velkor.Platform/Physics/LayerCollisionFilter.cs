using Jitter2.Collision;

namespace Velkor.Platform;

/// <summary>Skips shape pairs whose layers do not collide. Reads only layers fixed for the step.</summary>
internal sealed class LayerCollisionFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        return Physics.LayersCollide(a.Owner.cachedLayer, b.Owner.cachedLayer);
    }
}
