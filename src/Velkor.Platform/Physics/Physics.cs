namespace Velkor.Platform;

/// <summary>
/// Scene-wide physics settings and queries: gravity, which layers collide, and ray casts.
/// </summary>
/// <remarks>
/// The layer matrix starts with every pair colliding except "IgnoreCollision" (layer 9) with
/// "Default" (0) and with itself. Vehicles live on Default and the track (road, ground,
/// barriers) on "Ground": a vehicle moved to IgnoreCollision (a ghost, a knocked-out or
/// respawning car) still drives on the track and stops at its barriers but passes through other
/// vehicles and does not enter Default-layer triggers. Put track pieces on Ground, not Default,
/// or such vehicles fall through them.
/// </remarks>
public static class Physics
{
    /// <summary>The "Ignore Raycast" layer's bit.</summary>
    public const int IgnoreRaycastLayer = 1 << LayerMask.IgnoreRaycast;

    /// <summary>Every layer but "Ignore Raycast": what a ray cast sees unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    public const int AllLayers = ~0;

    private static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    private static readonly uint[] Collides = new uint[32];
    private static Vector3 s_gravity = DefaultGravity;
    private static bool s_queriesHitTriggers;

    static Physics() => ResetSettings();

    /// <summary>Metres per second squared; 9.81 downwards by default.</summary>
    public static Vector3 gravity
    {
        get => s_gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z)) return;
            PhysicsSystem.EnsureRegistered();
            s_gravity = value;
        }
    }

    /// <summary>Whether ray casts see triggers when they do not say; off by default.</summary>
    public static bool queriesHitTriggers
    {
        get => s_queriesHitTriggers;
        set
        {
            PhysicsSystem.EnsureRegistered();
            s_queriesHitTriggers = value;
        }
    }

    /// <summary>Makes colliders on the two layers pass through each other (or meet again); from the next step.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= 32 || (uint)layer2 >= 32) throw new ArgumentOutOfRangeException(layer1 is >= 0 and < 32 ? nameof(layer2) : nameof(layer1), "Layers are 0…31");
        PhysicsSystem.EnsureRegistered();
        if (ignore)
        {
            Collides[layer1] &= ~(1u << layer2);
            Collides[layer2] &= ~(1u << layer1);
        }
        else
        {
            Collides[layer1] |= 1u << layer2;
            Collides[layer2] |= 1u << layer1;
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        if ((uint)layer1 >= 32 || (uint)layer2 >= 32) throw new ArgumentOutOfRangeException(layer1 is >= 0 and < 32 ? nameof(layer2) : nameof(layer1), "Layers are 0…31");
        return !LayersCollide(layer1, layer2);
    }

    /// <summary>The layers that collide with <paramref name="layer"/>, as a mask.</summary>
    public static int GetLayerCollisionMask(int layer) => (uint)layer < 32 ? (int)Collides[layer] : 0;

    internal static bool LayersCollide(int a, int b) => (uint)a < 32 && (uint)b < 32 && (Collides[a] & (1u << b)) != 0;

    internal static void ResetSettings()
    {
        s_gravity = DefaultGravity;
        s_queriesHitTriggers = false;
        Array.Fill(Collides, uint.MaxValue);
        int ig = LayerMask.IgnoreCollision;
        Collides[ig] &= ~((1u << LayerMask.Default) | (1u << ig));
        Collides[LayerMask.Default] &= ~(1u << ig);
    }

    // ---- ray casts --------------------------------------------------------------------------

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>, in any loaded scene.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Nearest(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction, Query.Current, null);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The nearest collider along the ray that is not <paramref name="ignoreRoot"/>'s or below it
    /// (a vehicle looking out from inside itself). Reads colliders as
    /// they stood at the last physics step, with bodies moved by game code since; cheap enough to
    /// ask many times a step.
    /// </summary>
    public static bool RaycastIgnoring(Vector3 origin, Vector3 direction, Transform? ignoreRoot, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Nearest(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction, Query.LastStep, ignoreRoot);

    /// <summary>
    /// The hit <see cref="RaycastIgnoring"/> would report, when it lies on a body (a vehicle, a
    /// moving prop); false when a still collider comes first or nothing is there. Still colliders
    /// are asked only about the stretch before the body, so a probe that usually meets no one is cheap.
    /// </summary>
    public static bool NearestBodyIgnoring(Vector3 origin, Vector3 direction, Transform? ignoreRoot, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (!Nearest(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction, Query.LastStepBodies, ignoreRoot)) return false;
        Normalize(ref direction);
        bool triggers = HitsTriggers(queryTriggerInteraction);
        var scenes = Engine.loadedScenes;
        for (int i = 0; i < scenes.Count; i++)
        {
            var w = PhysicsSystem.WorldOf(scenes[i]);
            if (w == null || !w.StaticNearer(origin, direction, hitInfo.distance, layerMask, triggers, ignoreRoot)) continue;
            hitInfo = default;
            return false;
        }
        return true;
    }

    /// <summary>
    /// Whether a still collider (not a body) lies along the ray within <paramref name="maxDistance"/>,
    /// taking colliders as <see cref="RaycastIgnoring"/> does; the first one met answers.
    /// </summary>
    public static bool StaticAheadIgnoring(Vector3 origin, Vector3 direction, Transform? ignoreRoot, float maxDistance,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (!Normalize(ref direction) || !Finite(origin) || !(maxDistance > 0f)) return false;
        bool triggers = HitsTriggers(queryTriggerInteraction);
        var scenes = Engine.loadedScenes;
        for (int i = 0; i < scenes.Count; i++)
        {
            var w = PhysicsSystem.WorldOf(scenes[i]);
            // Short of the end itself, as the full query takes hits closer than its length.
            if (w != null && w.StaticNearer(origin, direction, MathF.BitDecrement(maxDistance), layerMask, triggers, ignoreRoot)) return true;
        }
        return false;
    }

    /// <summary>
    /// The nearest hit over every loaded scene's world: either the full query on the current poses
    /// or the snapshot of the last physics step that skips <paramref name="ignoreRoot"/>.
    /// </summary>
    private enum Query
    {
        /// <summary>Every collider as it stands now.</summary>
        Current,
        /// <summary>The colliders as they stood at the last step, <c>ignoreRoot</c>'s left out.</summary>
        LastStep,
        /// <summary>As <see cref="LastStep"/>, bodies only.</summary>
        LastStepBodies,
    }

    private static bool Nearest(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance, int layerMask,
        QueryTriggerInteraction queryTriggerInteraction, Query query, Transform? ignoreRoot)
    {
        hitInfo = default;
        if (!Normalize(ref direction) || !Finite(origin) || !(maxDistance > 0f)) return false;
        bool triggers = HitsTriggers(queryTriggerInteraction);
        bool any = false;
        var scenes = Engine.loadedScenes;
        for (int i = 0; i < scenes.Count; i++)
        {
            var w = PhysicsSystem.WorldOf(scenes[i]);
            if (w == null) continue;
            float limit = any ? hitInfo.distance : maxDistance;
            RaycastHit h;
            if (query == Query.LastStep)
            {
                if (!w.RaycastIgnoring(origin, direction, limit, layerMask, triggers, ignoreRoot, out h)) continue;
            }
            else if (query == Query.LastStepBodies)
            {
                if (!w.NearestBodyIgnoring(origin, direction, limit, layerMask, triggers, ignoreRoot, out h)) continue;
            }
            else
            {
                w.PrepareQuery();
                if (!w.Raycast(origin, direction, limit, layerMask, triggers, out h)) continue;
            }
            if (any && h.distance >= hitInfo.distance) continue;
            hitInfo = h;
            any = true;
        }
        return any;
    }

    /// <summary>The nearest collider between two points.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        return Raycast(start, d, out hitInfo, d.Length(), layerMask, queryTriggerInteraction);
    }

    /// <summary>
    /// Every collider along the ray, nearest first, written into the caller's buffer (as many as
    /// fit); returns how many. Allocates nothing.
    /// </summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!Normalize(ref direction) || !Finite(origin) || !(maxDistance > 0f)) return 0;
        bool triggers = HitsTriggers(queryTriggerInteraction);
        int n = 0;
        var scenes = Engine.loadedScenes;
        for (int i = 0; i < scenes.Count && n < results.Length; i++)
        {
            var w = PhysicsSystem.WorldOf(scenes[i]);
            if (w == null) continue;
            w.PrepareQuery();
            n += w.CollectHits(origin, direction, maxDistance, layerMask, triggers, results, n);
        }
        // Insertion sort: rays meet a handful of colliders.
        for (int i = 1; i < n; i++)
        {
            var h = results[i];
            int j = i - 1;
            while (j >= 0 && results[j].distance > h.distance)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = h;
        }
        return n;
    }

    /// <summary>Same as <see cref="RaycastAll(Vector3, Vector3, RaycastHit[], float, int, QueryTriggerInteraction)"/>.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RaycastAll(origin, direction, results, maxDistance, layerMask, queryTriggerInteraction);

    private static bool HitsTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Collide => true,
        QueryTriggerInteraction.Ignore => false,
        _ => s_queriesHitTriggers,
    };

    private static bool Normalize(ref Vector3 d)
    {
        float len = d.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        d /= len;
        return true;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
