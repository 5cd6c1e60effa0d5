using System.Reflection;
using Velkor.Content;
using Velkor.Content.Vehicles;

namespace Velkor.Tests.Control;

/// <summary>
/// A small circuit for real vehicles driven by the computer: flat paved ground, a rectangle
/// 300 m by 150 m with corners of 40, 20, 30 and 50 m radius, nodes every 10 m along its line,
/// brake zones before each corner with the corner's grip speed, a finish line and a grid, and
/// the race's managers. Every racer — the player's vehicle included — has a computer driver.
/// </summary>
internal sealed class TrackFixture
{
    public const float Dt = 1f / 60f;
    public const float RoadHalfWidth = 7f;

    /// <summary>Where the line, the first node and the finish are, on the first long straight.</summary>
    public const float StartX = 140f;

    /// <summary>Corner points driven in order, with the radius of the bend at each.</summary>
    public static readonly (Vector2 at, float radius)[] Corners =
        [(new(0f, 0f), 50f), (new(300f, 0f), 40f), (new(300f, 150f), 20f), (new(0f, 150f), 30f)];

    public readonly HeadlessHost host = new();
    public readonly List<Vector3> line = new();
    public RaceManager rm = null!;

    /// <param name="vehicles">Resource names: the first is the player's vehicle, the rest the opponents.</param>
    /// <param name="approachKph">The speed a brake zone is laid out to brake from; 0 leaves the zones out.</param>
    /// <param name="tune">Applied to every racer's computer driver before the race: vehicle data for the driver.</param>
    public TrackFixture(string[] vehicles, int laps, AiDifficulty difficulty, int seed, float approachKph = 130f,
        Action<OpponentControl>? tune = null)
    {
        MenuManager.ResetStatics();
        RaceManager.instance = null;
        RandomSource.InitState(seed);
        PlayerPrefs.DeleteAll();
        Resources.Register("RacerNames", string.Join('\n', Enumerable.Range(1, 12).Select(k => $"Driver {k}")));
        var catalog = VehicleCatalog.Load();
        host.Load(new SceneDefinition("TestLoop", 2, _ => Build(catalog, vehicles, laps, difficulty, approachKph, tune)));
    }

    private void Build(VehicleCatalog catalog, string[] vehicles, int laps, AiDifficulty difficulty, float approachKph,
        Action<OpponentControl>? tune)
    {
        BuildLine();
        var ground = new GameObject("Ground") { layer = LayerMask.Ground };
        ground.transform.position = new Vector3(150f, 0f, 75f);
        ground.AddComponent<MeshCollider>().sharedMesh = Grid(8, 1200f);

        var path = new GameObject("Path").transform;
        for (int k = 0, d = 0; k < line.Count; k += 10, d++)
        {
            var n = new GameObject(d.ToString("000")).transform;
            n.SetParent(path);
            n.position = line[k];
        }
        path.gameObject.AddComponent<WaypointCircuit>().waypointList.items = Children(path);

        if (approachKph > 0f) BuildBrakeZones(approachKph);

        var spawns = new GameObject("Spawns").transform;
        for (int k = 0; k < vehicles.Length; k++)
        {
            var s = new GameObject("Spawn" + k).transform;
            s.SetParent(spawns);
            s.position = new Vector3(StartX - 12f - 10f * (k / 2), 0.6f, k % 2 == 0 ? -3f : 3f);
            s.rotation = EulerMath.FromEuler(0f, 90f, 0f);
        }

        var finish = new GameObject("FinishLine") { tag = "FinishLine", layer = LayerMask.Ground };
        finish.transform.position = new Vector3(StartX, 1f, 0f);
        var fb = finish.AddComponent<BoxCollider>();
        fb.isTrigger = true;
        fb.size = new Vector3(1f, 4f, 2f * RoadHalfWidth + 6f);

        var checkpoints = new GameObject("Checkpoints");
        checkpoints.AddComponent<CheckpointContainer>();
        var managers = new GameObject("Managers");
        managers.AddComponent<RankManager>();
        managers.AddComponent<RaceUI>();
        managers.AddComponent<CameraManager>();
        managers.AddComponent<SoundManager>();

        var main = new GameObject("Main");
        main.SetActive(false);
        rm = main.AddComponent<RaceManager>();
        rm.pathContainer = path;
        rm.spawnpointContainer = spawns;
        rm.checkpointContainer = checkpoints.transform;
        rm.totalLaps = laps;
        rm.totalRacers = vehicles.Length;
        rm.aiDifficulty = difficulty;
        rm._playerSpawnPosition = PlayerSpawnPosition.Selected;
        rm.playerStartRank = vehicles.Length;
        rm._aiSpawnType = AISpawnType.Order;
        rm.playerCar = Racer(catalog[vehicles[0]], "Player");
        for (int k = 1; k < vehicles.Length; k++) rm.opponentCars.Add(Racer(catalog[vehicles[k]], "Untagged"));
        if (tune != null)
        {
            tune(rm.playerCar.GetComponent<OpponentControl>()!);
            foreach (var o in rm.opponentCars) tune(o.GetComponent<OpponentControl>()!);
        }
        main.SetActive(true);
    }

    /// <summary>The rectangle's line as points 1 m apart, from the start of the first straight.</summary>
    private void BuildLine()
    {
        int n = Corners.Length;
        var pts = new List<Vector2>();
        for (int c = 0; c < n; c++)
        {
            var (prev, _) = Corners[(c + n - 1) % n];
            var (at, r) = Corners[c];
            var (next, _) = Corners[(c + 1) % n];
            var inDir = Vector2.Normalize(at - prev);
            var outDir = Vector2.Normalize(next - at);
            // The bend's arc: tangent points r before and after the corner on a right-angled rectangle.
            var centre = at - inDir * r + outDir * r;
            var a0 = at - inDir * r - centre;
            float start = MathF.Atan2(a0.Y, a0.X);
            float turn = MathF.Atan2(inDir.X * outDir.Y - inDir.Y * outDir.X, Vector2.Dot(inDir, outDir));
            var straightStart = pts.Count == 0 ? prev + inDir * Corners[(c + n - 1) % n].radius : pts[^1];
            var straightEnd = at - inDir * r;
            float len = Vector2.Distance(straightStart, straightEnd);
            for (float s = pts.Count == 0 ? 0f : 1f; s < len; s += 1f) pts.Add(straightStart + inDir * s);
            float arc = MathF.Abs(turn) * r;
            for (float s = 0f; s < arc; s += 1f)
            {
                float ang = start + turn * (s / arc);
                pts.Add(centre + r * new Vector2(MathF.Cos(ang), MathF.Sin(ang)));
            }
        }
        // The lap starts at the finish line: the first node sits on it, the grid behind it.
        int first = 0;
        for (int k = 1; k < pts.Count; k++)
            if (Vector2.Distance(pts[k], new Vector2(StartX, 0f)) < Vector2.Distance(pts[first], new Vector2(StartX, 0f))) first = k;
        for (int k = 0; k < pts.Count; k++)
        {
            var p = pts[(first + k) % pts.Count];
            line.Add(new Vector3(p.X, 0f, p.Y));
        }
    }

    /// <summary>
    /// Before each bend, laid out as the track builder lays out its zones: from where a vehicle at
    /// <paramref name="approachKph"/> braking at 3.5 m/s² must start, to the bend's middle, asking
    /// for the bend's grip speed √(μ g r) with μ = 0.85, rounded to 5 km/h and never below 35.
    /// </summary>
    private void BuildBrakeZones(float approachKph)
    {
        int n = Corners.Length;
        for (int c = 0; c < n; c++)
        {
            var (prev, _) = Corners[(c + n - 1) % n];
            var (at, r) = Corners[c];
            var inDir = Vector2.Normalize(at - prev);
            float kph = MathF.Max(35f, MathF.Round(MathF.Sqrt(0.85f * 9.81f * r) * 3.6f / 5f) * 5f);
            float v = kph / 3.6f, top = approachKph / 3.6f;
            float brakeDistance = Math.Clamp((top * top - v * v) / (2f * 3.5f), 30f, 140f);
            var start = at - inDir * (r + brakeDistance);
            // The bend's middle lies about 0.3 r before the corner point along the incoming edge.
            var end = at - inDir * (r * 0.3f);
            var mid = (start + end) * 0.5f;
            float length = Vector2.Distance(start, end);
            var zone = new GameObject("Brakezone" + c) { layer = LayerMask.Ground };
            zone.transform.position = new Vector3(mid.X, 1f, mid.Y);
            zone.transform.rotation = EulerMath.LookRotation(new Vector3(inDir.X, 0f, inDir.Y));
            var box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(2f * RoadHalfWidth + 10f, 4f, length);
            zone.AddComponent<Brakezone>().targetSpeed = kph;
        }
    }

    /// <summary>A racer template of a shipped vehicle, its controller tuned from the vehicle data.</summary>
    public static GameObject Racer(VehicleData data, string tag)
    {
        var built = VehicleModelBuilder.BuildTemplate(data);
        var root = built.Root;
        root.tag = tag;
        var stats = root.AddComponent<Statistics>();
        stats.racerDetails.vehicleName = data.Name;
        root.AddComponent<ProgressTracker>();
        var car = root.AddComponent<Car_Controller>();
        if (data.Tuning != null) CopyFields(data.Tuning, car);
        car._speedUnit = data.SpeedUnit;
        car.centerOfMass = data.CenterOfMass;
        (car.FL_Wheel, car.FR_Wheel, car.RL_Wheel, car.RR_Wheel) = (built.Wheels[0], built.Wheels[1], built.Wheels[2], built.Wheels[3]);
        var wc = built.WheelColliders;
        (car.FL_WheelCollider, car.FR_WheelCollider, car.RL_WheelCollider, car.RR_WheelCollider) = (wc[0], wc[1], wc[2], wc[3]);
        car.brakelightGroup = built.BrakeLights;
        car.nitroGroup = built.NitroGroup;
        car.IsAi = tag != "Player";
        root.AddComponent<OpponentControl>();
        return root;
    }

    private static void CopyFields(object from, object to)
    {
        foreach (var f in from.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var t = to.GetType().GetField(f.Name, BindingFlags.Public | BindingFlags.Instance);
            if (t != null && t.FieldType == f.FieldType) t.SetValue(to, f.GetValue(from));
        }
    }

    private static Transform[] Children(Transform t)
    {
        var a = new Transform[t.childCount];
        for (int k = 0; k < a.Length; k++) a[k] = t.GetChild(k);
        return a;
    }

    private static Mesh Grid(int cells, float size)
    {
        float cell = size / cells, half = size * 0.5f;
        var verts = new Vector3[(cells + 1) * (cells + 1)];
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                verts[z * (cells + 1) + x] = new Vector3(x * cell - half, 0f, z * cell - half);
        var tris = new int[cells * cells * 6];
        int k = 0;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                tris[k++] = a; tris[k++] = c; tris[k++] = b;
                tris[k++] = b; tris[k++] = c; tris[k++] = d;
            }
        return new Mesh("ground") { vertices = verts, triangles = tris };
    }

    /// <summary>Distance from a point to the circuit's line, on the ground plane.</summary>
    public float OffLine(Vector3 p)
    {
        float best = float.MaxValue;
        var q = new Vector3(p.X, 0f, p.Z);
        foreach (var l in line) best = MathF.Min(best, Vector3.DistanceSquared(l, q));
        return MathF.Sqrt(best);
    }

    /// <summary>What one racer did: lap times taken at the line by position, how far it strayed, and respawns seen as jumps.</summary>
    public sealed class RacerLog
    {
        public Statistics stats = null!;
        public readonly List<float> laps = new();
        public float maxOffLine;
        public float sumOffLine;
        public int samples;
        public int respawns;
        public float lastCrossing;
        public Vector3 lastPosition;
        public float MeanOffLine => samples > 0 ? sumOffLine / samples : 0f;
    }

    /// <summary>
    /// Runs from "GO!" until every racer has driven <paramref name="laps"/> laps past the line, or
    /// <paramref name="limit"/> seconds. Laps are timed here rather than read from the racer
    /// statistics, so that this measures the driving alone.
    /// </summary>
    public List<RacerLog> Run(float limit, int laps)
    {
        Assert.True(host.RunUntil(() => rm.raceStarted, 2000, Dt));
        var logs = EngineObject.FindObjectsOfType<Statistics>().Select(s => new RacerLog { stats = s, lastPosition = s.transform.position }).ToList();
        float t = 0f;
        int frame = 0;
        while (t < limit && !logs.All(l => l.laps.Count >= laps))
        {
            host.Step(Dt);
            t += Dt;
            frame++;
            foreach (var l in logs)
            {
                var s = l.stats;
                var p = s.transform.position;
                if (Vector3.Distance(p, l.lastPosition) > 5f) l.respawns++;
                // Laps timed at the line itself, by position.
                if (l.lastPosition.X < StartX && p.X >= StartX && MathF.Abs(p.Z) < 20f)
                {
                    // The first crossing, just after the start, begins the first lap.
                    if (l.lastCrossing > 0f) l.laps.Add(t - l.lastCrossing);
                    l.lastCrossing = t;
                }
                l.lastPosition = p;
                if (l.laps.Count >= laps || frame % 6 != 0) continue;
                float off = OffLine(p);
                l.maxOffLine = MathF.Max(l.maxOffLine, off);
                l.sumOffLine += off;
                l.samples++;
            }
        }
        return logs;
    }
}
