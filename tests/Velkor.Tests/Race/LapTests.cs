/*
 * Checks lap counting, checkpoints, speed traps and the respawn rules by moving racers along the
 * circuit by hand. Solo sets up a one-car race and brings it past GO; Drive then places the car at
 * growing distances and calls its trigger handler where the finish line is crossed. The handler is
 * called directly because placing a car does not depend on the physics to report a contact. Step
 * must follow each placement, since the race logic reacts to the new position there.
 */
namespace Velkor.Tests.Race;

public class LapTests
{
    /// <summary>Drives a racer around the square at a steady pace, crossing the line each lap.</summary>
    private static void Drive(RaceFixture f, Statistics racer, float fromDistance, float toDistance, float speed = 30f)
    {
        var finish = f.finishLine.GetComponent<Collider>()!;
        float lap = f.Circuit.Length;
        for (float d = fromDistance; d < toDistance; d += speed * 0.02f)
        {
            float before = d - speed * 0.02f;
            f.Place(racer, d);
            // The line is crossed when the whole number of laps grows between two frames. Starting
            // at distance 0 also fires it at once, since the frame before lies at -0.6, but no lap
            // is counted then because the nodes have not been passed.
            if (MathF.Floor(d / lap) > MathF.Floor(before / lap)) racer.OnTriggerEnter(finish);
            f.Step();
        }
    }

    private static RaceFixture Solo(RaceType type = RaceType.Circuit, int laps = 3, Action<RaceManager>? more = null)
    {
        var f = new RaceFixture(rm =>
        {
            rm._raceType = type;
            rm.totalRacers = 1;
            rm.totalLaps = laps;
            rm.countdownDelay = 0.1f;
            more?.Invoke(rm);
        });
        f.Step();
        // The car waits 5 units before the line, so the first lap starts with a crossing.
        f.Place(f.Player, -5f);
        f.RunToGo();
        // The label is attached after GO, so the tests see just the messages shown during the race
        // itself.
        var info = new GameObject("Info").AddComponent<Text>();
        RaceUI.instance!.racingUI.raceInfo = info;
        return f;
    }

    [Fact]
    public void CrossingTheLineBeforeAllNodes_DoesNotCountALap()
    {
        var f = Solo();
        var p = f.Player;
        Drive(f, p, 0f, 150f);
        p.OnTriggerEnter(f.finishLine.GetComponent<Collider>()!);
        Assert.Equal(1, p.lap);
    }

    [Fact]
    public void ThreeLapRace_ShowsFinalLapAtLapThree_AndFinishesAfterIt()
    {
        var f = Solo();
        var p = f.Player;
        float lap = f.Circuit.Length;
        var seen = new List<string>();
        var info = RaceUI.instance!.racingUI.raceInfo!;
        var finish = f.finishLine.GetComponent<Collider>()!;
        // The step of 0.6 matches Drive's 30 units a second at 0.02 s. The loop is written out
        // here because the message and the finish flag have to be checked in each frame.
        for (float d = 0f; d < lap * 3f + 10f; d += 0.6f)
        {
            f.Place(p, d);
            if (MathF.Floor(d / lap) > MathF.Floor((d - 0.6f) / lap)) p.OnTriggerEnter(finish);
            f.Step();
            if (info.text.Length > 0 && (seen.Count == 0 || seen[^1] != info.text)) seen.Add(info.text);
            if (p.lap == 3) Assert.False(p.finishedRace);
        }
        Assert.Contains("Final Lap!", seen);
        Assert.True(p.finishedRace);
        // Laps count from 1, so crossing the line at the end of lap 3 raises the counter to 4, and
        // that is what ends a three-lap race.
        Assert.Equal(4, p.lap);
        Assert.True(f.rm.raceCompleted);
        Assert.True(p.bestLapCounter > 0f);
    }

    /// <summary>
    /// totalLaps is 1 and the car drives three laps, so a lap limit would have ended the run early.
    /// The state is Racing from the start, but raceStarted stays false until the line is crossed.
    /// </summary>
    [Fact]
    public void TimeTrialLaps_NeverFinishTheRace()
    {
        var f = new RaceFixture(rm => { rm._raceType = RaceType.TimeTrial; rm.totalLaps = 1; });
        f.Step();
        var p = f.Player;
        Assert.Equal(RaceState.Racing, f.rm._raceState);
        Assert.False(f.rm.raceStarted);
        // The timed run starts at the first crossing of the line.
        p.GetComponent<TimeTrialConfig>()!.OnTriggerEnter(f.finishLine.GetComponent<Collider>()!);
        Assert.True(f.rm.raceStarted);
        Drive(f, p, 0f, f.Circuit.Length * 3f + 10f);
        Assert.False(p.finishedRace);
        Assert.True(p.lap >= 3);
        // The key is "BestTimeFloat" followed by the scene name.
        Assert.True(PlayerPrefs.HasKey("BestTimeFloatTestTrack"));
    }

    [Fact]
    public void CheckpointRace_TimeAddsAndTheRacerTimesOutAtZero()
    {
        var f = new RaceFixture(rm =>
        {
            rm._raceType = RaceType.Checkpoints;
            rm.totalRacers = 1;
            rm.countdownDelay = 0.1f;
            rm.initialCheckpointTime = 10f;
        });
        // The checkpoint is attached before the first Step, so the racer finds it when collecting
        // its checkpoints.
        var cp = new GameObject("CP").AddComponent<Checkpoint>();
        cp.transform.SetParent(f.checkpoints);
        cp.gameObject.AddComponent<BoxCollider>().isTrigger = true;
        f.Step();
        f.RunToGo();
        var p = f.Player;
        Assert.Single(p.checkpoints);
        f.Step(400); // 8 s
        p.OnTriggerEnter(cp.GetComponent<Collider>()!);
        // Of the initial 10 s, 8 have gone, and the checkpoint adds 10: 10 - 8 + 10 = 12.
        Assert.Equal(12f, p.lapTimeCounter, 0.1f);
        Assert.Equal(1, p.checkpoint);
        p.OnTriggerEnter(cp.GetComponent<Collider>()!); // once per lap
        Assert.Equal(1, p.checkpoint);
        // 650 steps are 13 s, one more than the 12 left on the clock.
        f.Step(650);
        Assert.True(p.knockedOut);
        Assert.Equal("TIMED OUT", f.rm.title);
    }

    [Fact]
    public void SpeedTraps_SumTheSpeedsInASpeedTrapRace()
    {
        var f = new RaceFixture(rm => { rm._raceType = RaceType.SpeedTrap; rm.totalRacers = 1; rm.countdownDelay = 0.1f; });
        var trap = new GameObject("Trap").AddComponent<Checkpoint>();
        trap.checkpointType = CheckpointType.Speedtrap;
        trap.transform.SetParent(f.checkpoints);
        trap.gameObject.AddComponent<BoxCollider>().isTrigger = true;
        f.Step();
        f.RunToGo();
        var p = f.Player;
        p.GetComponent<Car_Controller>()!.currentSpeed = 87f;
        p.OnTriggerEnter(trap.GetComponent<Collider>()!);
        // A checkpoint counts once per lap, so its mark is cleared by hand to let the same trap
        // record a second speed: 87 + 100 = 187.
        p.passedcheckpoints[0] = false;
        p.GetComponent<Car_Controller>()!.currentSpeed = 100f;
        p.OnTriggerEnter(trap.GetComponent<Collider>()!);
        Assert.Equal(187f, p.speedRecord);
    }

    [Fact]
    public void FlippedVehicle_IsRespawnedAfterFiveSecondsAtTheNodeBeforeTheLastPassed()
    {
        var f = Solo();
        var p = f.Player;
        Drive(f, p, 0f, 120f);
        // The node is kept now so that the respawn position can be compared with it later.
        var node = p.lastPassedNode!;
        p.transform.rotation = EulerMath.FromEuler(0, 90, 180);
        // 245 steps are 4.9 s, just short of the five-second limit; the 10 steps below bring it to
        // 5.1 s. The car then reappears 10 units above the node with its timer back at 0.
        f.Step(245);
        Assert.True(p.reviveTimer > 4.5f);
        f.Step(10);
        Assert.Equal(0f, p.reviveTimer);
        Assert.Equal(node.position.X, p.transform.position.X, 2);
        Assert.Equal(node.position.Y + 10f, p.transform.position.Y, 2);
        Assert.Equal(1, p.respawns);
    }

    [Theory]
    // Down a cliff or off the edge of the world, tumbling upright now and then on the way.
    [InlineData(-31f, true)]
    [InlineData(-5000f, true)]
    // A dip in the road below the last node is still the road.
    [InlineData(-6f, false)]
    public void FallenFarBelowTheRoad_IsRespawnedAfterFiveSeconds(float below, bool expectRespawn)
    {
        var f = Solo();
        var p = f.Player;
        Drive(f, p, 0f, 120f);
        var node = p.lastPassedNode!;
        p.transform.position = node.position + new Vector3(4f, below, 0f);
        // 255 steps are 5.1 s. A respawn is recognised by the height, 10 units above the node,
        // which none of the starting offsets comes near.
        f.Step(255);
        bool respawned = MathF.Abs(p.transform.position.Y - (node.position.Y + 10f)) < 0.01f;
        Assert.Equal(expectRespawn, respawned);
        Assert.Equal(expectRespawn ? 1 : 0, p.respawns);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void WrongWay_IsFlaggedAfterASecond_AndRespawnedOnlyWhenForced(bool forced, bool expectRespawn)
    {
        var f = Solo(more: rm => rm.forceWrongwayRespawn = forced);
        var p = f.Player;
        Drive(f, p, 0f, 60f);
        // The wrong-way check needs a velocity to read. The body is kinematic so that physics does
        // not move the car and Place alone decides where it is.
        var body = p.gameObject.AddComponent<Rigidbody>();
        body.isKinematic = true;
        float d = 60f;
        bool respawned = false;
        for (int k = 0; k < 400; k++)
        {
            // 0.15 per frame is 7.5 m/s, the same speed the body reports, so position and velocity
            // agree.
            d -= 0.15f;
            f.Place(p, d);
            p.transform.rotation = EulerMath.LookRotation(-f.Circuit.GetRoutePoint(d).direction);
            body.velocity = -f.Circuit.GetRoutePoint(d).direction * 7.5f;
            f.Step();
            // A respawn lifts the car 10 units, but the next Place puts it back on the curve, so
            // the height must be checked right after the step.
            if (p.transform.position.Y > 5f) respawned = true;
            // Frame 80 is about 1.6 s in, safely past the one-second delay.
            if (k == 80) Assert.True(p.goingWrongway);
        }
        Assert.Equal(expectRespawn, respawned);
    }
}

public class LapCountTests
{
    [Fact]
    public void SeveralCollidersCrossingTheLineAtOnce_CountOneLap()
    {
        var f = new RaceFixture(rm => { rm.totalRacers = 1; rm.countdownDelay = 0.1f; });
        f.Step();
        f.RunToGo();
        var p = f.Player;
        // The node marks are set by hand to stand for a fully driven lap. The first call may then
        // raise the counter from 1 to 2, and the two that follow must leave it there.
        for (int k = 0; k < p.passednodes.Count; k++) p.passednodes[k] = true;
        p.passedAllNodes = true;
        var finish = f.finishLine.GetComponent<Collider>()!;
        // A truck's body boxes each enter the volume in the same physics step.
        p.OnTriggerEnter(finish);
        p.OnTriggerEnter(finish);
        p.OnTriggerEnter(finish);
        Assert.Equal(2, p.lap);
    }
}
