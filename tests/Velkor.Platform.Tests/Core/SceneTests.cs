/*
 * Checks scene building, switching, asynchronous loading and object lookup against a headless
 * host. Def makes small scenes whose build callback creates one tagged root with a Marker, and
 * tests register them with SceneManager or load them through the host. A load asked for between
 * frames takes effect at once, while one asked for inside Update waits for the end of that frame.
 * SceneManager's state is static, so each test starts by building a new host.
 */
using Velkor.Platform;

namespace Velkor.Platform.Tests.Core;

public class SceneTests
{
    private sealed class Marker : Behaviour
    {
        public static int awakes;
        public int configured;
        /// <summary>
        /// The starting value of -1 tells a Marker whose Awake never ran from one that ran and saw
        /// 0.
        /// </summary>
        public int seenInAwake = -1;
        public override void Awake()
        {
            awakes++;
            seenInAwake = configured;
        }
    }

    /// <summary>
    /// The callback sets configured after AddComponent, so Awake can see the value only if it is
    /// held back until the scene has been built. The name also serves as the root's tag and, with
    /// "Root" added, as its object name.
    /// </summary>
    private static SceneDefinition Def(string name, int index, int configured = 0) => new(name, index, scene =>
    {
        var go = new GameObject(name + "Root");
        go.tag = name;
        var m = go.AddComponent<Marker>();
        m.configured = configured;
    });

    [Fact]
    public void Build_SetsFieldsBeforeAwake()
    {
        var host = new HeadlessHost();
        host.Load(Def("Race", 2, configured: 5));
        var m = GameObject.FindWithTag("Race")!.GetComponent<Marker>()!;
        // Had Awake run within AddComponent, it would have seen 0 instead of 5.
        Assert.Equal(5, m.seenInAwake);
        Assert.Equal("Race", SceneManager.GetActiveScene().name);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void LoadScene_InsideAFrame_SwitchesAtTheEndOfTheFrame_AndKeptObjectsSurvive()
    {
        var host = new HeadlessHost();
        SceneManager.Register(Def("Menu", 1));
        SceneManager.Register(Def("Race", 2));
        SceneManager.LoadScene(1);
        var kept = new GameObject("Ads");
        // Created in the Menu scene and marked to be kept, so it has to outlive the switch that
        // removes MenuRoot.
        EngineObject.DontDestroyOnLoad(kept);
        var menuRoot = GameObject.Find("MenuRoot")!;

        var loader = new GameObject("loader").AddComponent<LoadOnUpdate>();
        loader.target = "Race";
        host.Step();
        // The variable still holds a reference, so this relies on the engine's own == treating a
        // destroyed object as null; Assert.Null would test only the reference.
        Assert.True(menuRoot == null);
        Assert.Equal("Race", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("RaceRoot"));
        Assert.True(kept.activeInHierarchy);
        Assert.Same(kept, GameObject.Find("Ads"));
    }

    [Fact]
    public void EventSystem_OfTheActiveScene_IsCurrent_EvenWhenOneKeptAcrossLoadsWokeLater()
    {
        var host = new HeadlessHost();
        SceneManager.Register(Def("Menu", 1));
        SceneManager.LoadScene(1);
        host.Step();
        // This one wakes first and the kept one second, so a rule by which the latest to wake wins
        // would choose wrongly.
        var own = new GameObject("SceneEvents").AddComponent<EventSystem>();
        var keptObject = new GameObject("Ads");
        EngineObject.DontDestroyOnLoad(keptObject);
        var kept = keptObject.AddComponent<EventSystem>();
        Assert.Same(own, EventSystem.current);
        // With none of its own, a scene uses the kept one.
        own.gameObject.SetActive(false);
        Assert.Same(kept, EventSystem.current);
    }

    private sealed class LoadOnUpdate : Behaviour
    {
        public string target = "";
        public bool sawSwitchInFrame;
        public override void Update()
        {
            SceneManager.LoadScene(target);
            sawSwitchInFrame = SceneManager.GetActiveScene().name == target;
        }
    }

    [Fact]
    public void LoadSceneAsync_ReportsRisingProgressThenCompletes()
    {
        var host = new HeadlessHost();
        SceneManager.Register(Def("Menu", 1));
        SceneManager.Register(Def("Race", 2));
        SceneManager.LoadScene("Menu");
        var op = SceneManager.LoadSceneAsync("Race");
        var seen = new List<float>();
        // The limit of ten frames makes a load that never finishes fail the test instead of
        // hanging it.
        for (int i = 0; i < 10 && !op.isDone; i++)
        {
            host.Step();
            seen.Add(op.progress);
        }
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        // Sorting leaves the list unchanged only if progress never fell; equal neighbours are
        // allowed.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.True(seen.Count >= 3);
        Assert.Equal("Race", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void LoadSceneAsync_WithoutActivation_WaitsAtNinetyPercent()
    {
        var host = new HeadlessHost();
        SceneManager.Register(Def("Race", 2));
        var op = SceneManager.LoadSceneAsync(2);
        // Set before the first frame, so the load cannot activate before it is held.
        op.allowSceneActivation = false;
        host.RunFrames(20);
        Assert.False(op.isDone);
        Assert.Equal(0.9f, op.progress, 3);
        op.allowSceneActivation = true;
        // The loading work is already done, so a single frame is enough to finish once activation
        // is allowed.
        host.Step();
        Assert.True(op.isDone);
    }

    [Fact]
    public void Find_SkipsInactiveObjects_AndSearchesInHierarchyOrder()
    {
        var host = new HeadlessHost();
        var a = new GameObject("Node") { tag = "Player" };
        var b = new GameObject("Node") { tag = "Player" };
        // The earlier of two identical objects is the one switched off, so a search that ignored
        // activity would return it first.
        a.SetActive(false);
        Assert.Same(b, GameObject.Find("Node"));
        Assert.Same(b, GameObject.FindWithTag("Player"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        var m = b.AddComponent<Marker>();
        a.AddComponent<Marker>();
        Assert.Same(m, EngineObject.FindObjectOfType<Marker>());
        // Passing true counts the Marker on the inactive object as well, hence two.
        Assert.Equal(2, EngineObject.FindObjectsOfType<Marker>(true).Length);
        // Now one Marker is disabled and the other sits on an inactive object, so neither
        // qualifies.
        m.enabled = false;
        Assert.Null(EngineObject.FindObjectOfType<Marker>());
    }

    [Fact]
    public void LoadScene_UnknownName_Throws()
    {
        new HeadlessHost();
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
    }
}
