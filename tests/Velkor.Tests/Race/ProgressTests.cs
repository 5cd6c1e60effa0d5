/*
 * Checks the tracker that follows a racer along the circuit: its progress distance, the completion
 * percentage derived from it and the target that runs ahead. Each test places a car at a known
 * distance and steps the race so that the tracker can catch up before it is read.
 */
namespace Velkor.Tests.Race;

public class ProgressTests
{
    [Fact]
    public void StandingStill_ProgressSettlesWithinFiveUnitsAhead_AndStays()
    {
        var f = new RaceFixture(rm => rm.totalRacers = 1);
        f.Step();
        var player = f.Player;
        var tracker = player.GetComponent<ProgressTracker>()!;
        f.Place(player, 30f);
        f.Step(200);
        float settled = tracker.progressDistance;
        // The dot product measures how far the progress point lies ahead of the car along the
        // track; a negative value would mean that it is behind.
        var along = Vector3.Dot(tracker.progressPoint.position - player.transform.position, tracker.progressPoint.direction);
        Assert.InRange(along, 0f, 5f);
        f.Step(50);
        Assert.Equal(settled, tracker.progressDistance);
    }

    [Fact]
    public void RaceCompletion_IsTheShareOfAllLaps_RoundedToHundredths()
    {
        var f = new RaceFixture(rm => { rm.totalRacers = 1; rm.totalLaps = 3; });
        f.Step();
        var tracker = f.Player.GetComponent<ProgressTracker>()!;
        float lap = f.Circuit.Length;
        // One and a half laps out of three is 50 percent. The car is placed close to the same
        // distance, so one step hardly moves the result.
        tracker.progressDistance = lap * 1.5f;
        f.Place(f.Player, lap * 1.5f + 2f);
        f.Step();
        Assert.InRange(tracker.raceCompletion, 49.8f, 50.2f);
        Assert.Equal(MathF.Round(tracker.raceCompletion, 2), tracker.raceCompletion);
    }

    [Fact]
    public void RaceCompletion_Is100WhenFinished_AndFrozenWhenKnockedOut()
    {
        var f = new RaceFixture(rm => rm.totalRacers = 2);
        f.Step();
        var racers = f.Racers;
        var a = racers[0].GetComponent<ProgressTracker>()!;
        var b = racers[1].GetComponent<ProgressTracker>()!;
        racers[0].finishedRace = true;
        f.Step();
        Assert.Equal(100f, a.raceCompletion);
        // The value is taken before the knockout. Moving the car to 200 afterwards would change it
        // if the tracker were still updating.
        float frozen = b.raceCompletion;
        racers[1].knockedOut = true;
        f.Place(racers[1], 200f);
        f.Step(20);
        Assert.Equal(frozen, b.raceCompletion);
    }

    [Fact]
    public void Tracker_TargetRunsAheadOfTheRacerOnTheCurve()
    {
        var f = new RaceFixture(rm => rm.totalRacers = 1);
        f.Step();
        f.Place(f.Player, 10f);
        f.Step(100);
        var target = f.Player.target!;
        var toTarget = target.position - f.Player.transform.position;
        Assert.InRange(toTarget.Length(), 15f, 30f);
        // The first side runs along +x, and a dot product above 0.9 keeps the target within about
        // 26 degrees of it.
        Assert.True(Vector3.Dot(Vector3.Normalize(toTarget), Vector3.UnitX) > 0.9f);
        Assert.EndsWith(" Progress Tracker", target.gameObject.name);
    }
}
