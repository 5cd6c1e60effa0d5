namespace Velkor.Content;

/// <summary>
/// Turns a track into a race scene: the track with its race markers, the managers every race
/// component relies on, the cameras, and the level's main container holding the race manager,
/// switched on by the level set-up once the chosen track is in place.
/// </summary>
public static class RaceSceneBuilder
{
    /// <summary>A scene definition for the track named <paramref name="sceneName"/>.</summary>
    public static SceneDefinition Definition(string sceneName, int buildIndex, RaceContent content)
        => new(sceneName, buildIndex, _ => Build(sceneName, content));

    public static BuiltRace Build(string sceneName, RaceContent content)
        => Build(content.trackLayout is { } layout && layout.Track.SceneName == sceneName ? TrackSceneBuilder.Build(layout) : TrackSceneBuilder.Build(sceneName), content);

    public static BuiltRace Build(BuiltTrack track, RaceContent content)
    {
        var circuit = track.PathContainer.AddComponent<WaypointCircuit>();
        circuit.waypointList.items = ToArray(track.Nodes);

        track.CheckpointContainer.AddComponent<CheckpointContainer>();
        // Checkpoints split the lap evenly; each is worth the time to drive to the next at the pace.
        float segment = track.Layout.LapLength / (track.TimeCheckpoints.Count + 1);
        float segmentTime = MathF.Ceiling(segment / MathF.Max(1f, content.checkpointPace));
        foreach (var v in track.TimeCheckpoints)
        {
            var cp = v.Object.AddComponent<Checkpoint>();
            cp.checkpointType = CheckpointType.TimeCheckpoint;
            cp.timeToAdd = segmentTime;
        }
        foreach (var v in track.SpeedTraps) v.Object.AddComponent<Checkpoint>().checkpointType = CheckpointType.Speedtrap;
        foreach (var z in track.BrakeZones) z.Volume.Object.AddComponent<Brakezone>().targetSpeed = z.TargetSpeedKph;

        var manager = track.Root.AddComponent<TrackManager>();
        manager.SpeedTrapObj = track.SpeedTrapContainer;
        manager.CheckPointObj = track.TimeCheckpointContainer;
        manager.mPathContainer = track.PathContainer;
        manager.SpawnPointObj = track.SpawnPointContainer;
        manager.MainChecpointkParent = track.CheckpointContainer;
        manager.MiniMapCameraSize = track.MiniMapCameraSize;
        manager.MiniCamPos = track.MiniCamPos;
        // The level set-up switches the chosen track on.
        track.Root.SetActive(false);

        // Tyre smoke, dust, skid marks and penalty surfaces by the ground under each wheel.
        VehicleTemplates.SurfaceTable.Create();

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = EulerMath.FromEuler(50f, -35f, 0f);

        var managers = new GameObject("RaceManagers");
        managers.AddComponent<RankManager>();
        managers.AddComponent<InputManager>();
        var ui = managers.AddComponent<RaceUI>();
        var sound = managers.AddComponent<SoundManager>();
        content.configureSound?.Invoke(sound);
        var loader = managers.AddComponent<DataLoader>();
        loader.PlayerTrucks = ToArray(content.vehicles);

        var playerCam = new GameObject("PlayerCamera") { tag = "MainCamera" };
        var playerCamera = playerCam.AddComponent<Camera>();
        playerCamera.fieldOfView = 60f;
        playerCamera.farClipPlane = 1500f;
        playerCam.AddComponent<GreyscaleEffect>().enabled = false;
        var blur = playerCam.AddComponent<MotionBlur>();
        blur.blurAmount = 0f;
        blur.enabled = false;
        playerCam.AddComponent<PlayerCamera>();

        var miniParent = new GameObject("Minimap");
        var miniCam = new GameObject("MinimapCamera");
        miniCam.transform.SetParent(miniParent.transform, false);
        var minimap = miniCam.AddComponent<Camera>();
        minimap.orthographic = true;
        minimap.depth = -2f;
        minimap.targetTexture = new RenderTexture(256, 256);
        minimap.clearFlags = CameraClearFlags.SolidColor;
        minimap.enabled = false;
        miniCam.transform.rotation = track.MiniCamRotation;

        var cameras = managers.AddComponent<CameraManager>();
        cameras.playerCamera = playerCamera;
        cameras.minimapCamera = minimap;

        var hud = RaceHudBuilder.Build(ui, minimap);
        OnScreenControlsBuilder.Build(hud.transform);
        ReplayPanelBuilder.Build(ui);
        ui.MotionObject = blur;
        blur.Aireffect = ui.AirEffect;
        managers.AddComponent<NitroEffectFade>();
        managers.AddComponent<DashboardReadout>();
        if (track.MiniMapCameraSize > MinimapFollowAbove)
        {
            // A track too big to read on the map whole: the map follows the player instead.
            var follow = miniCam.AddComponent<MinimapFollowTarget>();
            follow.height = track.MiniCamPos.Y;
            manager.MiniMapCameraSize = MinimapFollowSize;
        }

        var main = new GameObject("MainContainer");
        main.SetActive(false);
        var raceObject = new GameObject("RaceManager");
        raceObject.transform.SetParent(main.transform, false);
        var rm = raceObject.AddComponent<RaceManager>();
        raceObject.AddComponent<ReplayManager>();
        rm.loadRacePreferences = true;
        // The field waits on its grid until the nitro offer and the help are answered.
        rm.showStartingGrid = true;
        rm.timeTrialStartPoint = track.TimeTrialStart;
        // The grid sits behind the line and starts from rest: a few seconds more to the first checkpoint.
        rm.initialCheckpointTime = segmentTime + 6f;
        if (content.vehicles.Count > 0) rm.playerCar = content.vehicles[0];
        rm.opponentCars.AddRange(content.OpponentsFor(MenuManager.vehicleIndex));
        RaceCameraBuilder.Build(track, cameras, minimap, rm);
        RaceMarkersBuilder.Build(rm, playerCamera, minimap, content, manager.MiniMapCameraSize);
        content.configureRace?.Invoke(rm);

        var setup = new GameObject("Levelmanager").AddComponent<Levelmanager>();
        setup.MainContainer = main;
        setup.RaceMObj = rm;
        setup.MiniCamera = minimap;
        setup.sun = sun;
        // Level n races entry n − 1; this scene holds one track, so every entry is it.
        setup.AllMyTracks = new TrackManager[Math.Max(1, content.levelCount)];
        Array.Fill(setup.AllMyTracks, manager);
        setup.skyBoxes = ToArray(track.Skies);

        return new BuiltRace
        {
            Track = track,
            TrackManager = manager,
            Levelmanager = setup,
            RaceManager = rm,
            MainContainer = main,
            Circuit = circuit,
            PlayerCamera = playerCamera,
            MinimapCamera = minimap,
        };
    }

    /// <summary>Minimap sizes above this follow the player at <see cref="MinimapFollowSize"/>.</summary>
    public const int MinimapFollowAbove = 420, MinimapFollowSize = 260;

    private static T[] ToArray<T>(IReadOnlyList<T> list)
    {
        var a = new T[list.Count];
        for (int i = 0; i < a.Length; i++) a[i] = list[i];
        return a;
    }
}
