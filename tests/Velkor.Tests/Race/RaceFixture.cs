/*
 * Builds a small race inside a headless host and leaves the test to advance it. The constructor
 * resets the menu statics, seeds the random source and registers the driver names before it loads
 * the scene, whose callback runs Build. Build makes the track, grid, managers and vehicle
 * templates first and activates the race manager's object last, after the test's configure action
 * has changed its settings. Tests then advance frames with Step or RunToGo and hold racers at
 * chosen lap distances with Place.
 */
namespace Velkor.Tests.Race;

/// <summary>
/// A small race scene: a square circuit of nodes 50 m apart with extra nodes on its sides, a grid
/// behind the line, a finish-line volume, the race's managers, and vehicle templates that a
/// test drives along the circuit by moving them.
/// </summary>
internal sealed class RaceFixture
{
    /// <summary>
    /// Four sides of 100 m give 400 m of straight line round the nodes, so lap distances that tests
    /// hand to Place should be chosen with that length in mind.
    /// </summary>
    public const float Side = 100f;
    public readonly HeadlessHost host;
    /// <summary>
    /// The null! fields are filled by Build, which runs through host.Load, so they are set once the
    /// constructor returns.
    /// </summary>
    public RaceManager rm = null!;
    public Transform path = null!;
    public Transform spawns = null!;
    public Transform checkpoints = null!;
    public GameObject finishLine = null!;
    public readonly List<GameObject> templates = new();
    public GameObject playerTemplate = null!;

    /// <summary>
    /// With the defaults the 7 opponents and the player exactly fill the 8 grid slots. A test that
    /// wants another field size sets totalRacers in configure or changes these counts.
    /// </summary>
    public RaceFixture(Action<RaceManager>? configure = null, int spawnPoints = 8, int opponents = 7, int seed = 1)
    {
        host = new HeadlessHost();
        MenuManager.ResetStatics();
        RandomSource.InitState(seed);
        // Thirty distinct names are more than the default 7 opponents need, so names run out only
        // when a test cuts the list.
        Resources.Register("RacerNames", string.Join('\n', Enumerable.Range(1, 30).Select(k => $"Driver {k}")));
        host.Load(new SceneDefinition("TestTrack", 2, _ => Build(configure, spawnPoints, opponents)));
    }

    private void Build(Action<RaceManager>? configure, int spawnPoints, int opponents)
    {
        var track = new GameObject("Track");
        path = new GameObject("Path").transform;
        path.SetParent(track.transform);
        // Corners of a square plus mid-side nodes, driven anticlockwise seen from above.
        Vector3[] corners = [new(0, 0, 0), new(Side, 0, 0), new(Side, 0, Side), new(0, 0, Side)];
        var nodes = new List<Transform>();
        // Side c runs from corner c to the next, and % 4 leads the last side back to corner 0.
        // Each side adds its start (s = 0) and its middle (s = 1) but not its end, which the next
        // side adds, so the 8 nodes hold no duplicates. For c = 1, s = 1 the node is (100, 0, 50).
        for (int c = 0; c < 4; c++)
        {
            var a = corners[c];
            var b = corners[(c + 1) % 4];
            for (int s = 0; s < 2; s++)
            {
                // The count is read before the node is added, so names run from 000 to 007 in
                // driving order.
                var n = new GameObject((nodes.Count).ToString("000")).transform;
                n.SetParent(path);
                n.position = Vector3.Lerp(a, b, s * 0.5f);
                nodes.Add(n);
            }
        }
        var circuit = path.gameObject.AddComponent<WaypointCircuit>();
        circuit.waypointList.items = nodes.ToArray();

        spawns = new GameObject("Spawns").transform;
        spawns.SetParent(track.transform);
        for (int k = 0; k < spawnPoints; k++)
        {
            var s = new GameObject("Spawn" + k).transform;
            s.SetParent(spawns);
            // Integer division puts two slots in each row, 10 m apart and starting 8 m behind the
            // line; even slots lie at z = -3, odd ones at z = 3. Slot 5 is at x = -8 - 20 = -28, z
            // = 3.
            s.position = new Vector3(-8f - 10f * (k / 2), 0, k % 2 == 0 ? -3 : 3);
            s.rotation = EulerMath.FromEuler(0, 90, 0);
        }
        checkpoints = new GameObject("Checkpoints").transform;
        checkpoints.SetParent(track.transform);
        checkpoints.gameObject.AddComponent<CheckpointContainer>();

        finishLine = new GameObject("FinishLine") { tag = "FinishLine" };
        finishLine.AddComponent<BoxCollider>().isTrigger = true;

        var managers = new GameObject("Managers");
        managers.AddComponent<RankManager>();
        managers.AddComponent<RaceUI>();
        managers.AddComponent<CameraManager>();
        managers.AddComponent<SoundManager>();

        playerTemplate = MakeVehicle("Player Truck", "Player");
        for (int k = 0; k < opponents; k++) templates.Add(MakeVehicle("Opponent" + k, "Untagged"));

        var main = new GameObject("Main");
        // The object stays inactive while the component is added and its fields are set, so the
        // manager wakes only when all its references and the test's settings are in place.
        main.SetActive(false);
        rm = main.AddComponent<RaceManager>();
        rm.pathContainer = path;
        rm.spawnpointContainer = spawns;
        rm.checkpointContainer = checkpoints;
        rm.playerCar = playerTemplate;
        rm.opponentCars.AddRange(templates);
        // The player is not in templates, hence the extra one.
        rm.totalRacers = opponents + 1;
        // Runs after the defaults, so a test's values win, and before activation, so the manager
        // starts with them.
        configure?.Invoke(rm);
        main.SetActive(true);
    }

    public static GameObject MakeVehicle(string name, string tag)
    {
        var v = GameObject.CreateTemplate(name);
        v.tag = tag;
        v.AddComponent<Statistics>().racerDetails.vehicleName = name;
        v.AddComponent<ProgressTracker>();
        v.AddComponent<Car_Controller>();
        return v;
    }

    /// <summary>
    /// Searches the scene at each call, so racers spawned or destroyed since then are reflected. A
    /// test that addresses racers by index should keep one returned array.
    /// </summary>
    public Statistics[] Racers => EngineObject.FindObjectsOfType<Statistics>();

    public Statistics Player => GameObject.FindWithTag("Player")!.GetComponent<Statistics>()!;

    public WaypointCircuit Circuit => path.GetComponent<WaypointCircuit>()!;

    /// <summary>Places a racer at a distance along the lap, facing along the circuit.</summary>
    public void Place(Statistics racer, float distance)
    {
        var p = Circuit.GetRoutePoint(distance);
        racer.transform.position = p.position;
        // A zero direction gives no heading to look along, so the racer keeps its rotation.
        if (p.direction.LengthSquared() > 0) racer.transform.rotation = EulerMath.LookRotation(p.direction);
    }

    public void Step(int frames = 1, float dt = 0.02f) => host.RunFrames(frames, dt);

    /// <summary>Runs until "GO!" has released the field.</summary>
    public void RunToGo() => Assert.True(host.RunUntil(() => rm.raceStarted, 1000, 0.02f));
}
