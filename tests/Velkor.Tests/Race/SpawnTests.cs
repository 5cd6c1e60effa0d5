/*
 * Checks how RaceManager fills the grid: the player's slot, field size, lap limits, choice of
 * opponent templates and racer names. Tests pass their settings through the fixture's configure
 * action, run a frame so that spawning happens, and read the result from the manager and the
 * spawned racers. Slots are recognised by position, so they must be read before the cars move off.
 */
namespace Velkor.Tests.Race;

public class SpawnTests
{
    /// <summary>
    /// Returns the slot counted from 1, matching playerStartRank, by finding the spawn point within
    /// 1 cm of the player. It gives -1 when none matches, which fails the range and equality
    /// checks.
    /// </summary>
    private static int PlayerSlot(RaceFixture f)
    {
        var player = GameObject.FindWithTag("Player")!.transform.position;
        for (int k = 0; k < f.rm.spawnpoints.Count; k++)
            if (Vector3.Distance(f.rm.spawnpoints[k].position, player) < 0.01f) return k + 1;
        return -1;
    }

    [Theory]
    [InlineData(9, 5, 8)]
    [InlineData(6, 5, 5)]
    [InlineData(7, 5, 6)]
    [InlineData(5, 5, 5)]   // small fields: the last slot
    [InlineData(3, 3, 3)]
    [InlineData(12, 5, 8)]
    public void RandomizedPlayerSlot_LiesInTheRangeForTheFieldSize(int racers, int min, int max)
    {
        // The slot is drawn at random, so twelve seeds are tried; each must land in the range,
        // though not every slot in it need come up.
        for (int seed = 1; seed <= 12; seed++)
        {
            // Twelve slots and eleven opponents plus the player cover the largest case, so neither
            // limits the field.
            var f = new RaceFixture(rm => rm.totalRacers = racers, spawnPoints: 12, opponents: 11, seed: seed);
            f.Step();
            Assert.InRange(PlayerSlot(f), min, max);
            Assert.Equal(racers, f.Racers.Length);
        }
    }

    /// <summary>
    /// A rank above the field of 6 becomes the last slot, and 0 becomes the first.
    /// </summary>
    [Theory]
    [InlineData(12, 6)]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    public void SelectedPlayerSlot_IsClampedIntoTheField(int rank, int expectedSlot)
    {
        var f = new RaceFixture(rm =>
        {
            rm._playerSpawnPosition = PlayerSpawnPosition.Selected;
            rm.playerStartRank = rank;
            rm.totalRacers = 6;
        });
        f.Step();
        Assert.Equal(expectedSlot, PlayerSlot(f));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(5000, 1000)]
    [InlineData(4, 4)]
    public void Laps_AreClampedAtSpawn(int laps, int expected)
    {
        var f = new RaceFixture(rm => rm.totalLaps = laps);
        f.Step();
        Assert.Equal(expected, f.rm.totalLaps);
    }

    /// <summary>
    /// One racer drops out per lap, so 4 racers need 3 laps to leave a winner; the configured 9 is
    /// overridden.
    /// </summary>
    [Fact]
    public void LapKnockout_HasOneLapFewerThanRacers()
    {
        var f = new RaceFixture(rm =>
        {
            rm._raceType = RaceType.LapKnockout;
            rm.totalRacers = 4;
            rm.totalLaps = 9;
        });
        f.Step();
        Assert.Equal(3, f.rm.totalLaps);
    }

    [Fact]
    public void NoSpawnPoints_SpawnsNobody()
    {
        // The 7 opponent templates are still there, so the empty field comes from the missing
        // slots alone.
        var f = new RaceFixture(spawnPoints: 0);
        f.Step();
        Assert.Equal(0, f.rm.totalRacers);
        Assert.Empty(f.Racers);
    }

    [Fact]
    public void FewTemplates_AreReusedAtRandom()
    {
        // Five opponents must come from two templates. The manager turns on allowDuplicateRacers
        // itself, and the template list keeps its two entries.
        var f = new RaceFixture(rm => rm.totalRacers = 6, opponents: 2);
        f.Step();
        Assert.Equal(6, f.Racers.Length);
        Assert.True(f.rm.allowDuplicateRacers);
        Assert.Equal(2, f.rm.opponentCars.Count);
    }

    [Fact]
    public void OrderSpawn_TakesTemplatesInListOrder_SkippingThePlayersSlot()
    {
        var f = new RaceFixture(rm =>
        {
            rm._aiSpawnType = AISpawnType.Order;
            rm._playerSpawnPosition = PlayerSpawnPosition.Selected;
            rm.playerStartRank = 2;
            rm.totalRacers = 4;
        });
        f.Step();
        // Takes a slot counted from 0, while playerStartRank counts from 1, so the player's rank 2
        // is found at slot 1. First throws if nobody stands there.
        string At(int slot)
        {
            var p = f.rm.spawnpoints[slot].position;
            return f.Racers.First(r => Vector3.Distance(r.transform.position, p) < 0.01f).gameObject.name;
        }
        Assert.Equal("Opponent0", At(0));
        Assert.Equal("Player Truck", At(1));
        Assert.Equal("Opponent1", At(2));
        Assert.Equal("Opponent2", At(3));
    }

    [Fact]
    public void OpponentNames_NeverRepeat_AndTheCloneSuffixIsRemoved()
    {
        var f = new RaceFixture();
        f.Step();
        var names = f.Racers.Where(r => !r.CompareTag("Player")).Select(r => r.racerDetails.racerName).ToList();
        // Equal counts before and after Distinct mean no two opponents share a name.
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(f.Racers, r => Assert.DoesNotContain("(Clone)", r.gameObject.name));
        Assert.Equal("You", f.Player.racerDetails.racerName);
    }

    [Fact]
    public void NamesList_TakesEveryLineInOrder_EmptyOnesIncluded()
    {
        var f = new RaceFixture(rm => rm.assignAiRacerNames = false);
        Resources.Register("RacerNames", "Ann\n\nBea");
        // The list is emptied before loading so that the comparison sees only the three lines
        // registered above, the blank middle one included.
        f.rm.opponentNamesList.Clear();
        f.rm.LoadRacerNames();
        Assert.Equal(["Ann", "", "Bea"], f.rm.opponentNamesList);
    }

    [Fact]
    public void NamesRunOut_OpponentsGetGeneratedDistinctNames()
    {
        var f = new RaceFixture();
        f.Step();
        f.rm.opponentNamesList.Clear();
        f.rm.opponentNamesList.AddRange(["Ann", "Bea"]);
        // Names the racers already spawned a second time, now with two names for seven opponents;
        // the other five must get names that are neither empty nor repeated.
        f.rm.SetRacerPreferences();
        var names = f.Racers.Where(r => !r.CompareTag("Player")).Select(r => r.racerDetails.racerName).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.DoesNotContain("", names);
    }

    [Fact]
    public void NoPlayerTemplate_LogsAnErrorAndBuildsNothing()
    {
        var sink = new CaptureLogSink();
        // The sink is attached before the fixture is built so that messages logged during the load
        // are caught too, and the finally block detaches it even when an assertion fails.
        Log.AddSink(sink);
        try
        {
            var f = new RaceFixture(rm => rm.playerCar = null);
            f.Step(10);
            Assert.True(sink.Contains(LogLevel.Error, "Please add a player vehicle!"));
            Assert.Empty(f.Racers);
            Assert.Equal(RaceState.StartingGrid, f.rm._raceState);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
