namespace Velkor.Tests.Control;

/// <summary>
/// The computer driver on shipped vehicles round a small circuit with brake zones laid out as the
/// track builder lays them: it finishes, keeps to the road, and a seed repeats the race exactly.
/// </summary>
public class DriverOnTrackTests
{
    [Theory]
    // A heavy truck and a light front-driven car, alone, at the top difficulty.
    [InlineData("TractorT7")]
    [InlineData("RallyHatch")]
    // Fast and rear-driven: zones laid out for a truck's approach are far too short for them.
    [InlineData("ArrowGT")]
    [InlineData("MuscleV8")]
    public void Alone_ThreeLaps_KeepsToTheRoad(string vehicle)
    {
        var f = new TrackFixture([vehicle], laps: 3, AiDifficulty.Hard, seed: 1);
        var l = f.Run(600f, laps: 3).Single();

        Assert.Equal(3, l.laps.Count);
        Assert.True(l.stats.finishedRace);
        Assert.True(l.maxOffLine < TrackFixture.RoadHalfWidth + 1f, $"ran {l.maxOffLine:0.0} m off the line");
        Assert.Equal(0, l.respawns);
        // Flying laps repeat closely: the line and the braking are the same every lap.
        Assert.InRange(l.laps.Max() - l.laps.Skip(1).Min(), 0f, 2f);
    }

    [Fact]
    public void TruckField_ThreeLaps_AllFinishCloseTogether()
    {
        string[] trucks = ["TractorT7", "FireEngine9", "TowTruckHL", "HaulerSX", "DumpTruckD14", "TractorT7"];
        var f = new TrackFixture(trucks, laps: 3, AiDifficulty.Meduim, seed: 2);
        var logs = f.Run(900f, laps: 3);

        // The run goes on until the last racer has three laps, so the fastest may have begun a fourth.
        Assert.All(logs, l => Assert.True(l.laps.Count >= 3, $"{l.laps.Count} laps"));
        var totals = logs.Select(l => l.laps.Take(3).Sum()).ToArray();
        Assert.True(totals.Max() < 1.6f * totals.Min(), $"from {totals.Min():0.0} to {totals.Max():0.0} s");
        Assert.All(logs, l => Assert.True(l.respawns <= 2));
        // A field of six jostles: on average every truck still keeps to the road.
        Assert.True(logs.Average(l => l.MeanOffLine) < TrackFixture.RoadHalfWidth, $"{logs.Average(l => l.MeanOffLine):0.0} m off the line on average");
    }

    [Fact]
    public void SameSeed_SameRace()
    {
        string Race()
        {
            var f = new TrackFixture(["TractorT7", "RallyHatch", "HaulerSX"], laps: 1, AiDifficulty.Easy, seed: 5);
            var logs = f.Run(300f, laps: 1);
            return string.Join(" | ", logs.Select(l => $"{l.stats.racerDetails.vehicleName} {l.laps.Sum():R} {l.stats.transform.position}"));
        }
        Assert.Equal(Race(), Race());
    }
}
