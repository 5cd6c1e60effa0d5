using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Velkor.Platform;

// Triggers that stand still (the track's lines, checkpoints and zones) are tested here against the
// shapes of the bodies, instead of in the simulation's narrow phase: a car sitting inside a large
// box would otherwise have its full penetration solved every step for nothing. The test reads the
// poses the narrow phase would read, takes the same pairs, and counts touching as inside.
internal sealed partial class PhysicsWorld
{
    /// <summary>Boxes nearer than this to touching are left to the exact test.</summary>
    private const float TouchMargin = 1e-3f;

    private readonly List<Collider> _fixedTriggers = new(32);
    private ShapeBounds[] _shapeBounds = new ShapeBounds[64];

    private struct ShapeBounds
    {
        public Vector3 min, max;
        /// <summary>For a box: its centre, as the exact test places it, and bounds on its reach along any axis.</summary>
        public Vector3 centre;
        public float reach, thinnest;
        public bool box;
        /// <summary>Centre and reach worked out: only for shapes that meet some trigger's bounds.</summary>
        public bool reachKnown;
    }

    /// <summary>A trigger without a body against a collider on one: answered by <see cref="DetectFixedTriggers"/>.</summary>
    internal static bool IsFixedTriggerPair(Collider a, Collider b)
        => (a.isTrigger && a.owner == null && b.owner != null) || (b.isTrigger && b.owner == null && a.owner != null);

    /// <summary>Runs where the narrow phase would, just before the simulation steps.</summary>
    private void DetectFixedTriggers()
    {
        var triggers = _fixedTriggers;
        if (triggers.Count == 0) return;
        for (int t = 0; t < triggers.Count; t++) triggers[t].RefreshTriggerBounds();

        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var jb = rb.body;
            // The narrow phase leaves sleeping bodies alone and pairs a still trigger only with a moving body.
            if (jb == null || !jb.IsActive || jb.MotionType != MotionType.Dynamic || rb.colliders.Count == 0) continue;
            if (!BodyBounds(rb, jb, out var bodyMin, out var bodyMax, out int shapeCount)) continue;
            for (int t = 0; t < triggers.Count; t++)
            {
                var trigger = triggers[t];
                if (!Overlaps(bodyMin, bodyMax, trigger.triggerMin, trigger.triggerMax)) continue;
                TestTrigger(trigger, rb, jb, shapeCount);
            }
        }
    }

    /// <summary>World bounds of each of the body's shapes (into the scratch array) and of all of them.</summary>
    private bool BodyBounds(Rigidbody rb, JBody jb, out Vector3 min, out Vector3 max, out int count)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        count = 0;
        var cs = rb.colliders;
        for (int c = 0; c < cs.Count; c++)
        {
            var shapes = cs[c].shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                if (count == _shapeBounds.Length) Array.Resize(ref _shapeBounds, count * 2);
                var shape = shapes[s];
                shape.CalculateBoundingBox(jb.Orientation, jb.Position, out var box);
                ref var b = ref _shapeBounds[count++];
                b.min = (Vector3)box.Min - new Vector3(TouchMargin);
                b.max = (Vector3)box.Max + new Vector3(TouchMargin);
                b.reachKnown = false;
                min = Vector3.Min(min, b.min);
                max = Vector3.Max(max, b.max);
            }
        }
        return count > 0;
    }

    private void TestTrigger(Collider trigger, Rigidbody rb, JBody jb, int shapeCount)
    {
        var tb = trigger.staticBody!;
        var tShapes = trigger.shapes;
        int k = 0;
        var cs = rb.colliders;
        for (int c = 0; c < cs.Count; c++)
        {
            var other = cs[c];
            var shapes = other.shapes;
            int first = k;
            k += shapes.Count;
            if (k > shapeCount || !Physics.LayersCollide(trigger.cachedLayer, other.cachedLayer)) continue;
            bool touching = false;
            for (int s = 0; s < shapes.Count && !touching; s++)
            {
                ref var sb = ref _shapeBounds[first + s];
                if (!Overlaps(sb.min, sb.max, trigger.triggerMin, trigger.triggerMax)) continue;
                if (!sb.reachKnown) BoxReach(shapes[s], jb, ref sb);
                for (int ts = 0; ts < tShapes.Count && !touching; ts++)
                {
                    int quick = ts < trigger.triggerBoxes.Length ? QuickTouch(trigger.triggerBoxes[ts], sb) : Undecided;
                    touching = quick == Undecided ? ShapesTouch(tShapes[ts], tb, shapes[s], jb) : quick == Touches;
                }
            }
            if (touching) RecordTrigger(trigger, other);
        }
    }

    internal const int Apart = 0, Touches = 1, Undecided = -1;

    /// <summary>How far inside a trigger's faces a box's centre must lie for the quick test to call it touching.</summary>
    private const float CentreSlack = 1e-4f;

    private static void BoxReach(RigidBodyShape shape, JBody body, ref ShapeBounds b)
    {
        b.reachKnown = true;
        b.box = shape is TransformedShape { OriginalShape: BoxShape };
        if (!b.box) return;
        var ts = (TransformedShape)shape;
        var half = (Vector3)((BoxShape)ts.OriginalShape).Size * 0.5f;
        b.centre = (Vector3)body.Position + (Vector3)JVector.Transform(ts.Translation, body.Orientation);
        // No projection of the box onto an axis reaches past its half-diagonal; a hair more covers
        // the exact test's rounding.
        b.reach = half.Length() * (1f + 1e-5f) + 1e-6f;
        b.thinnest = MathF.Min(half.X, MathF.Min(half.Y, half.Z));
    }

    /// <summary>The quick answer for one trigger shape and one body shape as they stand (for tests).</summary>
    internal static int QuickTouch(RigidBodyShape trigger, JBody triggerBody, RigidBodyShape shape, JBody body)
    {
        var s = default(ShapeBounds);
        BoxReach(shape, body, ref s);
        return QuickTouch(TriggerBox.Of(trigger, triggerBody), s);
    }

    /// <summary>
    /// The exact test's answer where the car's box is far inside or clear of a trigger box, read from
    /// the trigger's three axes and a bound on the box's reach; anything nearer the faces is left to it.
    /// </summary>
    private static int QuickTouch(in TriggerBox t, in ShapeBounds s)
    {
        if (!t.box || !s.box) return Undecided;
        var d = s.centre - t.centre;
        float p0 = MathF.Abs(Vector3.Dot(d, t.x)), p1 = MathF.Abs(Vector3.Dot(d, t.y)), p2 = MathF.Abs(Vector3.Dot(d, t.z));
        float r = s.reach;
        if (p0 - t.half.X - r > TouchMargin || p1 - t.half.Y - r > TouchMargin || p2 - t.half.Z - r > TouchMargin) return Apart;
        // The box's centre within the trigger: on every axis the two overlap by at least the box's
        // thinnest half, far past the exact test's margin (a car across a thin start line).
        bool centreInside = s.thinnest > InsideSlack
            && p0 <= t.half.X - CentreSlack && p1 <= t.half.Y - CentreSlack && p2 <= t.half.Z - CentreSlack;
        return centreInside ? Touches : Undecided;
    }

    private static bool Overlaps(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB)
        => minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;

    /// <summary>
    /// Whether two shapes touch or overlap. Two boxes clearly apart or clearly inside one another
    /// are told by their separating axes; anything near touching gets the narrow phase's own test,
    /// with the shapes in its order, so the answer at the boundary is the one it gives.
    /// </summary>
    internal static bool ShapesTouch(RigidBodyShape a, JBody bodyA, RigidBodyShape b, JBody bodyB)
    {
        if (a is TransformedShape { OriginalShape: BoxShape boxA } ta && b is TransformedShape { OriginalShape: BoxShape boxB } tb)
        {
            var gap = BoxGap(ta, boxA, bodyA, tb, boxB, bodyB);
            if (gap > TouchMargin) return false;
            if (gap < -TouchMargin) return true;
        }
        if (b.ShapeId < a.ShapeId)
        {
            (a, b) = (b, a);
            (bodyA, bodyB) = (bodyB, bodyA);
        }
        bool colliding = NarrowPhase.MprEpa(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position,
            out _, out _, out _, out float penetration);
        return colliding && penetration >= 0f;
    }

    /// <summary>
    /// The largest gap between two boxes along their fifteen separating axes: positive when they
    /// are apart (at least that far), negative when they overlap (by at least that much on every axis).
    /// </summary>
    private static float BoxGap(TransformedShape ta, BoxShape boxA, JBody bodyA, TransformedShape tb, BoxShape boxB, JBody bodyB)
    {
        JQuaternion qa = bodyA.Orientation, qb = bodyB.Orientation;
        Vector3 ca = (Vector3)bodyA.Position + (Vector3)JVector.Transform(ta.Translation, qa);
        Vector3 cb = (Vector3)bodyB.Position + (Vector3)JVector.Transform(tb.Translation, qb);
        Axes(ta.Transformation, qa, out var a0, out var a1, out var a2);
        Axes(tb.Transformation, qb, out var b0, out var b1, out var b2);
        Vector3 ha = (Vector3)boxA.Size * 0.5f, hb = (Vector3)boxB.Size * 0.5f;
        var d = cb - ca;

        float p0 = Reach(d, a0, hb, b0, b1, b2, out float r0);
        float p1 = Reach(d, a1, hb, b0, b1, b2, out float r1);
        float p2 = Reach(d, a2, hb, b0, b1, b2, out float r2);
        // The second box wholly inside the first, clear of its faces (a car inside a brake zone):
        // every axis would find them overlapping by at least the second box's thickness.
        if (Inside(p0, r0, ha.X) && Inside(p1, r1, ha.Y) && Inside(p2, r2, ha.Z)) return float.MinValue;
        float g0 = p0 - ha.X - r0, g1 = p1 - ha.Y - r1, g2 = p2 - ha.Z - r2;
        float gap = MathF.Max(g0, MathF.Max(g1, g2));
        gap = MathF.Max(gap, FaceGap(d, b0, hb.X, ha, a0, a1, a2));
        gap = MathF.Max(gap, FaceGap(d, b1, hb.Y, ha, a0, a1, a2));
        gap = MathF.Max(gap, FaceGap(d, b2, hb.Z, ha, a0, a1, a2));
        if (gap > TouchMargin) return gap;
        Span<Vector3> aAxes = [a0, a1, a2];
        Span<Vector3> bAxes = [b0, b1, b2];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(aAxes[i], bAxes[j]);
                float len = axis.Length();
                // Parallel edges: the face axes already cover that direction.
                if (len < 1e-4f) continue;
                axis /= len;
                float ra = ha.X * MathF.Abs(Vector3.Dot(a0, axis)) + ha.Y * MathF.Abs(Vector3.Dot(a1, axis)) + ha.Z * MathF.Abs(Vector3.Dot(a2, axis));
                float rb = hb.X * MathF.Abs(Vector3.Dot(b0, axis)) + hb.Y * MathF.Abs(Vector3.Dot(b1, axis)) + hb.Z * MathF.Abs(Vector3.Dot(b2, axis));
                gap = MathF.Max(gap, MathF.Abs(Vector3.Dot(d, axis)) - ra - rb);
            }
        return gap;
    }

    /// <summary>How far inside a face the second box must keep on an axis to count as wholly within.</summary>
    private const float InsideSlack = 0.01f;

    private static bool Inside(float reach, float r, float extent) => reach + r <= extent - InsideSlack && r > InsideSlack;

    /// <summary>The centres' distance along an axis, and the second box's half-width along it.</summary>
    private static float Reach(Vector3 d, Vector3 axis, Vector3 h, Vector3 o0, Vector3 o1, Vector3 o2, out float r)
    {
        r = h.X * MathF.Abs(Vector3.Dot(o0, axis)) + h.Y * MathF.Abs(Vector3.Dot(o1, axis)) + h.Z * MathF.Abs(Vector3.Dot(o2, axis));
        return MathF.Abs(Vector3.Dot(d, axis));
    }

    private static float FaceGap(Vector3 d, Vector3 axis, float extent, Vector3 h, Vector3 o0, Vector3 o1, Vector3 o2)
    {
        float r = h.X * MathF.Abs(Vector3.Dot(o0, axis)) + h.Y * MathF.Abs(Vector3.Dot(o1, axis)) + h.Z * MathF.Abs(Vector3.Dot(o2, axis));
        return MathF.Abs(Vector3.Dot(d, axis)) - extent - r;
    }

    /// <summary>The box's three world axes: its turn in the body, then the body's.</summary>
    private static void Axes(in JMatrix m, in JQuaternion q, out Vector3 x, out Vector3 y, out Vector3 z)
    {
        x = JVector.Transform(JVector.Transform(JVector.UnitX, m), q);
        y = JVector.Transform(JVector.Transform(JVector.UnitY, m), q);
        z = JVector.Transform(JVector.Transform(JVector.UnitZ, m), q);
    }
}

/// <summary>A still trigger's box in world space: centre, axes and half-sizes, as the exact test reads them.</summary>
internal struct TriggerBox
{
    public bool box;
    public Vector3 centre, x, y, z, half;

    public static TriggerBox Of(RigidBodyShape shape, JBody body)
    {
        if (shape is not TransformedShape { OriginalShape: BoxShape b } ts) return default;
        JQuaternion q = body.Orientation;
        var t = new TriggerBox
        {
            box = true,
            centre = (Vector3)body.Position + (Vector3)JVector.Transform(ts.Translation, q),
            half = (Vector3)b.Size * 0.5f,
        };
        t.x = JVector.Transform(JVector.Transform(JVector.UnitX, ts.Transformation), q);
        t.y = JVector.Transform(JVector.Transform(JVector.UnitY, ts.Transformation), q);
        t.z = JVector.Transform(JVector.Transform(JVector.UnitZ, ts.Transformation), q);
        return t;
    }
}
