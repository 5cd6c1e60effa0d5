/*
 * Keeps one scene's Jitter world in step with its rigid bodies, colliders and wheels. Components
 * join and leave through the Add and Remove methods, which update the lists and back-references
 * and mostly mark the structure dirty for a later rebuild. Step works in a fixed order: layers,
 * structure and still colliders are brought up to date, bodies load their velocities, wheels solve
 * on those, and bodies hand the result to Jitter. After Jitter's own step the poses go back to the
 * transforms and contacts are collected. A disposed world ignores registration and steps.
 */
using Jitter2;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Velkor.Platform;

/// <summary>
/// One scene's simulation: a Jitter world stepped once per physics step on the calling thread
/// (so runs repeat exactly), with the scene's bodies, colliders and wheels.
/// </summary>
internal sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Passes of the wheel solver over all wheels per step.</summary>
    internal const int WheelIterations = 8;

    /// <summary>Wheeled bodies stay awake: a parked car must still answer its controls at once.</summary>
    private static readonly TimeSpan VehicleDeactivationTime = TimeSpan.FromDays(30);

    private readonly World _world;
    private readonly List<Rigidbody> _bodies = new(16);
    private readonly List<Collider> _colliders = new(64);
    private readonly List<WheelCollider> _wheels = new(16);
    /// <summary>
    /// Filled by RefreshLayers and emptied by DropIgnoredContacts in the same step.
    /// </summary>
    private readonly List<Collider> _layerChanged = new(8);
    private bool _structureDirty;
    /// <summary>Steps taken, and the step at which still colliders were last brought to their transforms.</summary>
    private int _steps, _staticsSyncedAt = -1;
    private bool _disposed;
    /// <summary>
    /// Colliders and wheels draw from one counter, so an id is unique across both kinds in this
    /// world. A component that leaves and rejoins gets a new id.
    /// </summary>
    private int _nextId = 1;
    private Vector3 _gravity;

    internal PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        _world = new World { AllowDeactivation = true };
        _world.BroadPhaseFilter = new LayerCollisionFilter();
        // The filter already in place is read before the assignment replaces it, and is handed to
        // the new one.
        _world.NarrowPhaseFilter = new TriggerContactFilter(this, _world.NarrowPhaseFilter);
        SetUpPairTable();
        _gravity = Physics.gravity;
        _world.Gravity = _gravity;
        // The ray callbacks are turned into delegates once here, so a cast can reuse them without
        // allocating.
        _rayPre = RayPre;
        _rayPost = RayPost;
        _rayPostAll = RayPostAll;
        PhysicsSystem.Instance.Add(this);
    }

    internal Scene scene { get; }

    internal bool IsDisposed => _disposed;

    /// <summary>The world of the object's scene, made on first use; none for templates.</summary>
    internal static PhysicsWorld? Of(GameObject go)
    {
        // An unloaded scene gives null, which callers treat as "not simulated". A disposed world
        // also gives null; no second one is made in its place.
        var s = go.scene;
        if (s is null || !s.isLoaded) return null;
        var w = s.GetSystem(static sc => new PhysicsWorld(sc));
        return w._disposed ? null : w;
    }

    // ---- registration -----------------------------------------------------------------------

    internal void AddRigidbody(Rigidbody rb)
    {
        // A body that already has a Jitter body is left alone, so a repeated call cannot create
        // two.
        if (_disposed || rb.body != null) return;
        var b = _world.CreateRigidBody();
        // The tag is the way back from Jitter: ColliderOf reads it to turn a contact into one of
        // our colliders.
        b.Tag = rb;
        rb.world = this;
        rb.body = b;
        b.MotionType = rb.isKinematic ? Jitter2.Dynamics.MotionType.Kinematic : Jitter2.Dynamics.MotionType.Dynamic;
        b.AffectedByGravity = rb.useGravity;
        b.EnableCcd = rb.continuousCollision;
        // Needs rb.body to be set already, as it returns at once without one.
        rb.TeleportToTransform();
        if (!rb.isKinematic)
        {
            // Velocities saved by StoreVelocities when the body last left a world are restored, so
            // switching it off and on keeps its motion.
            b.Velocity = rb.storedVelocity;
            b.AngularVelocity = rb.storedAngularVelocity;
        }
        rb.shapesDirty = true;
        rb.massVersion++;
        _bodies.Add(rb);
        BodiesMoved();
        MarkStructureDirty();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.world != this) return;
        // Must come before the Jitter body is removed, since the velocities are read from it.
        rb.StoreVelocities();
        foreach (var c in rb.colliders)
        {
            // The colliders stay registered with this world; they only lose their owner and shapes
            // and are marked for rebuilding.
            c.owner = null;
            c.shapes.Clear();
            c.shapesDirty = true;
        }
        rb.colliders.Clear();
        foreach (var w in rb.wheels)
        {
            w.owner = null;
            w.ResetContact();
        }
        rb.wheels.Clear();
        if (!_disposed && rb.body != null) _world.Remove(rb.body);
        rb.body = null;
        rb.world = null;
        rb.solving = false;
        _bodies.Remove(rb);
        BodiesMoved();
        MarkStructureDirty();
    }

    internal void AddCollider(Collider c)
    {
        if (_disposed || c.world != null) return;
        c.world = this;
        c.id = _nextId++;
        c.owner = null;
        c.shapesDirty = true;
        // Caching the layer on joining lets RefreshLayers notice later changes only.
        c.cachedLayer = c.gameObject.layer;
        _colliders.Add(c);
        MarkStructureDirty();
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.world != this) return;
        Detach(c);
        _colliders.Remove(c);
        c.world = null;
        MarkStructureDirty();
    }

    internal void AddWheel(WheelCollider w)
    {
        if (_disposed || w.world != null) return;
        w.world = this;
        w.id = _nextId++;
        w.owner = null;
        w.ResetContact();
        _wheels.Add(w);
        MarkStructureDirty();
    }

    internal void RemoveWheel(WheelCollider w)
    {
        if (w.world != this) return;
        if (w.owner != null)
        {
            w.owner.wheels.Remove(w);
            // The version bump makes the wheels that remain redo their load shares in the next
            // step.
            w.owner.massVersion++;
            w.owner = null;
        }
        _wheels.Remove(w);
        w.world = null;
        w.ResetContact();
    }

    internal void ColliderShapeChanged(Collider c)
    {
        if (c.world != this) return;
        c.shapesDirty = true;
        MarkStructureDirty();
    }

    internal void MarkStructureDirty() => _structureDirty = true;

    // ---- the step ---------------------------------------------------------------------------

    internal void Step(float dt)
    {
        // A zero or negative step is refused because moves of kinematic bodies divide by dt.
        if (_disposed || dt <= 0f) return;
        var g = Physics.gravity;
        if (g != _gravity)
        {
            _gravity = g;
            _world.Gravity = g;
        }

        _steps++;
        // The order matters: RefreshLayers lists the changed colliders, and DropIgnoredContacts
        // looks up their bodies through owner and staticBody, so it runs after the structure is
        // settled.
        RefreshLayers();
        EnsureStructure();
        DropIgnoredContacts();
        SyncStatics(gatherTriggers: true);

        var bodies = _bodies;
        // Each phase finishes for all bodies before the next starts, because wheels work on solver
        // velocities that hold only between BeginSolve and EndSolve.
        for (int i = 0; i < bodies.Count; i++) bodies[i].PreStep(dt);
        for (int i = 0; i < bodies.Count; i++) bodies[i].BeginSolve(dt, g);
        StepWheels(dt, g.Length());
        for (int i = 0; i < bodies.Count; i++) bodies[i].EndSolve();

        _stamp++;
        DetectFixedTriggers();
        _world.Step(dt, false);
        TrimPairTable();

        for (int i = 0; i < bodies.Count; i++) bodies[i].PostStep();
        BodiesMoved();
        CollectContacts();
        // Notices go out last, when the transforms already hold the new poses.
        DeliverNotices();
    }

    private void StepWheels(float dt, float gravity)
    {
        var wheels = _wheels;
        if (wheels.Count == 0) return;
        EnsureIndex();
        BodiesMoved();
        var bodies = _bodies;
        // Load shares are refreshed first so they are current when Prepare runs.
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].wheels.Count > 0) UpdateSprungMasses(bodies[i]);
        for (int i = 0; i < wheels.Count; i++) wheels[i].Prepare(dt, this, gravity);
        // Passes are the outer loop, so wheels take turns instead of one being finished before the
        // next. Four wheels make 32 SolveTyre calls per step.
        for (int k = 0; k < WheelIterations; k++)
            for (int i = 0; i < wheels.Count; i++) wheels[i].SolveTyre();
        for (int i = 0; i < wheels.Count; i++) wheels[i].Finish(dt);
    }

    /// <summary>
    /// Scratch space reused for each body; its length caps how many wheels of one body can carry
    /// load.
    /// </summary>
    private readonly Vector2[] _sprungPositions = new Vector2[16];
    private readonly float[] _sprungShares = new float[16];

    private void UpdateSprungMasses(Rigidbody rb)
    {
        var wheels = rb.wheels;
        // One wheel out of date redoes them all, since the shares divide a single mass between
        // them.
        bool stale = false;
        for (int i = 0; i < wheels.Count; i++)
            if (wheels[i].sprungVersion != rb.massVersion) { stale = true; break; }
        if (!stale) return;
        int n = Math.Min(wheels.Count, _sprungPositions.Length);
        var rt = rb.transform;
        var inv = Quaternion.Conjugate(rt.rotation);
        var com = rb.rawCenterOfMass;
        for (int i = 0; i < n; i++)
        {
            var w = wheels[i];
            // The wheel centre is taken relative to the body, turned into its axes and measured
            // from the centre of mass. A centre at (0.8, -0.3, 1.4) with the mass centre at (0,
            // 0.1, 0.2) gives (0.8, -0.4, 1.2); height is dropped, leaving (0.8, 1.2).
            var local = Vector3.Transform(w.transform.TransformPoint(w.center) - rt.position, inv) - com;
            _sprungPositions[i] = new Vector2(local.X, local.Z);
        }
        SprungMass.Distribute(_sprungPositions.AsSpan(0, n), rb.mass, _sprungShares.AsSpan(0, n));
        for (int i = 0; i < wheels.Count; i++)
        {
            // Wheels past the sixteenth get a share of 0, yet their version is still marked, so
            // they do not force the work again each step.
            wheels[i].sprungMassShare = i < n ? _sprungShares[i] : 0f;
            wheels[i].sprungVersion = rb.massVersion;
        }
    }

    /// <summary>Layers are read once per step; a change also drops contacts the new layer ignores.</summary>
    private int _layersSeen = int.MinValue;

    private void RefreshLayers()
    {
        // A collider's layer is cached as it joins; after that only a change of some object's layer can stale it.
        if (_layersSeen == GameObject.layerChanges) return;
        _layersSeen = GameObject.layerChanges;
        var cs = _colliders;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            int layer = c.gameObject.layer;
            // The global count only says that some object changed layer; this picks out the
            // colliders it concerns.
            if (layer == c.cachedLayer) continue;
            c.cachedLayer = layer;
            _layerChanged.Add(c);
        }
    }

    private void DropIgnoredContacts()
    {
        if (_layerChanged.Count == 0) return;
        for (int i = 0; i < _layerChanged.Count; i++)
        {
            var c = _layerChanged[i];
            // A collider belongs either to a rigid body or to a still body of its own. With
            // neither it has no contacts to drop.
            var b = c.owner?.body ?? c.staticBody;
            if (b == null) continue;
            // A resting body may be asleep: wake it, or it would hang where its old contacts held it.
            if (c.owner?.body != null) b.SetActivationState(true);
            foreach (var arb in b.Contacts)
            {
                ref var cd = ref arb.Handle.Data;
                var a = ColliderOf(arb.Body1, cd.Key.Key1);
                var o = ColliderOf(arb.Body2, cd.Key.Key2);
                if (a == null || o == null) continue;
                // Several changed colliders can share a contact: remove each one once.
                if ((a == c || o == c) && !Physics.LayersCollide(a.cachedLayer, o.cachedLayer) && !_arbiterScratch.Contains(arb)) _arbiterScratch.Add(arb);
            }
        }
        _layerChanged.Clear();
        // Removal waits until the walk is over, because removing an arbiter changes the Contacts
        // set being enumerated.
        for (int i = 0; i < _arbiterScratch.Count; i++) _world.Remove(_arbiterScratch[i]);
        _arbiterScratch.Clear();
    }

    private readonly List<Jitter2.Dynamics.Arbiter> _arbiterScratch = new(16);

    private long _staticTouchesSeen = long.MinValue;

    /// <summary>
    /// Brings the Jitter bodies of still colliders to their transforms. When gatherTriggers is set,
    /// the whole list is walked even if nothing moved, because _fixedTriggers is rebuilt from it.
    /// </summary>
    private void SyncStatics(bool gatherTriggers = false)
    {
        var cs = _colliders;
        // Still colliders only move with a transform that holds one; most steps none has changed.
        bool anyMoved = _staticTouchesSeen != Transform.staticTouches;
        _staticTouchesSeen = Transform.staticTouches;
        if (!anyMoved && !gatherTriggers)
        {
            _staticsSyncedAt = _steps;
            return;
        }
        if (gatherTriggers) _fixedTriggers.Clear();
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            var b = c.staticBody;
            if (b == null) continue;
            // Comes before the anyMoved test, so triggers that stand still are listed too.
            if (gatherTriggers && c.isTrigger) _fixedTriggers.Add(c);
            if (!anyMoved) continue;
            var t = c.transform;
            if (t.version == c.syncedVersion) continue;
            // A Jitter pose holds no scale, so a changed scale needs the shapes built again, not
            // just a new position.
            if (t.lossyScale != c.syncedScale)
            {
                BuildStatic(c);
                continue;
            }
            b.Position = t.position;
            b.Orientation = t.rotation;
            c.syncedVersion = t.version;
            MarkIndexMoved(c);
        }
        _staticsSyncedAt = _steps;
    }

    /// <summary>The collider a contact key belongs to on a body.</summary>
    internal static Collider? ColliderOf(JBody body, ulong shapeId)
    {
        // A still collider's body is tagged with the collider itself, a rigid body's with the
        // Rigidbody, whose colliders are searched by shape id. An id that matches none of several
        // colliders gives null.
        switch (body.Tag)
        {
            case Collider single:
                return single;
            case Rigidbody rb:
                var cs = rb.colliders;
                // With one collider there is nothing to tell apart, so the shape id is not looked
                // at.
                if (cs.Count == 1) return cs[0];
                for (int i = 0; i < cs.Count; i++)
                {
                    var shapes = cs[i].shapes;
                    for (int k = 0; k < shapes.Count; k++)
                        if (shapes[k].ShapeId == shapeId) return cs[i];
                }
                return null;
            default:
                return null;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Back-references are cut so that components switched off later find no world and do
        // nothing. Velocities are saved first, while the Jitter bodies still exist; the bodies
        // themselves go with the world below.
        foreach (var rb in _bodies)
        {
            rb.StoreVelocities();
            rb.body = null;
            rb.world = null;
            rb.colliders.Clear();
            rb.wheels.Clear();
        }
        foreach (var c in _colliders)
        {
            c.world = null;
            c.owner = null;
            c.staticBody = null;
            c.shapes.Clear();
        }
        foreach (var w in _wheels)
        {
            w.world = null;
            w.owner = null;
            w.ResetContact();
        }
        _bodies.Clear();
        _colliders.Clear();
        _wheels.Clear();
        ClearPairs();
        _world.Dispose();
        PhysicsSystem.Instance.Remove(this);
    }
}
