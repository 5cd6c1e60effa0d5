/*
 * Holds the engine's shared state and moves objects through waking, enabling, disabling and
 * destruction. Hierarchy and enabled changes arrive at ActivateTree, HierarchyActiveChanged and
 * BehaviourEnabledChanged, which funnel into Wake and Sleep; their flags keep the calls paired.
 * Destruction is queued during a frame and flushed at its end, or at once outside a frame.
 * SwitchScene tears down the active scene, builds the next with lifecycle calls suspended, then
 * activates the finished roots.
 */
namespace Velkor.Platform;

/// <summary>
/// The process-wide engine state: loaded scenes, the behaviours that receive each call, and
/// the frame loop. One engine per process; <see cref="HeadlessHost"/> resets it.
/// </summary>
internal static partial class Engine
{
    private const int SlotStart = 0, SlotUpdate = 1, SlotFixed = 2, SlotLate = 3;

    internal static readonly BehaviourList startList = new(SlotStart);
    internal static readonly BehaviourList updateList = new(SlotUpdate);
    internal static readonly BehaviourList fixedList = new(SlotFixed);
    internal static readonly BehaviourList lateList = new(SlotLate);
    internal static readonly RoutineScheduler routines = new();
    internal static readonly List<InvokeCall> invokes = new(32);
    internal static readonly List<IFrameSystem> systems = new();

    /// <summary>
    /// Objects due at the next flush, held without duplicates.
    /// </summary>
    private static readonly List<EngineObject> DestroyQueue = new(32);
    /// <summary>
    /// Destructions waiting on game time; due is an absolute Time.time value.
    /// </summary>
    private static readonly List<(EngineObject obj, float due)> DelayedDestroy = new();
    private static readonly List<Transform> Scratch = new(64);

    internal static Scene? activeScene;
    /// <summary>
    /// Created on first use by KeepAcrossLoads; SwitchScene leaves it alone, which is how its
    /// objects survive a load.
    /// </summary>
    internal static Scene? keptScene;
    internal static readonly List<Scene> loadedScenes = new(2);

    internal static bool inFrame;
    /// <summary>
    /// A depth counter, so nested suspensions hold until the outermost one ends.
    /// </summary>
    private static int _suspendLifecycle;
    internal static float fixedAccumulator;
    internal static int maxStepsPerFrame = 8;

    internal static Scene ActiveSceneForNewObjects
    {
        get
        {
            if (activeScene == null)
            {
                // Objects created before a scene is loaded need a home, so a blank scene is made
                // on demand and put first in loadedScenes, where SwitchScene also puts its own.
                activeScene = new Scene("Untitled", -1) { isLoaded = true };
                loadedScenes.Insert(0, activeScene);
            }
            return activeScene;
        }
    }

    /// <summary>Back to a blank engine: no scenes, no behaviours, clocks at zero.</summary>
    internal static void Reset()
    {
        // Tear the old world down properly, so components clear their static access on the way out.
        foreach (var scene in loadedScenes.ToArray())
        {
            // Iterates a copy because DestroyNow removes the root from scene.roots. A root that
            // throws is logged and the rest are still destroyed.
            foreach (var root in scene.roots.ToArray())
            {
                try
                {
                    DestroyNow(root);
                }
                catch (Exception e)
                {
                    Log.Error($"Destroying {root.name} on reset failed: {e.Message}");
                }
            }
            scene.DisposeSystems();
        }
        // The lists are emptied after the teardown because callbacks run by it may still register
        // behaviours, start routines or schedule destruction.
        startList.Clear();
        updateList.Clear();
        fixedList.Clear();
        lateList.Clear();
        routines.Clear();
        invokes.Clear();
        DestroyQueue.Clear();
        DelayedDestroy.Clear();
        foreach (var s in loadedScenes) s.isLoaded = false;
        loadedScenes.Clear();
        activeScene = null;
        keptScene = null;
        inFrame = false;
        _suspendLifecycle = 0;
        fixedAccumulator = 0f;
        Time.Reset();
        Camera.ResetAll();
        RenderSettings.Reset();
        Screen.Reset();
        Cursor.Reset();
        DisplaySettings.Reset();
        SceneManager.ResetRuntime();
        Input.ResetState();
        RandomSource.InitState(RandomSource.DefaultSeed);
        Presentation.Reset();
        foreach (var s in systems) s.Reset();
    }

    internal static void RegisterSystem(IFrameSystem system)
    {
        // Registering twice has no effect. Registration order is the order in which Frame calls
        // the systems.
        if (!systems.Contains(system)) systems.Add(system);
    }

    // ---- lifecycle --------------------------------------------------------------------------

    internal static IDisposable SuspendLifecycle()
    {
        _suspendLifecycle++;
        return new ResumeToken();
    }

    private sealed class ResumeToken : IDisposable
    {
        /// <summary>
        /// Lowers the count on each call, so a token must be disposed exactly once.
        /// </summary>
        public void Dispose() => _suspendLifecycle--;
    }

    internal static void ComponentAdded(Component c)
    {
        // Nothing is lost while suspended: ActivateTree later fills in the call mask and wakes the
        // component.
        if (_suspendLifecycle > 0) return;
        if (c is Behaviour b) b.engineCalls = CallMasks.For(b.GetType());
        var go = c.gameObject;
        if (!go.activeInHierarchy) return;
        Wake(c);
    }

    /// <summary>
    /// Brings a component as far as its state allows. Awake happens once in its life; enabling
    /// happens again after each Sleep. Repeated calls on a live component do nothing.
    /// </summary>
    private static void Wake(Component c)
    {
        if (!c.awoken)
        {
            c.awoken = true;
            c.EngineAwake();
        }
        // Tested after EngineAwake because that call may destroy the component, disable it or
        // deactivate its object.
        if (!c.destroyed && !c.lifecycleEnabled && c.WantsEnabled && c.gameObject.activeInHierarchy)
        {
            // Set before the call, so a nested Wake from inside EngineEnable does not enable it
            // twice.
            c.lifecycleEnabled = true;
            c.EngineEnable();
        }
    }

    private static void Sleep(Component c)
    {
        // Without a preceding enable there is no disable call, which lets callers run Sleep on
        // anything.
        if (!c.lifecycleEnabled) return;
        c.lifecycleEnabled = false;
        c.EngineDisable();
    }

    /// <summary>Awakens and enables every component under <paramref name="go"/> that is now live.</summary>
    internal static void ActivateTree(GameObject go)
    {
        if (_suspendLifecycle > 0 || !go.activeInHierarchy) return;
        var nodes = RentNodes(go);
        var comps = RentComponents();
        for (int i = 0; i < nodes.Count; i++)
        {
            var o = nodes[i].gameObject;
            // Tested again per node, since waking an earlier one may have destroyed or deactivated
            // this one after the snapshot.
            if (o.destroyed || !o.activeInHierarchy) continue;
            comps.Clear();
            comps.AddRange(o.components);
            for (int k = 0; k < comps.Count; k++)
            {
                var c = comps[k];
                if (c is Behaviour b && b.engineCalls == CallMask.None) b.engineCalls = CallMasks.For(b.GetType());
                if (!c.destroyed) Wake(c);
            }
        }
        Return(nodes, comps);
    }

    // Snapshots for walking a hierarchy while its calls change it; pooled, since a call may
    // switch other objects on or off and walk again, and a frame should not allocate for that.
    private static readonly Stack<List<Transform>> NodePool = new();
    /// <summary>
    /// A stack, because a nested walk must get its own lists while the outer one is still using its
    /// pair.
    /// </summary>
    private static readonly Stack<List<Component>> ComponentPool = new();

    private static List<Transform> RentNodes(GameObject go)
    {
        var list = NodePool.Count > 0 ? NodePool.Pop() : new List<Transform>(16);
        list.Clear();
        go.transform.GetAllBelow(list);
        return list;
    }

    private static List<Component> RentComponents() => ComponentPool.Count > 0 ? ComponentPool.Pop() : new List<Component>(8);

    private static void Return(List<Transform> nodes, List<Component> comps)
    {
        nodes.Clear();
        comps.Clear();
        NodePool.Push(nodes);
        ComponentPool.Push(comps);
    }

    /// <summary>
    /// Deactivation stops routines on all behaviours below, even disabled ones, before sleeping
    /// them. Pending invokes are kept, and RunInvokes holds them back while the owner is inactive.
    /// </summary>
    internal static void HierarchyActiveChanged(GameObject go, bool active)
    {
        if (_suspendLifecycle > 0) return;
        if (active)
        {
            ActivateTree(go);
            return;
        }
        var nodes = RentNodes(go);
        var comps = RentComponents();
        for (int i = 0; i < nodes.Count; i++)
        {
            comps.Clear();
            comps.AddRange(nodes[i].gameObject.components);
            for (int k = 0; k < comps.Count; k++)
            {
                var c = comps[k];
                if (c is Behaviour b) b.StopAllCoroutines();
                Sleep(c);
            }
        }
        Return(nodes, comps);
    }

    internal static void BehaviourEnabledChanged(Behaviour b)
    {
        // A component that has not awoken needs no action here; Wake reads its enabled wish when
        // the object becomes active.
        if (_suspendLifecycle > 0 || !b.awoken || b.destroyed) return;
        if (b.enabled && b.gameObject.activeInHierarchy) Wake(b);
        else Sleep(b);
    }

    internal static void Register(Behaviour b)
    {
        if (b.engineCalls == CallMask.None) b.engineCalls = CallMasks.For(b.GetType());
        // A behaviour that has already started rejoins its per-frame lists but does not get a
        // second Start.
        if (!b.started) startList.Add(b);
        if ((b.engineCalls & CallMask.Update) != 0) updateList.Add(b);
        if ((b.engineCalls & CallMask.FixedUpdate) != 0) fixedList.Add(b);
        if ((b.engineCalls & CallMask.LateUpdate) != 0) lateList.Add(b);
    }

    internal static void Unregister(Behaviour b)
    {
        startList.Remove(b);
        updateList.Remove(b);
        fixedList.Remove(b);
        lateList.Remove(b);
    }

    // ---- destruction ------------------------------------------------------------------------

    internal static void ScheduleDestroy(EngineObject obj, float delay)
    {
        // At time 10 a delay of 2 gives a due time of 12, checked in FlushDestroyed. Zero or
        // negative delays go to the queue, so during a frame the object stays usable until the
        // frame's end.
        if (delay > 0f) DelayedDestroy.Add((obj, Time.time + delay));
        else if (!DestroyQueue.Contains(obj)) DestroyQueue.Add(obj);
        if (!inFrame && delay <= 0f) FlushDestroyed();
    }

    internal static void FlushDestroyed()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = DelayedDestroy.Count - 1; i >= 0; i--)
        {
            if (DelayedDestroy[i].due > Time.time + Time.Tolerance) continue;
            if (!DestroyQueue.Contains(DelayedDestroy[i].obj)) DestroyQueue.Add(DelayedDestroy[i].obj);
            DelayedDestroy.RemoveAt(i);
        }
        // Destroy calls made while destroying land in the same flush.
        for (int i = 0; i < DestroyQueue.Count; i++) DestroyNow(DestroyQueue[i]);
        DestroyQueue.Clear();
    }

    internal static void DestroyNow(EngineObject obj)
    {
        // Makes repeated requests harmless, such as a child queued separately from a parent that
        // was destroyed first.
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Transform:
                throw new InvalidOperationException("Destroy the object, not its transform");
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.DestroyInternal();
                break;
        }
    }

    /// <summary>
    /// Works in passes over the whole subtree: disable everything, then destroy components, then
    /// unlink and mark the objects. Disable handlers can thus still reach siblings and children
    /// that this call has not yet destroyed.
    /// </summary>
    private static void DestroyObject(GameObject go)
    {
        Scratch.Clear();
        go.transform.GetAllBelow(Scratch);
        // Copied because handlers run below may destroy another object and refill Scratch.
        var nodes = Scratch.ToArray();
        foreach (var t in nodes)
            foreach (var c in t.gameObject.components.ToArray())
            {
                if (c is Behaviour b) b.StopAllCoroutines();
                Sleep(c);
            }
        foreach (var t in nodes)
        {
            foreach (var c in t.gameObject.components.ToArray())
            {
                // A component that never awoke gets no destroy call, but is still marked
                // destroyed.
                if (c.awoken) c.EngineDestroy();
                c.DestroyInternal();
            }
        }
        var tr = go.transform;
        // The top object sits in either its parent's children or its scene's roots; the nodes
        // below stay linked to each other.
        if (tr.parentInternal != null) tr.parentInternal.children.Remove(tr);
        else go.sceneInternal?.RemoveRoot(go);
        foreach (var t in nodes) t.gameObject.DestroyInternal();
    }

    /// <summary>
    /// Disable comes before destroy, and the component leaves its object's list last, so its
    /// handlers still find it there.
    /// </summary>
    private static void DestroyComponent(Component c)
    {
        Sleep(c);
        if (c is Behaviour b)
        {
            b.StopAllCoroutines();
            b.CancelInvoke();
        }
        if (c.awoken) c.EngineDestroy();
        c.DestroyInternal();
        c.gameObject.components.Remove(c);
    }

    // ---- scenes -----------------------------------------------------------------------------

    internal static void KeepAcrossLoads(GameObject root)
    {
        if (keptScene == null)
        {
            keptScene = new Scene("DontDestroyOnLoad", -1) { isLoaded = true };
            loadedScenes.Add(keptScene);
        }
        // Applies to root objects alone: a child is ignored, and a root already kept is not added
        // twice.
        if (ReferenceEquals(root.sceneInternal, keptScene) || root.transform.parentInternal != null) return;
        root.sceneInternal?.RemoveRoot(root);
        root.sceneInternal = keptScene;
        keptScene.AddRoot(root);
    }

    /// <summary>Unloads the active scene (except kept objects) and builds <paramref name="def"/>.</summary>
    internal static Scene SwitchScene(SceneDefinition def)
    {
        var old = activeScene;
        if (old != null)
        {
            // Iterates a copy, as destruction edits the list. Kept roots have moved to keptScene
            // and are not in it.
            foreach (var root in old.roots.ToArray()) DestroyNow(root);
            old.isLoaded = false;
            loadedScenes.Remove(old);
            old.DisposeSystems();
        }
        var scene = new Scene(def.name, def.buildIndex) { isLoaded = true };
        // Set before Build, so objects that take their scene from ActiveSceneForNewObjects land in
        // the new one.
        activeScene = scene;
        loadedScenes.Insert(0, scene);
        // Holds back awake and enable calls until the scene is complete, so a handler can look up
        // objects that Build creates later.
        using (SuspendLifecycle())
        {
            def.Build(scene);
        }
        // Iterates a copy because woken components may add or destroy roots. A root created that
        // way is woken through ComponentAdded instead.
        foreach (var root in scene.roots.ToArray()) ActivateTree(root);
        return scene;
    }
}
