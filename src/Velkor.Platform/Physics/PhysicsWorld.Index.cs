using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Velkor.Platform;

// The world's own answer to rays: every still shape (the road's and ground's triangles, barriers,
// markers) sorted into a grid over the ground plane, and the few bodies tested box by box. A wheel's
// short ray down, or a driver's sensor along the road, reads a cell or a handful of them instead of
// walking the simulation's tree of thousands of triangles. Each shape answers with the simulation's
// own ray test, so a hit is the same point, normal and distance the tree would report.
internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// Shapes per cell were they spread evenly over the grid's rectangle. They crowd along the road,
    /// so cells sized this small keep the road's cells down to a few dozen shapes.
    /// </summary>
    private const float ShapesPerCell = 0.25f;

    private const int MaxCells = 1 << 20;

    private struct IndexEntry
    {
        public Vector3 min, max;
        /// <summary>A triangle's plane (unit normal, offset); a zero normal for other shapes.</summary>
        public Vector3 normal;
        public float offset;
        public int shape;
    }

    /// <summary>A segment this far or more to one side of a triangle's plane cannot meet it.</summary>
    private const float PlaneMargin = 0.01f;

    private bool _indexDirty = true;
    private RigidBodyShape[] _indexShapes = [];
    private Collider[] _indexOwners = [];
    /// <summary>Each shape's box and plane, once: a cell lists only shape numbers, so a cell's walk reads a few bytes an entry.</summary>
    private IndexEntry[] _indexEntries = [];
    private int[] _cellShapes = [];
    private int[] _cellStart = [];
    private float _gridMinX, _gridMinZ, _cellSize = 1f, _invCell = 1f;
    private int _cellsX, _cellsZ;
    /// <summary>Still colliders moved since the grid was made: tested one by one until the next rebuild.</summary>
    private readonly List<Collider> _looseStatics = new(4);

    // The query in hand; fields, so a query allocates nothing.
    private Transform? _queryExcludeRoot;
    private float _best;
    private RigidBodyShape? _bestShape;
    private Collider? _bestCollider;
    private Vector3 _bestNormal;
    /// <summary>Any hit will do: the walk stops at the first shape met.</summary>
    private bool _firstHitEnds;

    /// <summary>Still shapes changed: the grid is made again before the next query.</summary>
    private void MarkIndexDirty() => _indexDirty = true;

    /// <summary>A still collider moved by game code: its old cells no longer hold it.</summary>
    private void MarkIndexMoved(Collider c)
    {
        if (_indexDirty || c.indexLoose) return;
        c.indexLoose = true;
        _looseStatics.Add(c);
    }

    private void EnsureIndex()
    {
        if (!_indexDirty) return;
        _indexDirty = false;
        for (int i = 0; i < _looseStatics.Count; i++) _looseStatics[i].indexLoose = false;
        _looseStatics.Clear();
        BuildIndex();
    }

    private void BuildIndex()
    {
        var shapes = new List<RigidBodyShape>(1024);
        var owners = new List<Collider>(1024);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var cs = _colliders;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            if (c.staticBody == null) continue;
            c.indexLoose = false;
            for (int k = 0; k < c.shapes.Count; k++)
            {
                var s = c.shapes[k];
                var box = s.WorldBoundingBox;
                if (!Finite(box.Min) || !Finite(box.Max)) continue;
                shapes.Add(s);
                owners.Add(c);
                min = Vector3.Min(min, box.Min);
                max = Vector3.Max(max, box.Max);
            }
        }
        _indexShapes = shapes.ToArray();
        _indexOwners = owners.ToArray();
        if (shapes.Count == 0)
        {
            _cellsX = _cellsZ = 0;
            _cellStart = [0];
            _indexEntries = [];
            _cellShapes = [];
            return;
        }

        float spanX = MathF.Max(max.X - min.X, 1f), spanZ = MathF.Max(max.Z - min.Z, 1f);
        float cell = MathF.Sqrt(spanX * spanZ * ShapesPerCell / shapes.Count);
        cell = Math.Clamp(cell, 1f, 64f);
        while ((spanX / cell + 1f) * (spanZ / cell + 1f) > MaxCells) cell *= 2f;
        _cellSize = cell;
        _invCell = 1f / cell;
        _gridMinX = min.X;
        _gridMinZ = min.Z;
        _cellsX = (int)(spanX * _invCell) + 1;
        _cellsZ = (int)(spanZ * _invCell) + 1;

        // Two passes: count each cell's shapes, then place them.
        var counts = new int[_cellsX * _cellsZ + 1];
        for (int i = 0; i < shapes.Count; i++)
        {
            CellRange(shapes[i].WorldBoundingBox, out int x0, out int x1, out int z0, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++) counts[z * _cellsX + x + 1]++;
        }
        for (int i = 1; i < counts.Length; i++) counts[i] += counts[i - 1];
        var entries = new IndexEntry[shapes.Count];
        var listed = new int[counts[^1]];
        var fill = (int[])counts.Clone();
        for (int i = 0; i < shapes.Count; i++)
        {
            var box = shapes[i].WorldBoundingBox;
            CellRange(box, out int x0, out int x1, out int z0, out int z1);
            var e = new IndexEntry { min = box.Min, max = box.Max, shape = i };
            if (shapes[i] is TriangleShape tri)
            {
                tri.GetWorldVertices(out var a, out var b, out var c);
                var n = Vector3.Cross((Vector3)b - a, (Vector3)c - a);
                float len = n.Length();
                if (len > 1e-12f && float.IsFinite(len))
                {
                    e.normal = n / len;
                    e.offset = Vector3.Dot(e.normal, a);
                }
            }
            entries[i] = e;
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++) listed[fill[z * _cellsX + x]++] = i;
        }
        _cellStart = counts;
        _indexEntries = entries;
        _cellShapes = listed;
    }

    private void CellRange(in JBoundingBox box, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Math.Clamp((int)((box.Min.X - _gridMinX) * _invCell), 0, _cellsX - 1);
        x1 = Math.Clamp((int)((box.Max.X - _gridMinX) * _invCell), 0, _cellsX - 1);
        z0 = Math.Clamp((int)((box.Min.Z - _gridMinZ) * _invCell), 0, _cellsZ - 1);
        z1 = Math.Clamp((int)((box.Max.Z - _gridMinZ) * _invCell), 0, _cellsZ - 1);
    }

    /// <summary>
    /// The nearest accepted hit along a unit direction closer than <paramref name="max"/>, from the
    /// hinted shape (last step's ground), the grid's cells along the ray, and the bodies.
    /// </summary>
    private bool IndexedCast(Vector3 origin, Vector3 direction, float max, RigidBodyShape? hint, out RaycastHit hit)
    {
        _best = max;
        _bestShape = null;
        _bestCollider = null;
        if (hint != null)
        {
            var owner = ((IColliderShape)hint).Owner;
            var body = hint.RigidBody;
            // Still part of the world (a rebuilt collider has new shapes, and the old ones no body).
            if (owner.world == this && body != null && (ReferenceEquals(body, owner.staticBody) || ReferenceEquals(body, owner.owner?.body)))
                TryShape(hint, owner, origin, direction);
        }
        CastStatics(origin, direction);
        CastBodies(origin, direction);
        if (_bestCollider == null)
        {
            hit = default;
            return false;
        }
        hit = MakeHit(_bestCollider, origin, direction, _bestNormal, _best);
        return true;
    }

    private void CastStatics(Vector3 origin, Vector3 direction)
    {
        CastGrid(origin, direction);
        for (int i = 0; i < _looseStatics.Count && !(_firstHitEnds && _bestCollider != null); i++) CastCollider(_looseStatics[i], origin, direction);
    }

    private void CastBodies(Vector3 origin, Vector3 direction)
    {
        var bodies = _bodies;
        RefreshBodyBounds();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.body == null || ReferenceEquals(rb.body, _queryExclude)) continue;
            // One box around the whole body first: most bodies are nowhere near the ray.
            if (!RayHitsBox(origin, direction, _best, _bodyMin[i], _bodyMax[i])) continue;
            var cs = rb.colliders;
            for (int k = 0; k < cs.Count; k++) CastCollider(cs[k], origin, direction);
        }
    }

    /// <summary>Bumped whenever a body may have moved or changed its shapes: the body boxes are redone.</summary>
    private int _poseEpoch;
    private int _bodyBoundsEpoch = -1;
    private Vector3[] _bodyMin = new Vector3[16], _bodyMax = new Vector3[16];

    internal void BodiesMoved() => _poseEpoch++;

    private void RefreshBodyBounds()
    {
        var bodies = _bodies;
        if (_bodyBoundsEpoch == _poseEpoch && _bodyMin.Length >= bodies.Count) return;
        _bodyBoundsEpoch = _poseEpoch;
        if (_bodyMin.Length < bodies.Count)
        {
            _bodyMin = new Vector3[bodies.Count * 2];
            _bodyMax = new Vector3[bodies.Count * 2];
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            var cs = bodies[i].colliders;
            for (int k = 0; k < cs.Count; k++)
            {
                var shapes = cs[k].shapes;
                for (int s = 0; s < shapes.Count; s++)
                {
                    var box = shapes[s].WorldBoundingBox;
                    min = Vector3.Min(min, box.Min);
                    max = Vector3.Max(max, box.Max);
                }
            }
            _bodyMin[i] = min;
            _bodyMax[i] = max;
        }
    }

    private void CastCollider(Collider c, Vector3 origin, Vector3 direction)
    {
        var shapes = c.shapes;
        for (int s = 0; s < shapes.Count; s++)
        {
            var box = shapes[s].WorldBoundingBox;
            if (RayHitsBox(origin, direction, _best, box.Min, box.Max)) TryShape(shapes[s], c, origin, direction);
        }
    }

    /// <summary>Walks the cells the ray crosses in order, and stops once the best hit lies behind.</summary>
    private void CastGrid(Vector3 origin, Vector3 direction)
    {
        if (_cellsX == 0) return;
        float ox = (origin.X - _gridMinX) * _invCell, oz = (origin.Z - _gridMinZ) * _invCell;
        float dx = direction.X * _invCell, dz = direction.Z * _invCell;
        // Into the grid's rectangle, in cell units along the ray.
        float t0 = 0f, t1 = _best;
        if (!Clip(ox, dx, _cellsX, ref t0, ref t1) || !Clip(oz, dz, _cellsZ, ref t0, ref t1)) return;
        float sx = ox + dx * t0, sz = oz + dz * t0;
        int cx = Math.Clamp((int)sx, 0, _cellsX - 1), cz = Math.Clamp((int)sz, 0, _cellsZ - 1);
        int stepX = dx > 0f ? 1 : -1, stepZ = dz > 0f ? 1 : -1;
        float tNextX = dx != 0f ? t0 + ((dx > 0f ? cx + 1 : cx) - sx) / dx : float.PositiveInfinity;
        float tNextZ = dz != 0f ? t0 + ((dz > 0f ? cz + 1 : cz) - sz) / dz : float.PositiveInfinity;
        float tDeltaX = dx != 0f ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0f ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        while (true)
        {
            CastCell(cz * _cellsX + cx, origin, direction);
            if (_firstHitEnds && _bestCollider != null) return;
            float tNext = MathF.Min(tNextX, tNextZ);
            // A hit found so far lies in a cell already read, or no nearer shape is left to meet.
            if (tNext > _best || tNext > t1) return;
            if (tNextX < tNextZ)
            {
                cx += stepX;
                tNextX += tDeltaX;
                if ((uint)cx >= (uint)_cellsX) return;
            }
            else
            {
                cz += stepZ;
                tNextZ += tDeltaZ;
                if ((uint)cz >= (uint)_cellsZ) return;
            }
        }
    }

    /// <summary>Cuts [t0, t1] to where o + d t lies within 0…n (one axis).</summary>
    private static bool Clip(float o, float d, int n, ref float t0, ref float t1)
    {
        if (d == 0f) return o >= 0f && o <= n;
        float a = (0f - o) / d, b = (n - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    private void CastCell(int cell, Vector3 origin, Vector3 direction)
    {
        var entries = _indexEntries;
        var listed = _cellShapes;
        int end = _cellStart[cell + 1];
        for (int i = _cellStart[cell]; i < end; i++)
        {
            ref var e = ref entries[listed[i]];
            if (!RayHitsBox(origin, direction, _best, e.min, e.max)) continue;
            if (e.normal != Vector3.Zero)
            {
                // Both ends clearly on one side of a triangle's plane: it cannot be met (a sensor
                // along the road passes over every road triangle this way).
                float s0 = Vector3.Dot(e.normal, origin) - e.offset;
                float s1 = Vector3.Dot(e.normal, origin + direction * _best) - e.offset;
                if ((s0 > PlaneMargin && s1 > PlaneMargin) || (s0 < -PlaneMargin && s1 < -PlaneMargin)) continue;
            }
            var c = _indexOwners[e.shape];
            if (c.indexLoose) continue;
            TryShape(_indexShapes[e.shape], c, origin, direction);
            if (_firstHitEnds && _bestCollider != null) return;
        }
    }

    private void TryShape(RigidBodyShape shape, Collider c, Vector3 origin, Vector3 direction)
    {
        if (ReferenceEquals(shape, _bestShape) || !Accepts(c, shape)) return;
        JVector o = origin, d = direction;
        if (!shape.RayCast(o, d, out var normal, out float lambda)) return;
        // A ray that starts inside a shape reports it at distance 0: such shapes are passed over.
        if (!(lambda > 0f) || !(lambda < _best)) return;
        _best = lambda;
        _bestShape = shape;
        _bestCollider = c;
        _bestNormal = normal;
    }

    /// <summary>The query's filter, as the tree's cast applies it.</summary>
    private bool Accepts(Collider c, RigidBodyShape shape)
    {
        if (c.world != this || (_queryMask & (1 << c.gameObject.layer)) == 0) return false;
        if (c.isTrigger && !_queryTriggers) return false;
        if (_queryExclude != null && ReferenceEquals(shape.RigidBody, _queryExclude)) return false;
        return _queryExcludeRoot == null || !IsUnder(c.transform, _queryExcludeRoot);
    }

    private static bool IsUnder(Transform t, Transform top)
    {
        for (var x = t; x != null; x = x.parentInternal)
            if (ReferenceEquals(x, top)) return true;
        return false;
    }

    /// <summary>Slab test of the segment from <paramref name="o"/> to o + d·<paramref name="max"/> against a box.</summary>
    private static bool RayHitsBox(Vector3 o, Vector3 d, float max, Vector3 min, Vector3 bmax)
    {
        float t0 = 0f, t1 = max;
        return Slab(o.X, d.X, min.X, bmax.X, ref t0, ref t1) && Slab(o.Y, d.Y, min.Y, bmax.Y, ref t0, ref t1) && Slab(o.Z, d.Z, min.Z, bmax.Z, ref t0, ref t1);
    }

    private static bool Slab(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        float inv = 1f / d;
        float a = (lo - o) * inv, b = (hi - o) * inv;
        if (a > b) (a, b) = (b, a);
        // A hair of slack: a flat triangle's box has no thickness.
        t0 = MathF.Max(t0, a - 1e-4f);
        t1 = MathF.Min(t1, b + 1e-4f);
        return t0 <= t1;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
