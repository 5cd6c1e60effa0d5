/*
 * Pins down which lifecycle calls a behaviour gets, in what order and in which frame. Most tests
 * attach a CallRecorder through AddRecorder, step a HeadlessHost by hand and compare the journal,
 * clearing it first so that only the frame of interest remains. Recorders in one test share one
 * list, which is what shows the order between objects. Counter serves where only the number of
 * calls matters.
 */
using Velkor.Platform;

namespace Velkor.Platform.Tests.Core;

public class LifecycleTests
{
    private static (GameObject go, CallRecorder rec, List<string> journal) Make(string label = "a")
    {
        var journal = new List<string>();
        var go = new GameObject(label);
        var rec = go.AddComponent<CallRecorder>();
        return (go, rec, journal);
    }

    [Fact]
    public void AddComponent_OnLiveObject_AwakesAndEnablesAtOnceThenStartsBeforeFirstUpdate()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var go = new GameObject("a");
        // Suspending and resuming with nothing in between must leave no trace: the component added
        // below still wakes at once.
        using (Engine.SuspendLifecycle()) { }
        // Built by hand so that journal and label are set before Awake runs inside
        // AddComponentCore.
        var rec = new CallRecorder { journal = journal, label = "a" };
        go.AddComponentCore(rec);
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);

        journal.Clear();
        host.Step(0.02f);
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], journal);
    }

    /// <summary>
    /// A physics step is 0.02 s, so 0.1 s gives five. A frame of 0.01 s gives none, yet it still
    /// gets its one Update and LateUpdate.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)] // 0.05 = two steps and 0.01 carried over
    [InlineData(0.1f, 5)]
    [InlineData(0.01f, 0)]
    public void Frame_TakesPhysicsStepsFromScaledTime(float dt, int expectedSteps)
    {
        var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Counter>();
        host.Step(dt);
        Assert.Equal(expectedSteps, c.fixedUpdates);
        Assert.Equal(1, c.updates);
        Assert.Equal(1, c.lateUpdates);
    }

    [Fact]
    public void Frame_SeveralPhysicsStepsRunBeforeTheFramesUpdate()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var go = new GameObject("a");
        var rec = AddRecorder(go, journal, "a");
        // The first frame uses up Start, so the journal of the second holds only the repeating
        // calls: 0.06 s makes three physics steps.
        host.Step(0.02f);
        journal.Clear();
        host.Step(0.06f);
        Assert.Equal(["a.FixedUpdate", "a.FixedUpdate", "a.FixedUpdate", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void Frame_AtTimeScaleZero_TakesNoPhysicsStepsButStillUpdates()
    {
        var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Counter>();
        // Scaled time stands still, so no physics step falls due, while unscaled time still gains
        // 30 * 0.02 = 0.6 s.
        Time.timeScale = 0f;
        host.RunFrames(30, 0.02f);
        Assert.Equal(0, c.fixedUpdates);
        Assert.Equal(30, c.updates);
        Assert.Equal(0f, Time.time);
        Assert.Equal(0.6f, Time.unscaledTime, 4);
    }

    [Fact]
    public void Frame_CapsPhysicsStepsPerFrame()
    {
        var host = new HeadlessHost { MaxPhysicsStepsPerFrame = 3 };
        var c = new GameObject("c").AddComponent<Counter>();
        // 0.3 s would be fifteen steps and the limit allows three. The next 0.02 s then adds just
        // one.
        host.Step(0.3f);
        Assert.Equal(3, c.fixedUpdates);
        host.Step(0.02f);
        Assert.Equal(4, c.fixedUpdates); // the backlog was dropped, not replayed
    }

    /// <summary>
    /// AddComponent on a live object runs Awake at once, before the journal could be set.
    /// Suspending the lifecycle leaves time to fill in the fields, and ActivateTree then makes the
    /// held-back calls. It has to come after the using block has ended.
    /// </summary>
    internal static CallRecorder AddRecorder(GameObject go, List<string> journal, string label)
    {
        CallRecorder rec;
        using (Engine.SuspendLifecycle())
        {
            rec = go.AddComponent<CallRecorder>();
            rec.journal = journal;
            rec.label = label;
        }
        Engine.ActivateTree(go);
        return rec;
    }

    [Fact]
    public void ObjectsCreatedDuringUpdate_StartNextFrameAndMissThisFramesLateUpdate()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var spawner = AddRecorder(new GameObject("s"), journal, "s");
        spawner.onCall = (self, call) =>
        {
            // The frame check lets the spawner act only in the second step; otherwise it would add
            // an object in each later frame too.
            if (call != "Update" || Time.frameCount != 2) return;
            AddRecorder(new GameObject("n"), journal, "n");
        };
        host.Step(0.02f);
        journal.Clear();
        host.Step(0.02f);
        // The new object wakes inside the spawner's Update but gets neither Update nor LateUpdate
        // in that frame. Its Start opens the next one, ahead of all physics steps.
        Assert.Equal(["s.FixedUpdate", "s.Update", "n.Awake", "n.OnEnable", "s.LateUpdate"], journal);
        journal.Clear();
        host.Step(0.02f);
        Assert.Equal(["n.Start", "s.FixedUpdate", "n.FixedUpdate", "s.Update", "n.Update", "s.LateUpdate", "n.LateUpdate"], journal);
    }

    [Fact]
    public void Destroy_DuringUpdate_HappensAtTheEndOfTheFrame()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var a = AddRecorder(new GameObject("a"), journal, "a");
        var b = AddRecorder(new GameObject("b"), journal, "b");
        a.onCall = (self, call) =>
        {
            if (call == "Update" && Time.frameCount == 2) EngineObject.Destroy(b.gameObject);
        };
        host.Step(0.02f);
        journal.Clear();
        host.Step(0.02f);
        // The object marked in a.Update still gets its own Update and LateUpdate; OnDisable and
        // OnDestroy follow after the last LateUpdate.
        Assert.Equal(["a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "b.OnDisable", "b.OnDestroy"], journal);
        Assert.True(b == null);
        // Both the component and its object compare equal to null once destroyed, though the C#
        // references are still set.
        Assert.True(b!.gameObject == null);
        journal.Clear();
        host.Step(0.02f);
        Assert.DoesNotContain(journal, s => s.StartsWith("b."));
    }

    [Fact]
    public void Disable_DuringUpdate_SkipsLaterCallsInTheSameFrame()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var a = AddRecorder(new GameObject("a"), journal, "a");
        var b = AddRecorder(new GameObject("b"), journal, "b");
        a.onCall = (self, call) =>
        {
            if (call == "Update" && Time.frameCount == 2) b.enabled = false;
        };
        host.Step(0.02f);
        journal.Clear();
        host.Step(0.02f);
        // Unlike Destroy, disabling works at once: OnDisable comes in the middle of a.Update, and
        // b gets neither Update nor LateUpdate.
        Assert.Equal(["a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.OnDisable", "a.LateUpdate"], journal);
    }

    [Fact]
    public void SetActive_PropagatesToChildren_AndAwakeWaitsForActivation()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var rec = AddRecorder(child, journal, "c");
        // The child is active itself but its parent is not, so even Awake is held back until the
        // whole chain above it is active.
        Assert.Empty(journal);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);

        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], journal);
        journal.Clear();
        parent.SetActive(false);
        Assert.Equal(["c.OnDisable"], journal);
        // A step with the parent inactive must add nothing, so the journal still ends with
        // OnDisable.
        host.Step(0.02f);
        Assert.Equal(["c.OnDisable"], journal);
    }

    [Fact]
    public void DisabledBehaviour_IsAwakenedButNeitherEnabledNorStarted()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var go = new GameObject("a");
        CallRecorder rec;
        using (Engine.SuspendLifecycle())
        {
            rec = go.AddComponent<CallRecorder>();
            rec.journal = journal;
            rec.label = "a";
            // Switched off before activation, so that Awake is seen to depend on the object alone,
            // while OnEnable and Start wait for the component to be enabled.
            rec.enabled = false;
        }
        Engine.ActivateTree(go);
        host.Step(0.02f);
        Assert.Equal(["a.Awake"], journal);
        rec.enabled = true;
        host.Step(0.02f);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void Template_GetsNoCallsUntilCopiedIntoTheScene()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var template = GameObject.CreateTemplate("t");
        var rec = template.AddComponent<CallRecorder>();
        rec.journal = journal;
        rec.label = "t";
        host.Step(0.02f);
        Assert.Empty(journal);
        Assert.False(template.activeInHierarchy);

        var copy = EngineObject.Instantiate(template);
        Assert.Empty(journal); // the copy owns a copy of the list
        // The copy's own list already holds these calls, so its fields must have been filled in
        // before Awake ran.
        Assert.Equal(["t.Awake", "t.OnEnable"], copy.GetComponent<CallRecorder>()!.journal);
        Assert.Equal("t(Clone)", copy.name);
        Assert.True(copy.activeInHierarchy);
    }

    private sealed class PauseListener : Behaviour
    {
        public readonly List<bool> seen = new();
        public override void OnApplicationPause(bool paused) => seen.Add(paused);
    }

    [Fact]
    public void ApplicationPause_ReachesLiveBehavioursOnly()
    {
        var host = new HeadlessHost();
        var live = new GameObject("live").AddComponent<PauseListener>();
        var off = new GameObject("off").AddComponent<PauseListener>();
        off.gameObject.SetActive(false);
        // No frame is stepped: SetPaused reaches the live behaviour directly, once for pausing and
        // once for resuming, and passes over the inactive object.
        Application.SetPaused(true);
        Application.SetPaused(false);
        Assert.Equal([true, false], live.seen);
        Assert.Empty(off.seen);
    }

    [Fact]
    public void DispatchMask_SkipsBehavioursThatDoNotOverrideTheCall()
    {
        // The mask is worked out from the type's overrides, so Idle has no flags at all, and
        // Counter has those of its four methods but not Trigger.
        Assert.Equal(CallMask.None, CallMasks.For(typeof(Idle)));
        var m = CallMasks.For(typeof(Counter));
        Assert.True(m.HasFlag(CallMask.Update) && m.HasFlag(CallMask.FixedUpdate) && m.HasFlag(CallMask.LateUpdate) && m.HasFlag(CallMask.Start));
        Assert.False(m.HasFlag(CallMask.Trigger));
    }
}
