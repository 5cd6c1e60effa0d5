/*
 * Covers ReplayManager from recording to exit, on the hand-driven race of ReplayFixture. Most
 * playback tests take a closed recording from Recorded, enter it with ViewReplay, then step
 * physics and compare CurrentFrame, PlaybackSpeed and the bodies with the stored frames. Playback
 * moves only when the fixture steps, so a press or an assigned frame shows its effect on the
 * bodies after the next step. Pausing works through the static Time.timeScale, which outlives a
 * single test.
 */
namespace Velkor.Tests.Replay;

public class ReplayTests
{
    /// <summary>
    /// Returns a two-racer race with its recording closed but playback not yet entered. Frames
    /// recorded before Drive count as well, so tests measure against TotalFrames and not against
    /// the steps they asked for.
    /// </summary>
    private static ReplayFixture Recorded(int steps)
    {
        var r = new ReplayFixture();
        r.Drive(steps);
        r.replay.StopRecording();
        return r;
    }

    [Fact]
    public void Recording_KeepsOneFramePerRacerPerPhysicsStep()
    {
        var r = new ReplayFixture(racers: 3);
        // The manager may already hold frames from the race start, so the count is checked as
        // growth from here.
        int before = r.replay.racers[0].vehicleState.Count;
        r.Drive(250);
        Assert.Equal(ReplayState.Recording, r.replay.replayState);
        Assert.Equal(3, r.replay.racers.Count);
        foreach (var racer in r.replay.racers) Assert.Equal(before + 250, racer.vehicleState.Count);
        r.replay.StopRecording();
        Assert.Equal(ReplayState.NONE, r.replay.replayState);
        Assert.Equal(before + 250, r.replay.TotalFrames);
        Assert.Equal(r.replay.TotalFrames, r.replay.GetTotalFrames());
    }

    [Fact]
    public void Recording_ReservesRoomForTheRaceUpFront()
    {
        var r = new ReplayFixture();
        int capacity = r.replay.racers[0].vehicleState.Capacity;
        Assert.True(capacity >= r.replay.ExpectedFrames());
        r.Drive(500);
        // An unchanged capacity means 500 steps were stored without the storage having to grow
        // during the race.
        Assert.Equal(capacity, r.replay.racers[0].vehicleState.Capacity);
    }

    // Room for the laps at 40% of the slowest racer's top speed, a minute over: a field of slow
    // trucks must not outrun its recording's room, nor a fast one reserve a truck's.
    [Theory]
    [InlineData(100f, 200f, 70500)]
    [InlineData(200f, 200f, 36750)]
    [InlineData(400f, 250f, 30000)]
    public void Recording_RoomFollowsTheSlowestRacersTopSpeed(float oneKph, float othersKph, int frames)
    {
        var r = new ReplayFixture(racers: 3);
        // The fixture is already recording by now. It is stopped so that a new recording can start
        // with the speeds and distance set below.
        r.replay.StopRecording();
        var racers = r.Racers;
        for (int k = 0; k < racers.Length; k++)
        {
            var car = racers[k].GetComponent<Car_Controller>()!;
            car._speedUnit = SpeedUnit.KPH;
            // Only the second racer gets the odd speed, yet the room is checked on the first: the
            // slowest car sets the reservation for the whole field.
            car.topSpeed = k == 1 ? oneKph : othersKph;
        }
        r.f.rm.raceDistance = 5000f;
        r.f.rm.totalLaps = 3;
        r.replay.GetRacersAndStartRecording(racers);

        // Worked for the first row: 3 laps of 5000 m are 15,000 m; 40% of 100 km/h is 11.11 m/s,
        // which takes 1350 s; with the extra minute that is 1410 s, or 70,500 frames at 50 a
        // second. In the third row the others are slower, so 250 km/h counts: 540 s plus 60 s
        // gives 30,000. One frame either way allows for rounding.
        Assert.InRange(r.replay.ExpectedFrames(), frames - 1, frames + 1);
        Assert.True(r.replay.racers[0].vehicleState.Capacity >= frames);
    }

    [Fact]
    public void ViewingBeforeAnythingWasRecorded_DoesNothing()
    {
        // Replay is switched off while the race is being set up, before any recording could begin.
        var r = new ReplayFixture(configure: rm => rm.enableReplay = false);
        r.replay.StopRecording();
        r.replay.ViewReplay();
        Assert.Equal(ReplayState.NONE, r.replay.replayState);
        Assert.Equal(RaceState.Racing, r.f.rm._raceState);
    }

    [Fact]
    public void Playback_StartsAtFrameOne_WithTheRecordedPoses()
    {
        var r = Recorded(200);
        r.replay.ViewReplay();
        Assert.Equal(RaceState.Replay, r.f.rm._raceState);
        Assert.Equal(ReplayState.Playing, r.replay.replayState);
        // The first step after ViewReplay lands on frame 1, not 0, which is why the poses are
        // compared with index 1.
        r.f.Step(1, ReplayFixture.Dt);
        Assert.Equal(1, r.replay.CurrentFrame);
        for (int k = 0; k < 2; k++)
        {
            var recorded = r.replay.racers[k].vehicleState[1];
            var body = r.replay.racers[k].racer!;
            Assert.True(Vector3.Distance(recorded.Position, body.position) < 0.05f);
        }
        // ReplayPercent is a fraction of one: frame 1 of 200 gives 0.005, not 0.5.
        Assert.Equal(1f / r.replay.TotalFrames, r.replay.ReplayPercent, 1e-5f);
    }

    [Fact]
    public void Playback_DisablesTheDrivers_AndMarksEveryRacerFinished()
    {
        var r = Recorded(50);
        r.replay.ViewReplay();
        foreach (var s in r.Racers)
        {
            Assert.True(s.finishedRace);
            var driver = s.GetComponent<OpponentControl>();
            // A racer without an OpponentControl passes, as there is no driver to switch off.
            Assert.True(driver == null || !driver.enabled);
        }
    }

    [Fact]
    public void Playback_CountsNoLapOrCheckpoint()
    {
        var r = Recorded(100);
        r.replay.ViewReplay();
        var player = r.f.Player;
        int lap = player.lap;
        // With all nodes marked as passed, an incomplete lap cannot be the reason the line
        // crossings below are ignored.
        player.passedAllNodes = true;
        var line = r.f.finishLine.GetComponent<Collider>()!;
        for (int k = 0; k < 3; k++)
        {
            player.OnTriggerEnter(line);
            r.f.Step(5, ReplayFixture.Dt);
        }
        Assert.Equal(lap, player.lap);
        player.RegisterCheckpoint(CheckpointType.TimeCheckpoint, 10f);
        Assert.Equal(0, player.checkpoint);
    }

    [Theory]
    [InlineData(1, 2, 2)]
    [InlineData(2, 2, 1)]
    [InlineData(2, 4, 4)]
    [InlineData(4, 4, 1)]
    [InlineData(1, -2, -2)]
    [InlineData(-2, -2, 1)]
    [InlineData(4, -2, -2)]
    public void SpeedControl_TogglesBetweenTheSpeedAndNormal(int speed, int pressed, int expected)
    {
        var r = Recorded(20);
        r.replay.PlaybackSpeed = speed;
        // A press equal to the current speed returns to 1; any other replaces it directly. So 2
        // pressed at 2 gives 1, and -2 pressed at 4 gives -2 without stopping at 1 first.
        r.replay.AdjustPlaybackSpeed(pressed);
        Assert.Equal(expected, r.replay.PlaybackSpeed);
    }

    [Fact]
    public void SpeedControl_WhilePaused_StaysAtNormalSpeed()
    {
        var r = Recorded(20);
        r.replay.ViewReplay();
        r.replay.PauseReplay();
        // Paused speed is 0, so 4 is not the active speed, yet the press gives 1 instead of 4.
        r.replay.AdjustPlaybackSpeed(4);
        Assert.Equal(1, r.replay.PlaybackSpeed);
        // The time scale is static, so a clock left stopped would carry over into later tests.
        Time.timeScale = 1f;
    }

    [Fact]
    public void Pause_StopsTime_AndASecondPressResumes()
    {
        var r = Recorded(100);
        r.replay.ViewReplay();
        r.f.Step(10, ReplayFixture.Dt);
        r.replay.PauseReplay();
        Assert.Equal(0, r.replay.PlaybackSpeed);
        Assert.Equal(0f, Time.timeScale);
        int frame = r.replay.CurrentFrame;
        // These steps run with the clock stopped, so the frame number must not move.
        r.f.Step(10, ReplayFixture.Dt);
        Assert.Equal(frame, r.replay.CurrentFrame);
        r.replay.PauseReplay();
        Assert.Equal(1, r.replay.PlaybackSpeed);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(4, 4)]
    public void FastPlayback_TeleportsKinematicBodies_NormalSpeedMovesThemPhysically(int speed, int perStep)
    {
        var r = Recorded(200);
        r.replay.ViewReplay();
        r.f.Step(5, ReplayFixture.Dt);
        r.replay.AdjustPlaybackSpeed(speed);
        int before = r.replay.CurrentFrame;
        r.f.Step(1, ReplayFixture.Dt);
        Assert.Equal(before + perStep, r.replay.CurrentFrame);
        var body = r.replay.racers[0].racer!.GetComponent<Rigidbody>()!;
        Assert.True(body.isKinematic);
        var recorded = r.replay.racers[0].vehicleState[r.replay.CurrentFrame];
        // Teleported bodies must match within a centimetre; at normal speed the other tests allow
        // five, since physics moves the bodies there.
        Assert.True(Vector3.Distance(recorded.Position, body.transform.position) < 0.01f);
        // The same speed pressed again toggles back to normal, and the next step must make the
        // body dynamic again.
        r.replay.AdjustPlaybackSpeed(speed);
        r.f.Step(1, ReplayFixture.Dt);
        Assert.False(body.isKinematic);
    }

    [Theory]
    [InlineData(3, -2)]
    [InlineData(3, -4)]
    [InlineData(5, -8)]
    [InlineData(1, -4)]
    public void Backwards_NeverStepsBelowFrameZero_AndReturnsToNormalSpeedAtTheStart(int from, int speed)
    {
        var r = Recorded(100);
        r.replay.ViewReplay();
        r.replay.CurrentFrame = from;
        r.replay.PlaybackSpeed = speed;
        // Three steps bring each row to the start. From frame 3 at -2, the first reaches 1 and the
        // second would reach -1, so it has to be held at zero; from 5 at -8 the first step already
        // overshoots.
        for (int k = 0; k < 3; k++)
        {
            r.f.Step(1, ReplayFixture.Dt);
            Assert.True(r.replay.CurrentFrame >= 0);
        }
        Assert.Equal(1, r.replay.PlaybackSpeed);
    }

    [Fact]
    public void EndOfTheRecording_RestartsAtFrameZero_WithTheSkidMarksCleared()
    {
        var r = Recorded(100);
        var marks = new GameObject("Skidmarks").AddComponent<Skidmark>();
        r.f.Step(1, ReplayFixture.Dt);
        marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, 1f, -1);
        marks.AddSkidMark(new Vector3(0f, 0f, 2f), Vector3.UnitY, 1f, 0);
        // Keeping the array itself lets the test see that clearing puts a new one in its place,
        // not just that values changed.
        var keptVertices = marks.vertices;
        r.replay.ViewReplay();
        r.replay.CurrentFrame = r.replay.TotalFrames - 3;
        r.f.Step(1, ReplayFixture.Dt);
        Assert.Equal(r.replay.TotalFrames - 2, r.replay.CurrentFrame);
        // From TotalFrames - 2 the next step wraps to 0, so playback does not land on the last
        // stored frame here.
        r.f.Step(1, ReplayFixture.Dt);
        Assert.Equal(0, r.replay.CurrentFrame);
        Assert.NotSame(keptVertices, marks.vertices);
        Assert.Equal(Vector3.Zero, marks.vertices[0]);
        var first = r.replay.racers[1].vehicleState[0];
        Assert.True(Vector3.Distance(first.Position, r.replay.racers[1].racer!.position) < 0.05f);
    }

    [Fact]
    public void Exit_ReturnsToTheResults_AndKeepsReplayingBehindThem()
    {
        var r = Recorded(100);
        r.replay.ViewReplay();
        r.replay.AdjustPlaybackSpeed(4);
        r.replay.ExitReplay();
        Assert.Equal(RaceState.Complete, r.f.rm._raceState);
        Assert.Equal(1, r.replay.PlaybackSpeed);
        Assert.Equal(1f, Time.timeScale);
        // Leaving only changes what is shown: playback stays in the Playing state at normal speed,
        // so the frame number must still rise.
        int frame = r.replay.CurrentFrame;
        r.f.Step(5, ReplayFixture.Dt);
        Assert.Equal(ReplayState.Playing, r.replay.replayState);
        Assert.True(r.replay.CurrentFrame > frame);
    }

    [Fact]
    public void Exit_WhilePaused_RestoresTime()
    {
        var r = Recorded(100);
        r.replay.ViewReplay();
        r.replay.PauseReplay();
        // A pause leaves both the clock and the playback speed at 0, and leaving must restore
        // both, or the results would open on a frozen game.
        r.replay.ExitReplay();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, r.replay.PlaybackSpeed);
    }
}
