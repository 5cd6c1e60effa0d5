/*
 * Checks recording a lap and replaying it as a ghost car. GhostRace sets up a solo race, drives
 * laps by moving the player one step per frame, and ends a lap by running the player's ghost logic
 * inside a frame. Each lap is driven at its own height, so the ghost's y tells which lap it
 * replays. The recorder on the player and the ghost made from it are both GhostVehicle components,
 * told apart by their record flag.
 */
namespace Velkor.Tests.Replay;

public class GhostTests
{
    /// <summary>A solo race whose player records its laps for a ghost; the lap logic is run by hand.</summary>
    private sealed class GhostRace
    {
        public readonly ReplayFixture r;
        public readonly Statistics player;
        public readonly GhostVehicle recorder;

        /// <summary>
        /// The recorder is added after the player has spawned and gets one frame before recording
        /// is switched on, so that frame is not part of the first lap.
        /// </summary>
        public GhostRace()
        {
            r = new ReplayFixture(racers: 1, configure: rm => rm.ghostShader = Material.Ghost);
            player = r.f.Player;
            recorder = player.gameObject.AddComponent<GhostVehicle>();
            r.f.Step(1, ReplayFixture.Dt);
            recorder.record = true;
        }

        /// <summary>Drives a lap of <paramref name="steps"/> steps along x at a height that names the lap.</summary>
        public void Lap(int steps, float lapHeight)
        {
            // Each step moves 0.3 m and runs one frame, so the number of steps sets the lap's
            // length in frames; 120 steps end at x = 35.7.
            for (int s = 0; s < steps; s++)
            {
                player.transform.SetPositionAndRotation(new Vector3(s * 0.3f, lapHeight, 0f), Quaternion.Identity);
                r.f.Step(1, ReplayFixture.Dt);
            }
        }

        /// <summary>
        /// Read from the manager at each use, because a later lap may replace the ghost; a test
        /// that watches one ghost's life keeps its own reference.
        /// </summary>
        public GameObject? Ghost => r.f.rm.activeGhostCar;

        /// <summary>Ends a lap the way the finish line does: inside a frame, as the statistics' lap logic.</summary>
        public void EndLap(bool firstLap, bool beatLastLap)
        {
            var call = new GameObject("LapEnd").AddComponent<InFrame>();
            call.action = () => player.GhostVehicleLogic(firstLap, beatLastLap);
            r.f.Step(1, ReplayFixture.Dt);
        }

        public GhostVehicle GhostLap => Ghost!.GetComponent<GhostVehicle>()!;
    }

    /// <summary>
    /// Runs one action in the next frame's Update and then removes its own object, so it leaves
    /// nothing behind in the scene.
    /// </summary>
    private sealed class InFrame : Behaviour
    {
        public Action? action;

        public override void Update()
        {
            action?.Invoke();
            // Cleared after the call so that a further Update before the object is gone cannot run
            // it twice.
            action = null;
            Destroy(gameObject);
        }
    }

    [Fact]
    public void AfterTheFirstLap_TheGhostReplaysLapOne_FromItsStart()
    {
        var g = new GhostRace();
        g.Lap(120, 10f);
        int frames = g.recorder.vehicleState.Count;
        g.EndLap(true, false);
        Assert.NotNull(g.Ghost);
        Assert.Equal("Ghost", g.Ghost!.name);
        // The frame that ends the lap may itself be recorded before the lap logic runs, hence one
        // extra state is allowed.
        Assert.InRange(g.GhostLap.vehicleState.Count, frames, frames + 1);
        Assert.Equal(0, g.recorder.vehicleState.Count);
        g.r.f.Step(1, ReplayFixture.Dt);
        g.r.f.Step(1, ReplayFixture.Dt);
        Assert.Equal(10f, g.Ghost.transform.position.Y, 0.2f);
        // Two steps in, the ghost must be near x = 0, where the lap began, and not near 35.7,
        // where it ended.
        Assert.True(g.Ghost.transform.position.X < 2f);
    }

    /// <summary>
    /// Against a first lap of 120 steps, 100 is faster, so the ghost moves to the second lap's
    /// height of 20; 140 is slower, so it stays at 10.
    /// </summary>
    [Theory]
    [InlineData(100, 20f)] // faster: the new lap
    [InlineData(140, 10f)] // slower: the best lap stays
    public void AfterTheSecondLap_TheGhostReplaysTheBestLap(int secondLapSteps, float expectedHeight)
    {
        var g = new GhostRace();
        g.Lap(120, 10f);
        g.EndLap(true, false);
        g.Lap(secondLapSteps, 20f);
        bool faster = secondLapSteps < 120;
        g.EndLap(false, faster);
        var ghosts = EngineObject.FindObjectsOfType<GhostVehicle>();
        // The two are the player's recorder and one ghost, so the ghost of the first lap must be
        // gone.
        Assert.Equal(2, ghosts.Length);
        g.r.f.Step(2, ReplayFixture.Dt);
        Assert.Equal(expectedHeight, g.Ghost!.transform.position.Y, 0.2f);
        Assert.InRange(g.GhostLap.vehicleState.Count, (faster ? secondLapSteps : 120) - 2, (faster ? secondLapSteps : 120) + 2);
    }

    [Fact]
    public void TheGhost_DestroysItselfWhenItsLapRunsOut()
    {
        var g = new GhostRace();
        g.Lap(60, 10f);
        g.EndLap(true, false);
        var ghost = g.Ghost!;
        // The lap holds about 60 states, so the ghost must still live after 40 frames and be gone
        // after 80.
        g.r.f.Step(40, ReplayFixture.Dt);
        Assert.True(ghost.IsAlive);
        g.r.f.Step(40, ReplayFixture.Dt);
        Assert.False(ghost.IsAlive);
        Assert.True(g.player.gameObject.IsAlive);
    }

    [Fact]
    public void ALapOfTwoFramesOrFewer_EndsTheGhostAtItsFirstStep()
    {
        var g = new GhostRace();
        g.Lap(2, 10f);
        g.EndLap(true, false);
        var ghost = g.Ghost!;
        g.r.f.Step(2, ReplayFixture.Dt);
        Assert.False(ghost.IsAlive);
    }

    /// <summary>
    /// The ghost is made from the player's car, so what would let it race, collide, sound or cast
    /// shadows has to be removed or switched off. Passing true to the searches takes in inactive
    /// children as well. The closing checks make sure the player's own car was not stripped with
    /// it.
    /// </summary>
    [Fact]
    public void TheGhost_CarriesNoRacingParts_NoSoundShadowOrCollider_AndIsTranslucent()
    {
        var g = new GhostRace();
        g.Lap(100, 10f);
        g.EndLap(true, false);
        g.r.f.Step(1, ReplayFixture.Dt);
        var ghost = g.Ghost!;
        Assert.Null(ghost.GetComponent<Statistics>());
        Assert.Null(ghost.GetComponent<ProgressTracker>());
        Assert.Empty(ghost.GetComponentsInChildren<BoxCollider>(true));
        Assert.All(ghost.GetComponentsInChildren<AudioSource>(true), a => Assert.True(a.mute));
        Assert.All(ghost.GetComponentsInChildren<Renderer>(true), rr => Assert.False(rr.castShadows));
        Assert.All(ghost.GetComponentsInChildren<Renderer>(true), rr =>
        {
            Assert.Equal(Material.Ghost, rr.material!.shader);
            Assert.Equal(0.3f, rr.material.color.a, 0.001f);
        });
        Assert.NotEqual("Player", ghost.tag);
        Assert.All(ghost.GetComponentsInChildren<Transform>(true).Where(t => t != ghost.transform),
            t => Assert.Equal(LayerMask.IgnoreCollision, t.gameObject.layer));
        Assert.False(ghost.GetComponent<GhostVehicle>()!.record);
        // Only the player is ranked; the ghost took no statistics into the field.
        Assert.Single(EngineObject.FindObjectsOfType<Statistics>());
        // The player's own vehicle keeps everything.
        Assert.NotNull(g.player.GetComponent<ProgressTracker>());
        Assert.NotEmpty(g.player.GetComponentsInChildren<BoxCollider>(true));
        Assert.All(g.player.GetComponentsInChildren<AudioSource>(true), a => Assert.False(a.mute));
    }

    /// <summary>
    /// No lap has ended, so nothing is cached, and the call must keep the roughly 30 recorded
    /// states rather than replace them with an empty set.
    /// </summary>
    [Fact]
    public void UsingAnEmptyCache_LeavesTheLapAsRecorded()
    {
        var g = new GhostRace();
        g.Lap(30, 10f);
        g.recorder.UseCachedValues();
        Assert.InRange(g.recorder.vehicleState.Count, 29, 31);
    }

    [Fact]
    public void TheGhost_DrivesItsControllerWithTheRecordedInputs()
    {
        var g = new GhostRace();
        var car = g.player.GetComponent<Car_Controller>()!;
        for (int s = 0; s < 60; s++)
        {
            car.motorInput = 0.8f;
            car.steerInput = -0.4f;
            g.Lap(1, 10f);
        }
        g.EndLap(true, false);
        // The player's inputs are zeroed once the lap is over, so 0.8 and -0.4 on the ghost can
        // only come from the recording.
        car.motorInput = 0f;
        car.steerInput = 0f;
        g.r.f.Step(3, ReplayFixture.Dt);
        var ghostCar = g.Ghost!.GetComponent<Car_Controller>()!;
        Assert.Equal(0.8f, ghostCar.motorInput, 0.01f);
        Assert.Equal(-0.4f, ghostCar.steerInput, 0.02f);
        Assert.True(ghostCar.controllable);
    }
}
