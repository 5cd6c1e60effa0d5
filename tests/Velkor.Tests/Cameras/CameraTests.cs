/*
 * Drives the follow, cinematic and grid cameras through a headless host at 60 frames a second and
 * checks where they stand, what they look at and which one is enabled. Rig serves the follow
 * camera tests with a scripted keyboard and a player vehicle, and Cameras serves the camera
 * manager tests with a full set of cameras. One test builds a whole race scene instead. Camera
 * state is read after frames have run, because the views change or settle over time; the manager's
 * Activate calls are checked at once.
 */
namespace Velkor.Tests.Cameras;

public class CameraTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A follow camera, an input manager on a scripted keyboard, and a player vehicle with camera points.</summary>
    private sealed class Rig
    {
        public readonly HeadlessHost host = new();
        public readonly ScriptedInputSource keys = new();
        public readonly PlayerCamera cam;
        public readonly GameObject player;
        public readonly Rigidbody body;

        public Rig(int points)
        {
            // These static references outlast a single test, so they are cleared before new
            // objects are made. The field initialisers have already run by now, so the host and
            // the key source exist.
            InputManager.instance = null;
            RaceManager.instance = null;
            ReplayManager.instance = null;
            Input.SetSource(keys);
            var im = new GameObject("InputManager").AddComponent<InputManager>();
            im.autoDetectInputDevice = false;
            player = new GameObject("Player") { tag = "Player" };
            body = player.AddComponent<Rigidbody>();
            body.useGravity = false;
            // Point i sits at (0, 1 + i, 0.5 * i) from the vehicle, so three points give (0, 1,
            // 0), (0, 2, 0.5) and (0, 3, 1). No two coincide, which lets a test tell by position
            // which one the camera took.
            for (int i = 0; i < points; i++)
            {
                var p = new GameObject("Point" + i);
                p.transform.SetParent(player.transform, false);
                p.transform.localPosition = new Vector3(0f, 1f + i, 0.5f * i);
                p.AddComponent<ChildCameraPosition>();
            }
            var go = new GameObject("PlayerCamera");
            go.AddComponent<Camera>();
            cam = go.AddComponent<PlayerCamera>();
            // One frame runs before the constructor returns, so tests can read the camera's list
            // of points straight away.
            host.Step(Dt);
        }

        /// <summary>Taps the switch key: the view after it, as the camera index and mode.</summary>
        public string Switch()
        {
            // A frame runs with the key down and another with it up, so each call is a fresh press
            // and repeated calls do not merge into one long hold. The view is read after both.
            keys.Press(KeyCode.V);
            host.Step(Dt);
            keys.Release(KeyCode.V);
            host.Step(Dt);
            return cam.cameraMode == CameraMode.Chase ? "chase" : cam.index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The expected string lists the view after each tap, starting from chase. Four points give 0,
    /// 2, 3, chase and then 0 again, with index 1 passed over. Two points give just 0 and chase,
    /// and with no points every tap stays in chase.
    /// </summary>
    [Theory]
    [InlineData(0, "chase,chase,chase")]
    [InlineData(1, "0,chase,0,chase")]
    [InlineData(2, "0,chase,0")]
    [InlineData(4, "0,2,3,chase,0")]
    public void SwitchKey_CyclesChaseAndTheCameraPoints_SkippingTheSecond(int points, string expected)
    {
        var r = new Rig(points);
        Assert.Equal(points, r.cam.fixedCamPosition.Count);
        var seen = new List<string>();
        // The number of taps comes from the expected list, so a row can be lengthened without
        // touching the code.
        for (int k = 0; k < expected.Split(',').Length; k++) seen.Add(r.Switch());
        Assert.Equal(expected, string.Join(",", seen));
    }

    [Fact]
    public void FixedView_SitsOnTheCameraPoint()
    {
        var r = new Rig(3);
        // The first tap reaches point 0 and the second reaches point 2, as index 1 is skipped.
        // That is why two taps are checked against the third point.
        r.Switch();
        r.Switch();
        var point = r.cam.fixedCamPosition[2];
        Assert.True(Vector3.Distance(point.position, r.cam.transform.position) < 1e-4f);
    }

    /// <summary>
    /// Holding Q and E together asks for a look back as well, while both side requests stay set.
    /// The row with no keys shows that nothing is requested by default.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.Q }, true, false, false)]
    [InlineData(new[] { KeyCode.E }, false, true, false)]
    [InlineData(new[] { KeyCode.C }, false, false, true)]
    [InlineData(new[] { KeyCode.Q, KeyCode.E }, true, true, true)]
    [InlineData(new KeyCode[0], false, false, false)]
    public void LookKeys_SetTheLookRequests(KeyCode[] held, bool left, bool right, bool back)
    {
        var r = new Rig(0);
        foreach (var k in held) r.keys.Press(k);
        r.host.Step(Dt);
        Assert.Equal(left, r.cam.lookLeft);
        Assert.Equal(right, r.cam.lookRight);
        Assert.Equal(back, r.cam.lookBack);
    }

    [Theory]
    [InlineData(-3f, true)]
    [InlineData(-1.5f, false)]
    [InlineData(5f, false)]
    public void Reversing_FasterThanTwoMetresASecond_LooksBack(float forwardSpeed, bool looksBack)
    {
        var r = new Rig(0);
        for (int k = 0; k < 4; k++)
        {
            // The velocity is set again before each frame, so the physics step cannot wear it down
            // during the test. It follows the vehicle's forward axis, so a negative speed means
            // reversing.
            r.body.velocity = r.player.transform.forward * forwardSpeed;
            r.host.Step(Dt);
        }
        Assert.Equal(looksBack, r.cam.lookBack);
    }

    [Fact]
    public void LookingBack_TurnsTheChaseViewToFaceTheVehiclesFront()
    {
        var r = new Rig(0);
        // Two seconds let the camera settle behind the vehicle first. The key then stays down for
        // four seconds, as the view needs time to swing round to the front.
        r.host.RunFrames(120, Dt);
        r.keys.Press(KeyCode.C);
        r.host.RunFrames(240, Dt);
        // The camera now stands ahead of the vehicle, looking back at it.
        var toCamera = r.cam.transform.position - r.player.transform.position;
        Assert.True(Vector3.Dot(toCamera, r.player.transform.forward) > 0f);
    }

    [Fact]
    public void WithoutAnInputManager_NoInputIsRead()
    {
        var r = new Rig(0);
        EngineObject.Destroy(InputManager.instance!.gameObject);
        // This frame lets the destruction take effect before the key goes down. Otherwise the
        // manager might still be there to read the press.
        r.host.Step(Dt);
        r.keys.Press(KeyCode.Q);
        r.host.Step(Dt);
        Assert.False(r.cam.lookLeft);
    }

    /// <summary>
    /// Past 30 m the rows fit 60 - 900 / distance: 60 m gives 45 degrees and 300 m gives 57. The
    /// row at 30 m gives 30 on either side of the change, so the field of view does not jump there.
    /// </summary>
    [Theory]
    [InlineData(5f, 30f)]
    [InlineData(30f, 30f)]
    [InlineData(60f, 45f)]
    [InlineData(300f, 57f)]
    public void CinematicFieldOfView_IsThirtyUpToThirtyMetres_AndWidensBeyond(float distance, float fov)
    {
        Assert.Equal(fov, CinematicCamera.FieldOfViewAt(distance), 0.01f);
    }

    [Fact]
    public void CinematicCamera_StandsAtTheNearestTracksidePoint_AndSettlesOnItsFieldOfView()
    {
        var host = new HeadlessHost();
        var player = new GameObject("Player") { tag = "Player" };
        player.transform.position = new Vector3(100f, 0f, 0f);
        var parent = new GameObject("CameraPoints").transform;
        // From the player at x = 100 the spots are about 100, 60 and 80 m away, so the middle
        // entry, "Camera 1", is the nearest. It is neither first nor last, so picking by list
        // order would fail.
        Vector3[] spots = [new(0f, 5f, 0f), new(160f, 5f, 0f), new(100f, 5f, 80f)];
        for (int i = 0; i < spots.Length; i++)
        {
            var p = new GameObject("Camera " + i).transform;
            p.SetParent(parent);
            p.position = spots[i];
        }
        var go = new GameObject("Cinematic");
        var camera = go.AddComponent<Camera>();
        // Starts well away from the expected value of about 45 degrees, so the test shows the
        // field of view really moves. Ten seconds of frames give it time to settle within 0.1.
        camera.fieldOfView = 60f;
        var cine = go.AddComponent<CinematicCamera>();
        cine.CameraPositionsParent = parent;
        host.RunFrames(600, Dt);
        Assert.Equal(3, cine.cameraPositions.Count);
        Assert.Equal("Camera 1", cine.NowInindex);
        Assert.Equal(spots[1], go.transform.position);
        Assert.Equal(CinematicCamera.FieldOfViewAt(Vector3.Distance(spots[1], player.transform.position)), camera.fieldOfView, 0.1f);
        var aim = Vector3.Normalize(player.transform.position - spots[1]);
        Assert.True(Vector3.Dot(aim, go.transform.forward) > 0.999f);
    }

    /// <summary>The camera manager with the three switchable cameras and the two further grid shots.</summary>
    private sealed class Cameras
    {
        public readonly HeadlessHost host = new();
        public readonly CameraManager manager;
        public readonly Camera grid, grid2, grid3, player, cinematic;

        public Cameras()
        {
            // A listener that belongs to none of the cameras, so the check for a single listener
            // has a surplus one to deal with.
            new GameObject("OldListener").AddComponent<AudioListener>();
            grid = Make("Grid");
            grid2 = Make("Grid2");
            grid3 = Make("Grid3");
            player = Make("Player");
            player.gameObject.AddComponent<PlayerCamera>();
            cinematic = Make("Cinematic");
            var go = new GameObject("Managers");
            // The object stays inactive while the manager's camera fields are filled in.
            // SetActive(true) then wakes the manager with every camera in place; on an active
            // object it could wake before they were assigned.
            go.SetActive(false);
            manager = go.AddComponent<CameraManager>();
            manager.startingGridCamera = grid;
            manager.StartingGridCamera2 = grid2;
            manager.StartingGridCamera3 = grid3;
            manager.playerCamera = player;
            manager.cinematicCamera = cinematic;
            go.SetActive(true);
            host.Step(Dt);
        }

        private static Camera Make(string name) => new GameObject(name).AddComponent<Camera>();

        public Transform? ListenerParent => manager.audioListener!.transform.parent;
    }

    [Fact]
    public void CameraManager_KeepsOneAudioListener_OnTheActiveCamera()
    {
        var c = new Cameras();
        Assert.Single(EngineObject.FindObjectsOfType<AudioListener>());
        // The second and third grid cameras are not in the list, so the loop below says nothing
        // about them. GridShots_FollowEachOther_AndGoHandsOverToThePlayerCamera covers them.
        Assert.Equal([c.grid, c.player, c.cinematic], c.manager.cameraList);
        // Runs all three activations in a row on one manager, so each also has to switch off the
        // camera left on by the one before. The listener must move with it and sit exactly at the
        // new camera's position.
        foreach (var (activate, active) in new (Action, Camera)[]
                 {
                     (c.manager.ActivateStartingGridCamera, c.grid),
                     (c.manager.ActivatePlayerCamera, c.player),
                     (c.manager.ActivateCinematicCamera, c.cinematic),
                 })
        {
            activate();
            Assert.Same(active.transform, c.ListenerParent);
            Assert.Equal(Vector3.Zero, c.manager.audioListener!.transform.localPosition);
            foreach (var cam in c.manager.cameraList) Assert.Equal(cam == active, cam.enabled);
        }
    }

    [Fact]
    public void GridShots_FollowEachOther_AndGoHandsOverToThePlayerCamera()
    {
        var c = new Cameras();
        c.manager.ActivateStartingGridCamera();
        c.manager.ActivateSecondStartingGridCamera();
        Assert.False(c.grid.enabled);
        Assert.True(c.grid2.enabled);
        c.manager.ActivateThirdStartingGridCamera();
        Assert.False(c.grid2.enabled);
        Assert.True(c.grid3.enabled);
        // The third grid shot is outside cameraList, yet activating the player camera has to turn
        // it off too, or two cameras would stay enabled.
        c.manager.ActivatePlayerCamera();
        Assert.False(c.grid3.enabled);
        Assert.True(c.player.enabled);
    }

    [Fact]
    public void ReplayCameraSwitch_TogglesCinematicAndFollowViews_AndCyclingPastTheLastPointReturnsToCinematic()
    {
        var c = new Cameras();
        var replay = new GameObject("Replay").AddComponent<ReplayManager>();
        // The replay is put into its playing state before any switch, and the cinematic camera is
        // activated so that the first switch has a known starting view.
        replay.replayState = ReplayState.Playing;
        c.manager.ActivateCinematicCamera();
        c.manager.SwicthBetweenReplayCameras();
        Assert.True(c.player.enabled);
        Assert.False(c.cinematic.enabled);
        // No camera points on any vehicle: the next switch goes past the last and back to cinematic.
        c.manager.SwicthBetweenReplayCameras();
        Assert.True(c.cinematic.enabled);
        Assert.False(c.player.enabled);
    }

    [Fact]
    public void RaceScene_ShowsTheGridShotsBeforeGo_ThenTheFollowCamera()
    {
        var host = new HeadlessHost();
        // Menu statics and saved preferences are cleared before the race type and opponent count
        // are written, so values from an earlier test cannot alter the race.
        MenuManager.ResetStatics();
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetString("RaceType", "Circuit");
        PlayerPrefs.SetInt("Opponents", 3);
        var content = new Velkor.Content.RaceContent();
        // Four vehicles make one player and three opponents, matching the stored count. Only the
        // first is retagged as the player; the rest go into the opponent list.
        for (int k = 0; k < 4; k++) content.vehicles.Add(Velkor.Tests.Race.RaceFixture.MakeVehicle("Vehicle" + k, "Untagged"));
        content.vehicles[0].tag = "Player";
        content.opponents.AddRange(content.vehicles.Skip(1));
        string scene = Velkor.Content.TrackCatalog.SceneNames().First();
        host.Load(new SceneDefinition(scene, 2, _ => Velkor.Content.RaceSceneBuilder.Build(scene, content)));
        host.Step(Dt);
        var cams = CameraManager.instance!;
        var seen = new HashSet<string>();
        var rm = RaceManager.instance!;
        // Stops at the start of the race or after 900 frames, which is 15 seconds, so a race that
        // never starts fails the assertion below instead of hanging.
        for (int k = 0; k < 900 && !rm.raceStarted; k++)
        {
            Velkor.Tests.Race.StartQuestions.Answer();
            host.Step(Dt);
            // Names go into a set, so a shot held for many frames counts once and the total of
            // three means each grid camera was enabled at some time.
            foreach (var c in new[] { cams.startingGridCamera!, cams.StartingGridCamera2!, cams.StartingGridCamera3! })
                if (c.enabled) seen.Add(c.name);
        }
        Assert.True(rm.raceStarted);
        Assert.Equal(3, seen.Count);
        // The loop ends on the frame that starts the race; one more frame is allowed for the
        // hand-over to the follow camera.
        host.Step(Dt);
        Assert.True(cams.playerCamera!.enabled);
        Assert.False(cams.startingGridCamera!.enabled || cams.StartingGridCamera2!.enabled || cams.StartingGridCamera3!.enabled);
        Assert.Same(cams.playerCamera.transform, cams.audioListener!.transform.parent);
        Assert.NotNull(cams.cinematicCamera);
        Assert.NotEmpty(cams.cinematicCamera!.GetComponent<CinematicCamera>()!.cameraPositions);
    }

    /// <summary>
    /// Wall and WallThenGone are set up alike and share the same checks. They part only at the end,
    /// where the second has its wall destroyed.
    /// </summary>
    public enum Obstacle { None, Wall, Trigger, WallThenGone, LowBox }

    /// <summary>
    /// The chase view behind a vehicle (its own box collider around the look point) with something
    /// across the line to the camera, about three metres back: a wall taller than any lift, a
    /// trigger, or a low box the camera can look over.
    /// </summary>
    [Theory]
    [InlineData(Obstacle.None)]
    [InlineData(Obstacle.Wall)]
    [InlineData(Obstacle.Trigger)]
    [InlineData(Obstacle.WallThenGone)]
    [InlineData(Obstacle.LowBox)]
    public void ChaseView_WithSomethingSolidBehind_KeepsAClearLine_AndOtherwiseItsPlace(Obstacle obstacle)
    {
        var r = new Rig(0);
        r.player.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 4f);
        // Keeps speed out of the camera's distance, so the wanted position depends only on the
        // vehicle's pose.
        r.cam.distanceBasedOnVelocity = false;
        GameObject? wall = null;
        if (obstacle != Obstacle.None)
        {
            wall = new GameObject("Wall");
            var box = wall.AddComponent<BoxCollider>();
            bool low = obstacle == Obstacle.LowBox;
            // The tall wall spans y from -5 to 7 and the low box from -0.5 to 1.5. Both are 0.5 m
            // thick around z = -3, so the face nearest the vehicle is at z = -2.75, the figure
            // checked below.
            wall.transform.position = new Vector3(0f, low ? 0.5f : 1f, -3f);
            box.size = low ? new Vector3(6f, 2f, 0.5f) : new Vector3(6f, 12f, 0.5f);
            box.isTrigger = obstacle == Obstacle.Trigger;
        }
        r.host.RunFrames(300, Dt);
        var look = r.player.transform.position + Vector3.UnitY * r.cam.lookAtHeight;
        var cam = r.cam.transform.position;
        // The wanted position is where the camera would stand with nothing in the way, so open is
        // the unobstructed distance and shown is the actual one. Only the wall cases require shown
        // to be the smaller.
        float open = Vector3.Distance(look, r.cam.wantedPosition);
        float shown = Vector3.Distance(look, cam);
        // Always looking at the vehicle.
        Assert.True(Vector3.Dot(r.cam.transform.forward, Vector3.Normalize(look - cam)) > 0.999f);

        switch (obstacle)
        {
            case Obstacle.None or Obstacle.Trigger:
                Assert.True(Vector3.Distance(r.cam.wantedPosition, cam) < 1e-4f, $"wanted {r.cam.wantedPosition} shown {cam}");
                break;
            case Obstacle.LowBox:
                // Risen over it, at its usual distance behind, with nothing in between.
                Assert.InRange(cam.Z, r.cam.wantedPosition.Z - 0.01f, r.cam.wantedPosition.Z + 0.1f);
                // The camera must rise by more than a metre rather than move in, which separates
                // this case from the wall.
                Assert.True(cam.Y > r.cam.wantedPosition.Y + 1f, $"wanted {r.cam.wantedPosition} shown {cam}");
                // The ray starts inside the vehicle's own collider, so the vehicle is ignored. Its
                // length is limited to the camera's distance, so solids beyond the camera do not
                // count.
                Assert.False(Physics.RaycastIgnoring(look, cam - look, r.player.transform, out _, shown));
                break;
            default:
                // In front of the wall's near face, no closer than the minimum.
                Assert.True(cam.Z > -2.75f, $"camera at z {cam.Z}");
                Assert.True(shown >= r.cam.minDistance - 1e-3f);
                Assert.True(shown < open);
                break;
        }
        // Held there steadily, frame after frame.
        r.host.RunFrames(30, Dt);
        // Half a second later the camera may have moved by less than a millimetre, which catches a
        // view that flickers between the blocked and the open position.
        Assert.True(Vector3.Distance(cam, r.cam.transform.position) < 1e-3f, $"{obstacle}: from {cam} to {r.cam.transform.position}");

        if (obstacle != Obstacle.WallThenGone) return;
        // The way clear again: the camera eases back, without a jump, to where it would be.
        EngineObject.Destroy(wall!);
        // Taken before the first frame without the wall, so a jump on that very frame is measured
        // too.
        var last = r.cam.transform.position;
        float biggestStep = 0f;
        for (int k = 0; k < 240; k++)
        {
            r.host.Step(Dt);
            biggestStep = MathF.Max(biggestStep, Vector3.Distance(last, r.cam.transform.position));
            last = r.cam.transform.position;
        }
        // The largest single step shows that the return is gradual, and the last check shows that
        // it is complete within four seconds. Either alone would pass a camera that snaps back or
        // one that never gets there.
        Assert.True(biggestStep < 0.3f, $"the camera jumped {biggestStep} m in one frame");
        Assert.True(Vector3.Distance(r.cam.wantedPosition, last) < 0.01f);
    }
}
