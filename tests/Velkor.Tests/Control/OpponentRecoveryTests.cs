using Velkor.Tests.Race;

namespace Velkor.Tests.Control;

/// <summary>Stuck detection in a race: reversing away from an obstacle, then a respawn when still stuck.</summary>
public class OpponentRecoveryTests
{
    private const float Dt = 0.02f;

    /// <summary>A race of the player and one computer driver whose vehicle never moves by itself.</summary>
    private sealed class StuckRace
    {
        public readonly RaceFixture race;
        public readonly Statistics opponent;
        public readonly OpponentControl driver;
        public readonly Car_Controller car;

        public StuckRace(bool wallAhead)
        {
            race = new RaceFixture(rm =>
            {
                foreach (var t in rm.opponentCars) t.AddComponent<OpponentControl>();
            }, opponents: 1);
            race.Step(1, Dt);
            opponent = race.Racers.Single(r => !r.CompareTag("Player"));
            driver = opponent.GetComponent<OpponentControl>()!;
            car = opponent.GetComponent<Car_Controller>()!;
            car.enabled = false;
            if (wallAhead)
            {
                var t = opponent.transform;
                DriverFixture.Box("Wall", t.position + t.forward * 6f, new Vector3(8f, 3f, 1f)).transform.rotation = t.rotation;
            }
        }

        /// <summary>Runs from "GO!" and notes when reversing starts and ends and when the car is put back.</summary>
        public (float reverseOn, float reverseOff, float respawn, float brakeWhileReversing) Timeline(float seconds)
        {
            race.RunToGo();
            float t = 0f, on = -1f, off = -1f, respawn = -1f, brake = -1f;
            var start = opponent.transform.position;
            for (int i = 0; i < (int)(seconds / Dt); i++)
            {
                race.Step(1, Dt);
                t += Dt;
                if (driver.reverse && on < 0f) on = t;
                if (driver.reverse && brake < 0f && car.brakeInput > 0f) brake = car.brakeInput;
                if (!driver.reverse && on >= 0f && off < 0f) off = t;
                if (respawn < 0f && opponent.transform.position != start) respawn = t;
            }
            return (on, off, respawn, brake);
        }
    }

    [Fact]
    public void Stuck_WithObstacleAhead_ReversesAt3sFor3sThenRespawnsAt10s()
    {
        var r = new StuckRace(wallAhead: true);
        var (on, off, respawn, brake) = r.Timeline(11f);
        Assert.InRange(on, 3f - 0.03f, 3f + 0.03f);
        Assert.InRange(off - on, 3f - 0.05f, 3f + 0.05f);
        Assert.Equal(1f, brake);
        Assert.InRange(respawn, 10f - 0.03f, 10f + 0.03f);
        Assert.Equal(r.opponent.lastPassedNode!.position + new Vector3(0f, 10f, 0f), r.opponent.transform.position);
    }

    [Fact]
    public void Stuck_NothingAhead_NeverReversesRespawnsAt10s()
    {
        var r = new StuckRace(wallAhead: false);
        var (on, _, respawn, _) = r.Timeline(11f);
        Assert.Equal(-1f, on);
        Assert.InRange(respawn, 10f - 0.03f, 10f + 0.03f);
        // The clock starts again from the respawn.
        Assert.Equal(11f - respawn, r.driver.stuckTimer, 1);
    }

    [Fact]
    public void Moving_AboveSpeed3_ResetsTheStuckClock()
    {
        var r = new StuckRace(wallAhead: false);
        r.race.RunToGo();
        r.race.Step((int)(2.5f / Dt), Dt);
        Assert.True(r.driver.stuckTimer > 2f);
        // Really under way: the speedometer reads it and the car gets somewhere.
        var t = r.opponent.transform;
        r.car.currentSpeed = 20f;
        for (int i = 0; i < (int)(1.5f / Dt); i++)
        {
            t.position += t.forward * (5f * Dt);
            r.race.Step(1, Dt);
        }
        Assert.Equal(0f, r.driver.stuckTimer);
    }

    [Fact]
    public void SpeedReadingWithoutProgress_KeepsTheStuckClockRunning()
    {
        // Wheels spinning on a bank, or a truck rocking against a wall: a speed, but no way forward.
        var r = new StuckRace(wallAhead: false);
        r.race.RunToGo();
        float t = 0f, respawn = -1f;
        var start = r.opponent.transform.position;
        for (int i = 0; i < (int)(11f / Dt); i++)
        {
            r.car.currentSpeed = i % 10 == 0 ? 12f : 0f;
            r.race.Step(1, Dt);
            t += Dt;
            if (respawn < 0f && r.opponent.transform.position != start) respawn = t;
        }
        Assert.InRange(respawn, 10f - 0.03f, 10f + 0.03f);
    }

    [Fact]
    public void BackingOffTheSameWall_ThirdTimeWithoutANewNode_Respawns()
    {
        // The driver backs off, drives straight back into the wall, backs off again...
        var r = new StuckRace(wallAhead: true);
        r.race.RunToGo();
        var t = r.opponent.transform;
        var wallStop = t.position;
        int backOffs = 0;
        bool wasReversing = false, respawned = false;
        for (int i = 0; i < (int)(40f / Dt) && !respawned; i++)
        {
            if (r.driver.reverse) t.position -= t.forward * (3f * Dt);
            else if (Vector3.Dot(wallStop - t.position, t.forward) > 0.05f) t.position += t.forward * (3f * Dt);
            bool moving = r.driver.reverse || Vector3.Dot(wallStop - t.position, t.forward) > 0.05f;
            r.car.currentSpeed = moving ? 10f : 0f;
            var before = t.position;
            r.race.Step(1, Dt);
            if (r.driver.reverse && !wasReversing) backOffs++;
            wasReversing = r.driver.reverse;
            respawned = t.position.Y > before.Y + 5f;
        }
        Assert.True(respawned, "the driver kept backing off the wall");
        Assert.Equal(OpponentControl.MaxBackOffsPerNode, backOffs);
    }

    [Theory]
    // Scraping along the far side of a barrier: moving, passing nodes, but never back on the road.
    [InlineData(20f, true)]
    // Wide on the road, or on its kerb: still racing.
    [InlineData(7f, false)]
    public void FarOffTheRoute_TenSecondsOnTheMove_Respawns(float aside, bool expectRespawn)
    {
        var r = new StuckRace(wallAhead: false);
        r.race.RunToGo();
        r.car.currentSpeed = 18f;
        var circuit = r.race.Circuit;
        var tracker = r.opponent.GetComponent<ProgressTracker>()!;
        float d = tracker.progressDistance;
        bool respawned = false;
        for (int i = 0; i < (int)(12f / Dt) && !respawned; i++)
        {
            d += 5f * Dt;
            var point = circuit.GetRoutePoint(d);
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, point.direction));
            r.opponent.transform.position = point.position + side * aside;
            r.opponent.transform.rotation = EulerMath.LookRotation(point.direction);
            r.race.Step(1, Dt);
            respawned = r.opponent.transform.position.Y > point.position.Y + 5f;
        }
        Assert.Equal(expectRespawn, respawned);
    }

    [Theory]
    [InlineData("grid")]
    [InlineData("finished")]
    [InlineData("knockedOut")]
    public void StuckDetection_OffBeforeTheStartAndAfterTheRace(string when)
    {
        var r = new StuckRace(wallAhead: true);
        if (when == "grid")
        {
            // The count-down holds the field for a few seconds: the clock must not run there.
            r.race.Step((int)(2.9f / Dt), Dt);
            Assert.False(r.race.rm.raceStarted);
            Assert.Equal(0f, r.driver.stuckTimer);
            return;
        }
        r.race.RunToGo();
        if (when == "finished") r.opponent.finishedRace = true;
        else r.opponent.knockedOut = true;
        r.race.Step((int)(11f / Dt), Dt);
        Assert.Equal(0f, r.driver.stuckTimer);
        Assert.False(r.driver.reverse);
    }
}
