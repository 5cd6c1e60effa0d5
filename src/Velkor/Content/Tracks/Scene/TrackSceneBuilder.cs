/*
 * Turns a track layout into game objects under one root named after the scene. The name overload
 * loads and lays out the track, and the layout overload does the building. It first draws the
 * meshes, then places bare markers for waypoints, grid slots, cameras and volumes, and only then
 * hangs colliders and triggers on the containers and markers already made. The small helpers at
 * the end create each object, and AddMeshes also returns the vertices it drew so they can be
 * totalled. The class keeps no state between builds; what later code needs is handed over in the
 * BuiltTrack.
 */
namespace Velkor.Content;

/// <summary>
/// Builds a track into the active scene: the drawn road, land, barriers, props and start gantry,
/// and the containers of waypoint nodes, grid slots and markers the race components are put on.
/// </summary>
public static class TrackSceneBuilder
{
    /// <summary>Props are merged into one mesh per square of land this wide, so far ones can be culled.</summary>
    public const float SceneryCell = 220f;

    /// <summary>Loads the track file of <paramref name="sceneName"/> and its environment and builds it.</summary>
    public static BuiltTrack Build(string sceneName)
    {
        // The environments come first because the catalog checks the track's environment name
        // against them, so the lookup two lines down cannot miss.
        var environments = EnvironmentCatalog.Load();
        var file = TrackCatalog.Load(sceneName, environments);
        return Build(TrackLayout.Build(file, environments[file.Environment]));
    }

    /// <summary>
    /// Builds from a finished layout without touching the track files. The root hangs under the
    /// parent when one is given and otherwise stays unparented.
    /// </summary>
    public static BuiltTrack Build(TrackLayout layout, Transform? parent = null)
    {
        var track = layout.Track;
        var pal = layout.Environment.Palette;
        var root = new GameObject(track.SceneName);
        if (parent != null) root.transform.SetParent(parent, false);
        // Road, land, barriers, scenery and gantry all share this one material, so a change to it
        // shows on every one of them; only the sea gets its own.
        var surfaces = new Material(Material.Lit) { name = $"{layout.Environment.Name} Surfaces" };
        // Adds up drawn meshes only and ends as DrawnVertexCount; the collision meshes made
        // further down are not counted.
        int vertices = 0;

        var road = Child(root, "Road");
        var roadChunks = RoadMesh.Build(layout);
        for (int i = 0; i < roadChunks.Count; i++)
            vertices += AddMeshes(road, $"Road {i + 1:00}", roadChunks[i], surfaces);

        // One GroundMesh supplies the tiles, the skirt, the sea and later the land's collision
        // meshes, so they all come from the same layout.
        var groundMesh = new GroundMesh(layout);
        var ground = Child(root, "Ground");
        var tiles = groundMesh.BuildTiles();
        for (int i = 0; i < tiles.Count; i++) vertices += AddMeshes(ground, $"Ground {i + 1:00}", tiles[i], surfaces);
        vertices += AddMeshes(ground, "Skirt", groundMesh.BuildSkirt(), surfaces);

        // Stays null on a track without sea, and so does BuiltTrack.Water, which readers must
        // allow for.
        GameObject? water = null;
        if (layout.Terrain.HasSea)
        {
            water = Child(root, "Water");
            var waterMaterial = new Material(Material.Lit) { name = "Water" };
            vertices += AddMeshes(water, "Sea", groundMesh.BuildWater(), waterMaterial);
            water.layer = LayerMask.Water;
            // A layer belongs to a single object and is not inherited, so each sea mesh needs it
            // as well as the container. This has to follow AddMeshes, which creates those
            // children.
            foreach (var t in water.transform.Children) t.gameObject.layer = LayerMask.Water;
        }

        var barriers = Child(root, "Barriers");
        vertices += AddMeshes(barriers, "Barrier", BarrierMesh.Build(layout), surfaces);

        var scenery = Child(root, "Scenery");
        vertices += BuildScenery(layout, scenery, surfaces);

        var gantry = Child(root, "StartGantry");
        var gantryMesh = new MeshBuilder();
        PropMeshes.Gantry(gantryMesh, layout.Gantry, pal);
        vertices += AddMeshes(gantry, "Gantry", gantryMesh, surfaces);

        var path = Child(root, "Path");
        var nodes = new List<Transform>(layout.Nodes.Count);
        for (int i = 0; i < layout.Nodes.Count; i++)
        {
            // Each node faces the one after it, and the remainder closes the lap: with 120 nodes,
            // node 119 looks at node 0. Node names count from 000 and so match their list index,
            // while the other markers are numbered from 1.
            var next = layout.Nodes[(i + 1) % layout.Nodes.Count];
            var node = Marker(path, i.ToString("000", System.Globalization.CultureInfo.InvariantCulture), layout.Nodes[i],
                EulerMath.LookRotation(next - layout.Nodes[i], Vector3.UnitY));
            nodes.Add(node.transform);
        }

        var spawn = Child(root, "SpawnPoints");
        // Keeps the layout's slot order, which is the index a grid callback is asked for: slot 0
        // is the object named "Spawn 01".
        var slots = new List<Transform>(layout.SpawnSlots.Count);
        for (int i = 0; i < layout.SpawnSlots.Count; i++)
            slots.Add(Marker(spawn, $"Spawn {i + 1:00}", layout.SpawnSlots[i].Position, layout.SpawnSlots[i].Rotation).transform);
        // Hangs on the root rather than among the grid slots, so it never counts as one of them.
        var timeTrial = Marker(root, "TimeTrialStart", layout.TimeTrialStart.Position, layout.TimeTrialStart.Rotation).transform;

        // Volume only places the object and remembers its size; the trigger box is added near the
        // end, together with those of the other volumes.
        var finish = Volume(root, "FinishLine", layout.FinishLine);
        finish.Object.tag = BuiltTrack.FinishLineTag;

        var checkpoints = Child(root, "Checkpoints");
        var timeContainer = Child(checkpoints, "TimeCheckpoints");
        var times = new List<BuiltVolume>();
        for (int i = 0; i < layout.TimeCheckpoints.Count; i++) times.Add(Volume(timeContainer, $"Checkpoint {i + 1}", layout.TimeCheckpoints[i]));
        var trapContainer = Child(checkpoints, "SpeedTraps");
        var traps = new List<BuiltVolume>();
        for (int i = 0; i < layout.SpeedTraps.Count; i++) traps.Add(Volume(trapContainer, $"SpeedTrap {i + 1}", layout.SpeedTraps[i]));

        var brakeContainer = Child(root, "BrakeZones");
        var brakes = new List<BuiltBrakeZone>();
        // Numbers the pieces of one zone, since a zone may be split over several volumes.
        int piece = 0;
        for (int i = 0; i < layout.BrakeZones.Count; i++)
        {
            var z = layout.BrakeZones[i];
            // Neighbouring entries with the same zone number count on, and a new number starts
            // again at 1. Zones 0, 0, 1 give "BrakeZone 01.1", "BrakeZone 01.2" and "BrakeZone
            // 02.1". This relies on the pieces of a zone standing next to each other in the list.
            piece = i > 0 && layout.BrakeZones[i - 1].Zone == z.Zone ? piece + 1 : 1;
            brakes.Add(new BuiltBrakeZone(Volume(brakeContainer, $"BrakeZone {z.Zone + 1:00}.{piece}", z.Volume), z.TargetSpeedKph));
        }

        var nitroContainer = Child(root, "NitroZones");
        var nitros = new List<BuiltVolume>();
        for (int i = 0; i < layout.NitroZones.Count; i++)
        {
            var v = Volume(nitroContainer, $"NitroZone {i + 1}", layout.NitroZones[i]);
            v.Object.tag = BuiltTrack.NitroTag;
            nitros.Add(v);
        }

        var cameraContainer = Child(root, "CameraPoints");
        var cameras = new List<Transform>();
        for (int i = 0; i < layout.CameraPoints.Count; i++)
            cameras.Add(Marker(cameraContainer, $"Camera {i + 1:00}", layout.CameraPoints[i].Position, layout.CameraPoints[i].Rotation).transform);

        // The props append their boxes to one list, so the collider objects are numbered across
        // the whole scenery and not per prop.
        var sceneryColliders = new List<TrackVolume>();
        foreach (var s in layout.Scenery) PropMeshes.Colliders(s, sceneryColliders);
        // The start arch is solid too, so the chase camera keeps in front of it; it stands off the
        // ground layer, so nothing looking down for the road lands on its beam.
        var gantryColliders = new List<TrackVolume>();
        PropMeshes.GantryColliders(layout.Gantry, gantryColliders);
        // Collision meshes are built apart from the drawn ones, so a change to the drawn road does
        // not by itself change what vehicles drive on. The name given here matters because
        // MeshSolid names its objects after the mesh.
        var roadColliders = RoadMesh.BuildColliders(layout, "Road Collider");
        var groundColliders = groundMesh.BuildColliders("Ground Collider");
        var barrierColliders = BarrierMesh.ColliderBoxes(layout);
        var boundary = Boundary(layout);

        // The solid track: road and land as triangle meshes, everything else as boxes, all on the
        // ground layer so vehicles that ignore other vehicles still drive on it and stop at it.
        var asphalt = Surface(BuiltTrack.RoadSurface);
        // The land has a single friction for the whole track, chosen by the environment; a name
        // that Surface does not list gets 0.6.
        var offRoad = Surface(layout.Environment.OffRoadSurface);
        foreach (var m in roadColliders) MeshSolid(road, m, asphalt);
        foreach (var m in groundColliders) MeshSolid(ground, m, offRoad);
        BoxSolids(Child(barriers, "Colliders"), "Barrier Collider", barrierColliders, null);
        BoxSolids(Child(scenery, "Colliders"), "Prop Collider", sceneryColliders, null);
        BoxSolids(Child(gantry, "Colliders"), "Gantry Collider", gantryColliders, null, LayerMask.Default);
        BoxSolids(Child(root, "Boundary"), "Boundary", boundary, null);
        // Gives every sized marker its trigger box. A new kind of volume must be added to this
        // chain, or its marker exists but nothing can cross it. Camera points and grid slots have
        // no size and stay bare.
        foreach (var v in new[] { finish }.Concat(times).Concat(traps).Concat(brakes.Select(b => b.Volume)).Concat(nitros)) Trigger(v);

        return new BuiltTrack
        {
            Layout = layout,
            Root = root,
            Road = road,
            Ground = ground,
            Barriers = barriers,
            Scenery = scenery,
            StartGantry = gantry,
            Water = water,
            PathContainer = path,
            Nodes = nodes,
            SpawnPointContainer = spawn,
            SpawnPoints = slots,
            TimeTrialStart = timeTrial,
            FinishLine = finish,
            CheckpointContainer = checkpoints,
            TimeCheckpointContainer = timeContainer,
            TimeCheckpoints = times,
            SpeedTrapContainer = trapContainer,
            SpeedTraps = traps,
            BrakeZoneContainer = brakeContainer,
            BrakeZones = brakes,
            NitroZoneContainer = nitroContainer,
            NitroZones = nitros,
            CameraPointContainer = cameraContainer,
            CameraPoints = cameras,
            RoadColliderMeshes = roadColliders,
            GroundColliderMeshes = groundColliders,
            BarrierColliders = barrierColliders,
            SceneryColliders = sceneryColliders,
            BoundaryColliders = boundary,
            RoadMaterial = asphalt,
            OffRoadMaterial = offRoad,
            DrawnVertexCount = vertices,
        };
    }

    /// <summary>
    /// Sorts the props into square cells by position, fills one mesh builder per cell and draws
    /// each under the parent. A prop goes whole into the cell its position falls in, even where it
    /// overhangs the edge. Returns the vertices drawn, zero when there are no props.
    /// </summary>
    private static int BuildScenery(TrackLayout layout, GameObject parent, Material material)
    {
        var cells = new Dictionary<(int, int), MeshBuilder>();
        // Remembers the cells in the order they were first met, because a dictionary promises no
        // order and the objects should come out the same on each build.
        var order = new List<(int, int)>();
        foreach (var s in layout.Scenery)
        {
            // Rounds down rather than towards zero, so cells stay equally wide across the origin.
            // X = -30 gives cell -1 and X = 30 gives cell 0; a plain cast would put both in 0 and
            // make that cell twice as wide. X = 500 gives 2.
            var key = ((int)MathF.Floor(s.Position.X / SceneryCell), (int)MathF.Floor(s.Position.Z / SceneryCell));
            if (!cells.TryGetValue(key, out var mb))
            {
                mb = new MeshBuilder(8192);
                cells[key] = mb;
                order.Add(key);
            }
            PropMeshes.Build(mb, s, layout.Environment.Palette);
        }
        int vertices = 0;
        foreach (var key in order) vertices += AddMeshes(parent, $"Scenery {key.Item1},{key.Item2}", cells[key], material);
        return vertices;
    }

    /// <summary>Tall walls along the four edges of the land, so nothing drives off the world.</summary>
    private static List<TrackVolume> Boundary(TrackLayout layout)
    {
        // The land's corners are flat points whose Y is the world's Z, hence min.Y in the Z place
        // below.
        var min = layout.Terrain.Min;
        var max = layout.Terrain.Max;
        var mid = (min + max) * 0.5f;
        var size = max - min;
        // The walls are centred on height 0 and on the edge itself, so they reach from -300 to 300
        // and stand 2 inside the land and 2 outside. Land from -1000 to 1000 gets four walls 2000
        // long.
        const float height = 600f, thick = 4f;
        var q = Quaternion.Identity;
        return
        [
            new(new Vector3(mid.X, 0, min.Y), q, new Vector3(size.X, height, thick), 0),
            new(new Vector3(mid.X, 0, max.Y), q, new Vector3(size.X, height, thick), 0),
            new(new Vector3(min.X, 0, mid.Y), q, new Vector3(thick, height, size.Y), 0),
            new(new Vector3(max.X, 0, mid.Y), q, new Vector3(thick, height, size.Y), 0),
        ];
    }

    /// <summary>A track surface; friction here is for bodies scraping along, the tyres have their own model.</summary>
    private static PhysicMaterial Surface(string name) => new(name)
    {
        dynamicFriction = name switch { "asphalt" => 0.8f, "concrete" => 0.75f, "gravel" => 0.6f, "sand" => 0.55f, "grass" => 0.5f, "snow" => 0.3f, _ => 0.6f },
        staticFriction = 0.8f,
    };

    /// <summary>
    /// Adds an undrawn object that carries one collision mesh, always on the ground layer.
    /// </summary>
    private static void MeshSolid(GameObject parent, Mesh mesh, PhysicMaterial surface)
    {
        var go = Child(parent, mesh.name);
        go.layer = LayerMask.Ground;
        var collider = go.AddComponent<MeshCollider>();
        collider.sharedMesh = mesh;
        collider.sharedMaterial = surface;
    }

    /// <summary>
    /// Makes one undrawn object per box, numbered from 001. The ground layer is the default, and
    /// the start gantry is the one caller that asks for another.
    /// </summary>
    private static void BoxSolids(GameObject parent, string name, IReadOnlyList<TrackVolume> boxes, PhysicMaterial? surface, int layer = LayerMask.Ground)
    {
        for (int i = 0; i < boxes.Count; i++)
        {
            var go = Marker(parent, $"{name} {i + 1:000}", boxes[i].Center, boxes[i].Rotation);
            go.layer = layer;
            var box = go.AddComponent<BoxCollider>();
            box.size = boxes[i].Size;
            box.sharedMaterial = surface;
        }
    }

    /// <summary>
    /// The marker's trigger box; ray casts pass through triggers, so the drivers' sensors never see it.
    /// It sits on the track's layer so that a vehicle briefly clear of the others (respawning) still
    /// crosses the line and the checkpoints.
    /// </summary>
    private static void Trigger(BuiltVolume v)
    {
        v.Object.layer = LayerMask.Ground;
        var box = v.Object.AddComponent<BoxCollider>();
        box.size = v.Size;
        box.isTrigger = true;
    }

    /// <summary>
    /// Parenting with false keeps the new object's local pose, so it starts exactly on its parent
    /// instead of holding its place in the world.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    /// <summary>
    /// Sets the pose after parenting and in world space, so the layout's coordinates hold whatever
    /// container the marker hangs in.
    /// </summary>
    private static GameObject Marker(GameObject parent, string name, Vector3 position, Quaternion rotation)
    {
        var go = Child(parent, name);
        go.transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    /// <summary>
    /// Keeps the size beside the object rather than as its scale, so anything later attached to the
    /// marker is not stretched.
    /// </summary>
    private static BuiltVolume Volume(GameObject parent, string name, TrackVolume volume)
        => new(Marker(parent, name, volume.Center, volume.Rotation), volume.Size);

    /// <summary>One drawn object per mesh the builder's triangles fill; returns the corners drawn.</summary>
    private static int AddMeshes(GameObject parent, string name, MeshBuilder mb, Material material)
    {
        // One builder may yield several meshes, each with its own object named after the mesh;
        // when it yields none, nothing is created and the count is zero.
        var meshes = mb.ToMeshes(name);
        int vertices = 0;
        foreach (var mesh in meshes)
        {
            var go = Child(parent, mesh.name);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = material;
            renderer.isStatic = true;
            vertices += mesh.vertexCount;
        }
        return vertices;
    }
}
