/*
 * Sorts every collider and wheel under the nearest body above it in the hierarchy, then turns
 * colliders into simulation shapes. EnsureStructure does it all in one pass when the dirty flag is
 * set: ownership first, with a collider on no body built at once as a static body of its own, then
 * each body whose set of shapes changed. That order lets a body that gains or loses several
 * colliders be rebuilt only once. Both builders fill the same scratch list, so one build must
 * finish before the next begins.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Velkor.Platform;

// Which body each collider and wheel belongs to, and building the simulation shapes.
internal sealed partial class PhysicsWorld
{
    /// <summary>Contact friction of colliders without a physics material.</summary>
    internal const float DefaultFriction = 0.5f;

    private readonly List<RigidBodyShape> _shapeScratch = new(64);
    private readonly List<PendingPrimitive> _primitiveScratch = new(8);

    /// <summary>
    /// Centre and rotation are in the body's frame, measured from its transform; the centre of mass
    /// is not known yet and is subtracted in BuildBody's second pass.
    /// </summary>
    private readonly record struct PendingPrimitive(Collider Collider, RigidBodyShape Shape, Vector3 Center, Quaternion Rotation);

    /// <summary>Applies registrations, removals and shape changes made since the last call.</summary>
    internal void EnsureStructure()
    {
        if (!_structureDirty || _disposed) return;
        // Cleared before the work, so a change flagged while this runs is kept for the next call.
        _structureDirty = false;
        BodiesMoved();

        var cs = _colliders;
        int onBodies = 0;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            var o = FindOwner(c.transform);
            if (o != null) onBodies++;
            if (o != c.owner)
            {
                // Detach also marks the former owner dirty, so the body loop below rebuilds it
                // without this collider.
                Detach(c);
                c.shapesDirty = true;
                if (o != null)
                {
                    o.colliders.Add(c);
                    c.owner = o;
                }
            }
            if (!c.shapesDirty) continue;
            c.shapesDirty = false;
            // A body is only marked here, since later colliders in the list may still join or
            // leave it.
            if (c.owner != null) c.owner.shapesDirty = true;
            else BuildStatic(c);
        }

        var ws = _wheels;
        for (int i = 0; i < ws.Count; i++)
        {
            var w = ws[i];
            var o = FindOwner(w.transform);
            if (o == w.owner) continue;
            if (w.owner != null)
            {
                w.owner.wheels.Remove(w);
                w.owner.massVersion++;
            }
            w.owner = o;
            w.ResetContact();
            if (o == null) continue;
            o.wheels.Add(w);
            o.massVersion++;
            // BuildBody sets this too, but a body that gains only a wheel has no dirty shapes and
            // is not rebuilt.
            if (o.body != null) o.body.DeactivationTime = VehicleDeactivationTime;
        }

        var bs = _bodies;
        for (int i = 0; i < bs.Count; i++)
            if (bs[i].shapesDirty) BuildBody(bs[i]);
        ReservePairs(onBodies * PairsPerBodyCollider);
    }

    /// <summary>
    /// The search starts at the object itself, so a collider beside a Rigidbody belongs to it. One
    /// that has no simulation body, or is in another world, is passed over and the climb goes on.
    /// </summary>
    private Rigidbody? FindOwner(Transform t)
    {
        for (var x = t; x != null; x = x.parentInternal)
        {
            var rb = x.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.world == this && rb.body != null) return rb;
        }
        return null;
    }

    private void Detach(Collider c)
    {
        if (c.owner != null)
        {
            c.owner.colliders.Remove(c);
            c.owner.shapesDirty = true;
            c.owner = null;
        }
        if (c.staticBody != null)
        {
            if (!_disposed) _world.Remove(c.staticBody);
            c.staticBody = null;
            MarkIndexDirty();
        }
        c.shapes.Clear();
    }

    private void BuildBody(Rigidbody rb)
    {
        var b = rb.body!;
        rb.shapesDirty = false;
        b.ClearShapes(MassInertiaUpdateMode.Preserve);
        var rt = rb.transform;
        var rbRot = rt.rotation;
        var rbPos = rt.position;
        var inv = Quaternion.Conjugate(rbRot);

        // Primitives first, to find the volume centre of the solid ones.
        _primitiveScratch.Clear();
        Vector3 weighted = Vector3.Zero;
        float volume = 0f;
        PhysicMaterial? material = null;
        foreach (var c in rb.colliders)
        {
            c.shapes.Clear();
            if (c.IsTriangles) continue;
            var ct = c.transform;
            var scale = ct.lossyScale;
            var prim = c.CreatePrimitive(Abs(scale));
            if (prim == null) continue;
            var rot = Quaternion.Normalize(inv * ct.rotation);
            // World offset turned back into the body's frame, plus the collider's own centre. With
            // no rotation, a body at x = 10, a collider at x = 11 and a centre of (0, 0.5, 0) give
            // (1, 0.5, 0).
            var center = Vector3.Transform(ct.position - rbPos, inv) + Vector3.Transform(c.ScaledCenter(scale), rot);
            _primitiveScratch.Add(new PendingPrimitive(c, prim, center, rot));
            if (c.isTrigger) continue;
            // The first solid primitive with a material sets friction and bounce for the whole
            // body; triggers and triangle colliders have no say.
            material ??= c.sharedMaterial;
            prim.CalculateMassInertia(out _, out var pc, out float m);
            // Centres are weighted by volume: volumes 1 at x = 0 and 3 at x = 2 put the centre at
            // 6 / 4 = 1.5.
            weighted += (center + Vector3.Transform(pc, rot)) * m;
            volume += m;
        }
        if (!rb.centerOfMassSet) rb.SetAutoCenterOfMass(volume > 0f ? weighted / volume : Vector3.Zero);
        var com = rb.rawCenterOfMass;

        _shapeScratch.Clear();
        var inertia = default(Sym3);
        float unitMass = 0f;
        foreach (var p in _primitiveScratch)
        {
            JVector translation = p.Center - com;
            var rotation = JMatrix.CreateFromQuaternion(p.Rotation);
            var shape = new ColliderShape(p.Shape, translation, rotation, p.Collider);
            p.Collider.shapes.Add(shape);
            _shapeScratch.Add(shape);
            // Triggers join the body as shapes but add no mass or inertia.
            if (p.Collider.isTrigger) continue;
            // About the body's origin, which is the centre of mass.
            shape.CalculateMassInertia(out var ji, out _, out float m);
            inertia.xx += ji.M11; inertia.xy += ji.M12; inertia.xz += ji.M13;
            inertia.yy += ji.M22; inertia.yz += ji.M23; inertia.zz += ji.M33;
            unitMass += m;
        }
        foreach (var c in rb.colliders)
        {
            if (!c.IsTriangles) continue;
            var ct = c.transform;
            var rot = Quaternion.Normalize(inv * ct.rotation);
            // Triangles are appended to the shared list, so the entries from here on are this
            // collider's.
            int start = _shapeScratch.Count;
            c.CreateTriangles(_shapeScratch, ct.lossyScale, rot, Vector3.Transform(ct.position - rbPos, inv) - com);
            for (int i = start; i < _shapeScratch.Count; i++) c.shapes.Add(_shapeScratch[i]);
        }
        _primitiveScratch.Clear();
        if (_shapeScratch.Count > 0) b.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
        _shapeScratch.Clear();

        // Shapes give the distribution; the body's mass gives the scale.
        rb.inertiaLocal = unitMass > 1e-9f ? inertia.Scale(rb.mass / unitMass) : Sym3.Diagonal(0.1f * rb.mass);
        rb.ApplyMassProperties();
        b.Friction = material?.dynamicFriction ?? DefaultFriction;
        b.Restitution = Math.Clamp(material?.bounciness ?? 0f, 0f, 1f);
        b.DeactivationTime = rb.wheels.Count > 0 ? VehicleDeactivationTime : TimeSpan.FromSeconds(1);
        rb.TeleportToTransform();
        rb.massVersion++;
    }

    private void BuildStatic(Collider c)
    {
        var b = c.staticBody;
        if (b == null)
        {
            b = _world.CreateRigidBody();
            b.MotionType = MotionType.Static;
            b.Tag = c;
            c.staticBody = b;
        }
        else
        {
            b.ClearShapes(MassInertiaUpdateMode.Preserve);
        }
        c.shapes.Clear();
        var t = c.transform;
        var scale = t.lossyScale;
        _shapeScratch.Clear();
        if (c.IsTriangles)
        {
            // Only scale goes into the shapes; position and rotation are carried by the static
            // body, hence identity and zero here.
            c.CreateTriangles(_shapeScratch, scale, Quaternion.Identity, Vector3.Zero);
        }
        else
        {
            var prim = c.CreatePrimitive(Abs(scale));
            if (prim != null)
            {
                JVector center = c.ScaledCenter(scale);
                _shapeScratch.Add(new ColliderShape(prim, center, JMatrix.Identity, c));
            }
        }
        c.shapes.AddRange(_shapeScratch);
        // Placed before its shapes join: each pose change redoes every shape's bounds in the tree.
        b.Position = t.position;
        b.Orientation = t.rotation;
        if (_shapeScratch.Count > 0) b.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
        _shapeScratch.Clear();
        b.Friction = c.sharedMaterial?.dynamicFriction ?? DefaultFriction;
        b.Restitution = Math.Clamp(c.sharedMaterial?.bounciness ?? 0f, 0f, 1f);
        // The version and scale these shapes were built from; a changed scale makes the shapes
        // themselves stale, not just the pose.
        c.syncedVersion = t.version;
        c.syncedScale = scale;
        t.MarkHoldsStatics();
        c.staticBuilds++;
        MarkIndexDirty();
    }

    /// <summary>
    /// A mirrored object has negative scale, which must not reach a primitive's size: (-2, 1, 1)
    /// becomes (2, 1, 1). Centres still get the signed scale.
    /// </summary>
    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
