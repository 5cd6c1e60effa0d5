/*
 * Checks how RankManager orders the field by progress, speed total or drift points, and what
 * becomes of a racer who is knocked out. Field spawns a race of the wanted size and type and runs
 * one frame, so racers exist before a test touches them. Most cases then place the cars again
 * before each frame, which fixes their positions while the ranking runs.
 */
namespace Velkor.Tests.Race;

public class RankingTests
{
    private static RaceFixture Field(int racers, RaceType type = RaceType.Circuit)
    {
        var f = new RaceFixture(rm => { rm.totalRacers = racers; rm._raceType = type; });
        f.Step();
        return f;
    }

    [Fact]
    public void Ranks_FollowProgress_LeaderFirst()
    {
        var f = Field(4);
        var racers = f.Racers;
        for (int s = 0; s < 60; s++)
        {
            for (int k = 0; k < racers.Length; k++) f.Place(racers[k], 20f + 30f * k);
            f.Step();
        }
        // Cars stand at 20, 50, 80 and 110 m, so the last index leads: index 3 has rank 1 and
        // index 0 rank 4.
        for (int k = 0; k < racers.Length; k++) Assert.Equal(racers.Length - k, racers[k].rank);
        Assert.Same(racers[^1].gameObject, RankManager.instance!.racerRanks[0].racer);
    }

    [Fact]
    public void EqualCompletion_KeepsThePreviousOrder()
    {
        var f = Field(2);
        var racers = f.Racers;
        var rank = RankManager.instance!;
        racers[0].rank = 1;
        racers[1].rank = 2;
        racers[0].GetComponent<ProgressTracker>()!.raceCompletion = 10f;
        racers[1].GetComponent<ProgressTracker>()!.raceCompletion = 10f;
        // Update is called directly rather than through a frame, so the trackers get no chance to
        // overwrite the equal completions set above.
        rank.Update();
        Assert.Same(racers[0].gameObject, rank.racerRanks[0].racer);
    }

    [Fact]
    public void SpeedTrapRace_RanksBySpeedSum()
    {
        var f = Field(3, RaceType.SpeedTrap);
        var racers = f.Racers;
        // This car is held furthest back, at 10 m, so it can only come first through its speed
        // total.
        racers[0].speedRecord = 300f;
        for (int s = 0; s < 60; s++)
        {
            f.Place(racers[0], 10f);
            f.Place(racers[1], 40f);
            f.Place(racers[2], 90f);
            f.Step();
        }
        Assert.Equal(1, racers[0].rank);
    }

    /// <summary>
    /// The limits belong to the better medal: 5000 already gives 2 while 4999 gives 3, and 10000
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData(4999f, 3)]
    [InlineData(10000f, 1)]
    [InlineData(999f, 4)]
    [InlineData(5000f, 2)]
    public void DriftRace_RankIsTheMedal(float points, int medal)
    {
        var f = Field(1, RaceType.Drift);
        var drift = f.Player.GetComponent<DriftPointController>()!;
        drift.totalDriftPoints = points;
        f.Step(40);
        Assert.Equal(medal, f.Player.rank);
    }

    [Fact]
    public void KnockOut_LeavesTheRanking_AndKeepsItsLastPosition()
    {
        var f = Field(5);
        var racers = f.Racers;
        for (int s = 0; s < 60; s++)
        {
            for (int k = 0; k < racers.Length; k++) f.Place(racers[k], 20f + 30f * k);
            f.Step();
        }
        var last = f.rm.GetLastPlace()!;
        Assert.Equal(5, last.rank);
        f.rm.KnockoutRacer(last);
        Assert.Equal(4, RankManager.instance!.currentRacers);
        for (int s = 0; s < 60; s++)
        {
            // The knocked-out car is moved to 250 m, beyond the 140 m of the furthest car, so it
            // would take the lead if it were still ranked.
            f.Place(last, 250f);
            f.Step();
        }
        Assert.Equal(5, last.rank);
        Assert.True(last.finishedRace);
    }
}
