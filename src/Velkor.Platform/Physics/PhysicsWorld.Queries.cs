using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Velkor.Platform;

// Ray casts. The filters are made once and read the query from fields, so a cast allocates nothing.
internal sealed partial class PhysicsWorld
{
    /// <summary>Rays are cut to this length; "infinite" means the whole track and then some.</summary>
    private const float MaxRayLength = 1e5f;

    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.RayCastFilterPost _rayPostAll;
    private int _queryMask;
    private bool _queryTriggers;
    private JBody? _queryExclude;
    private RigidBodyShape? _queryHint;
    private bool _indexed;
    private RaycastHit[]? _allHits;
    private int _allCount;
    private Vector3 _allOrigin, _allDirection;

    /// <summary>Brings new colliders and moved objects in before a query from game code.</summary>
    internal void PrepareQuery()
    {
        if (_disposed) return;
        EnsureStructure();
        SyncStatics();
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.body != null && rb.movedByGameCode) rb.TeleportToTransform();
        }
    }

    /// <summary>The nearest hit along a unit direction.</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _queryExclude = null;
        return CastRobust(origin, direction, maxDistance, out hit);
    }

    /// <summary>
    /// A wheel's ground query: what its layer collides with, never its own body or a trigger.
    /// <paramref name="ground"/> is the shape it stood on last step, asked first, and the one it stands on now.
    /// </summary>
    internal bool WheelRay(Vector3 origin, Vector3 direction, float length, int layer, JBody ownBody, ref RigidBodyShape? ground, out RaycastHit hit)
    {
        _queryMask = Physics.GetLayerCollisionMask(layer);
        _queryTriggers = false;
        _queryExclude = ownBody;
        _queryExcludeRoot = null;
        _queryHint = ground;
        _indexed = true;
        bool found = CastRobust(origin, direction, length, out hit);
        _indexed = false;
        _queryHint = null;
        ground = found ? _bestShape : null;
        return found;
    }

    /// <summary>
    /// The nearest hit along a unit direction that is not part of the hierarchy under
    /// <paramref name="ignoreRoot"/>, on the colliders as they stood at this step (game code's
    /// moves of bodies count at once, of still colliders from the next step).
    /// </summary>
    internal bool RaycastIgnoring(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, Transform? ignoreRoot, out RaycastHit hit)
    {
        if (!PrepareIgnoring(layerMask, hitTriggers, ignoreRoot))
        {
            hit = default;
            return false;
        }
        bool found = IndexedCast(origin, direction, ClampLength(maxDistance), null, out hit);
        _queryExcludeRoot = null;
        return found;
    }

    /// <summary>
    /// <see cref="RaycastIgnoring"/> over the bodies alone: the nearest body hit, still colliders
    /// not asked. With <see cref="StaticNearer"/> it tells whether the nearest thing is a body
    /// without walking the still shapes along the whole ray.
    /// </summary>
    internal bool NearestBodyIgnoring(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, Transform? ignoreRoot, out RaycastHit hit)
    {
        hit = default;
        if (!PrepareIgnoring(layerMask, hitTriggers, ignoreRoot)) return false;
        _best = ClampLength(maxDistance);
        _bestShape = null;
        _bestCollider = null;
        CastBodies(origin, direction);
        _queryExcludeRoot = null;
        if (_bestCollider == null) return false;
        hit = MakeHit(_bestCollider, origin, direction, _bestNormal, _best);
        return true;
    }

    /// <summary>
    /// Whether a still collider, as <see cref="RaycastIgnoring"/> takes them, lies at or before
    /// <paramref name="distance"/>; the first one met answers, not the nearest.
    /// </summary>
    internal bool StaticNearer(Vector3 origin, Vector3 direction, float distance, int layerMask, bool hitTriggers, Transform? ignoreRoot)
    {
        if (!PrepareIgnoring(layerMask, hitTriggers, ignoreRoot)) return false;
        // At or before: the full query tries still shapes first, so one at the same distance wins.
        _best = MathF.BitIncrement(ClampLength(distance));
        _bestShape = null;
        _bestCollider = null;
        _firstHitEnds = true;
        CastStatics(origin, direction);
        _firstHitEnds = false;
        _queryExcludeRoot = null;
        return _bestCollider != null;
    }

    /// <summary>The set-up of a query on this step's colliders: new colliders in, moved bodies brought to their transforms.</summary>
    private bool PrepareIgnoring(int layerMask, bool hitTriggers, Transform? ignoreRoot)
    {
        if (_disposed) return false;
        EnsureStructure();
        if (_staticsSyncedAt != _steps) SyncStatics();
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.body != null && rb.movedByGameCode) rb.TeleportToTransform();
        }
        EnsureIndex();
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _queryExclude = null;
        _queryExcludeRoot = ignoreRoot;
        return true;
    }

    /// <summary>Appends every hit along the ray to <paramref name="results"/> from <paramref name="start"/>; returns how many.</summary>
    internal int CollectHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, RaycastHit[] results, int start)
    {
        if (_disposed || start >= results.Length) return 0;
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _queryExclude = null;
        _allHits = results;
        _allCount = start;
        _allOrigin = origin;
        _allDirection = direction;
        _world.DynamicTree.RayCast(origin, direction, ClampLength(maxDistance), _rayPre, _rayPostAll, out _, out _, out _);
        _allHits = null;
        return _allCount - start;
    }

    /// <summary>
    /// A ray exactly through a mesh vertex or along an edge can slip between triangles; when the
    /// first cast misses, two casts a millimetre or so to the side (off any grid direction) try again.
    /// </summary>
    private bool CastRobust(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        if (_disposed)
        {
            hit = default;
            return false;
        }
        float max = ClampLength(maxDistance);
        if (Cast(origin, direction, max, out hit)) return true;
        Perpendiculars(direction, out var e1, out var e2);
        if (Cast(origin + e1 * 1.3e-3f + e2 * 0.7e-3f, direction, max, out hit)) return true;
        return Cast(origin - e1 * 0.9e-3f + e2 * 1.7e-3f, direction, max, out hit);
    }

    private bool Cast(Vector3 origin, Vector3 direction, float max, out RaycastHit hit)
    {
        if (_indexed) return IndexedCast(origin, direction, max, _queryHint, out hit);
        if (!_world.DynamicTree.RayCast(origin, direction, max, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            || proxy is not IColliderShape s)
        {
            hit = default;
            return false;
        }
        hit = MakeHit(s.Owner, origin, direction, normal, lambda);
        return true;
    }

    private static RaycastHit MakeHit(Collider c, Vector3 origin, Vector3 direction, Vector3 normal, float lambda)
    {
        float len = normal.Length();
        return new RaycastHit
        {
            collider = c,
            point = origin + direction * lambda,
            normal = len > 1e-12f ? normal / len : -direction,
            distance = lambda,
        };
    }

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        var c = s.Owner;
        if (c.world != this || (_queryMask & (1 << c.gameObject.layer)) == 0) return false;
        if (c.isTrigger && !_queryTriggers) return false;
        return _queryExclude == null || !ReferenceEquals(s.Shape.RigidBody, _queryExclude);
    }

    // A ray that starts inside a shape reports it at distance 0: such shapes are passed over.
    private bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private bool RayPostAll(DynamicTree.RayCastResult result)
    {
        var buffer = _allHits;
        if (result.Lambda > 0f && buffer != null && _allCount < buffer.Length && result.Entity is IColliderShape s)
            buffer[_allCount++] = MakeHit(s.Owner, _allOrigin, _allDirection, result.Normal, result.Lambda);
        // Keep looking: every hit is wanted.
        return false;
    }

    private static float ClampLength(float d) => float.IsNaN(d) ? 0f : MathF.Min(MathF.Max(d, 0f), MaxRayLength);

    private static void Perpendiculars(Vector3 d, out Vector3 e1, out Vector3 e2)
    {
        var helper = MathF.Abs(d.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        e1 = Vector3.Normalize(Vector3.Cross(d, helper));
        e2 = Vector3.Cross(d, e1);
    }
}
