using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velkor.Platform;

/// <summary>
/// Turns contacts with a trigger into overlap records (the trigger never pushes); everything
/// else goes on to the simulation's own filter.
/// </summary>
internal sealed class TriggerContactFilter : INarrowPhaseFilter
{
    private readonly PhysicsWorld _world;
    private readonly INarrowPhaseFilter? _inner;

    public TriggerContactFilter(PhysicsWorld world, INarrowPhaseFilter? inner)
    {
        _world = world;
        _inner = inner;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is IColliderShape a && shapeB is IColliderShape b && (a.Owner.isTrigger || b.Owner.isTrigger))
        {
            if (penetration >= 0f) _world.RecordTrigger(a.Owner, b.Owner);
            return false;
        }
        return _inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }
}
