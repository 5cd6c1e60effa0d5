using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Velkor.Platform;

/// <summary>
/// A shape of a rigid body or of the static world. A collider joins the nearest
/// <see cref="Rigidbody"/> on its object or above it (a compound body); without one it is static.
/// A trigger only reports overlaps and never pushes. Layers decide which colliders meet
/// (<see cref="Physics.IgnoreLayerCollision"/>); a layer change takes effect at the next physics step.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Reports overlaps (trigger enter/stay/exit) instead of colliding.</summary>
    public bool isTrigger;

    /// <summary>The surface of this collider; none means the default friction and no bounce.</summary>
    public PhysicMaterial? sharedMaterial;

    private bool _enabled = true;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal int id;
    [NonSerialized] internal Rigidbody? owner;
    [NonSerialized] internal JBody? staticBody;
    [NonSerialized] internal readonly List<RigidBodyShape> shapes = new(1);
    [NonSerialized] internal bool shapesDirty;
    [NonSerialized] internal int cachedLayer;
    [NonSerialized] internal long syncedVersion = long.MinValue;
    [NonSerialized] internal Vector3 syncedScale;
    /// <summary>Bumped whenever the static body's shapes are rebuilt.</summary>
    [NonSerialized] internal int staticBuilds;
    [NonSerialized] internal Vector3 triggerMin, triggerMax;
    /// <summary>A still trigger's box shapes in world space, made with its bounds; empty for other shapes.</summary>
    [NonSerialized] internal TriggerBox[] triggerBoxes = [];
    /// <summary>Moved since the world's ray grid was made; tested on its own until the grid is made again.</summary>
    [NonSerialized] internal bool indexLoose;
    [NonSerialized] private long _boundsVersion = long.MinValue;
    [NonSerialized] private int _boundsBuilds = -1;

    /// <summary>Same as <see cref="sharedMaterial"/>: surfaces are shared, never copied per collider.</summary>
    public PhysicMaterial? material
    {
        get => sharedMaterial;
        set => sharedMaterial = value;
    }

    /// <summary>A disabled collider leaves the simulation until enabled again.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!awoken || destroyed) return;
            if (value && !lifecycleEnabled && gameObject.activeInHierarchy)
            {
                lifecycleEnabled = true;
                EngineEnable();
            }
            else if (!value && lifecycleEnabled)
            {
                lifecycleEnabled = false;
                EngineDisable();
            }
        }
    }

    /// <summary>The body this collider belongs to, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            world?.EnsureStructure();
            return owner ?? (world == null ? GetComponentInParent<Rigidbody>() : null);
        }
    }

    /// <summary>World bounds of a static collider's shapes, redone only after it moved or was rebuilt.</summary>
    internal void RefreshTriggerBounds()
    {
        var b = staticBody;
        if (b == null || (_boundsVersion == syncedVersion && _boundsBuilds == staticBuilds)) return;
        _boundsVersion = syncedVersion;
        _boundsBuilds = staticBuilds;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < shapes.Count; i++)
        {
            shapes[i].CalculateBoundingBox(b.Orientation, b.Position, out var box);
            min = Vector3.Min(min, box.Min);
            max = Vector3.Max(max, box.Max);
        }
        triggerMin = min;
        triggerMax = max;
        if (triggerBoxes.Length != shapes.Count) triggerBoxes = new TriggerBox[shapes.Count];
        for (int i = 0; i < shapes.Count; i++) triggerBoxes[i] = TriggerBox.Of(shapes[i], b);
    }

    internal bool InSimulation => world != null && !destroyed;

    internal override bool WantsEnabled => _enabled;

    internal override void EngineEnable() => PhysicsWorld.Of(gameObject)?.AddCollider(this);

    internal override void EngineDisable() => world?.RemoveCollider(this);

    /// <summary>The primitive centred on the collider's origin, sized by the object's scale; null for none.</summary>
    internal virtual RigidBodyShape? CreatePrimitive(Vector3 absScale) => null;

    /// <summary>The primitive's centre in the collider's own axes, scaled.</summary>
    internal virtual Vector3 ScaledCenter(Vector3 scale) => Vector3.Zero;

    /// <summary>
    /// Triangle colliders add their shapes here instead of one primitive; vertices are scaled,
    /// turned and moved into the frame of the body they join.
    /// </summary>
    internal virtual void CreateTriangles(List<RigidBodyShape> into, Vector3 scale, Quaternion rotation, Vector3 offset) { }

    internal virtual bool IsTriangles => false;

    /// <summary>A size or shape changed: rebuild at the next step.</summary>
    private protected void ShapeChanged() => world?.ColliderShapeChanged(this);

    private protected static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
