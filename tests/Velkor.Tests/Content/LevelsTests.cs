/*
 * Checks the shipped levels as a set: numbering, tracks, race types and the climb from first to
 * last. All tests read one static list, loaded once for the class, so a file that fails to load
 * fails them all.
 */
using Velkor.Content;

namespace Velkor.Tests.Content;

/// <summary>The shipped levels: the menu's thirty races and how they climb.</summary>
public class LevelsTests
{
    private static readonly IReadOnlyList<LevelRecord> Levels = LevelCatalog.Load();

    [Fact]
    public void Levels_ThirtyInMenuOrder_EachOnAShippedTrack()
    {
        Assert.Equal(30, Levels.Count);
        Assert.Equal(Enumerable.Range(1, 30), Levels.Select(l => l.Number));
        var scenes = TrackCatalog.SceneNames();
        Assert.All(Levels, l => Assert.Contains(l.sceneName, scenes));
        // Equal sets mean that no shipped track goes unused.
        Assert.Equal(scenes.Order(), Levels.Select(l => l.sceneName).Distinct().Order());
    }

    [Fact]
    public void Levels_UseEveryRaceType_AloneOnlyInTimeTrialsAndDrifts()
    {
        Assert.Equal(Enum.GetValues<RaceType>(), Levels.Select(l => l.raceType).Distinct().Order());
        // Works both ways: these two race types have no opponents, and all other types have at
        // least one.
        Assert.All(Levels, l => Assert.Equal(l.raceType is RaceType.TimeTrial or RaceType.Drift, l.aiCount == 0));
        // A knock-out drops one racer a lap, so it runs as many laps as there are opponents.
        Assert.All(Levels.Where(l => l.raceType == RaceType.LapKnockout), l => Assert.Equal(l.aiCount, l.laps));
    }

    /// <summary>
    /// Price must rise at each level, while difficulty may stay level.
    /// </summary>
    [Fact]
    public void Levels_RiseInPriceDifficultyLapsAndOpponents()
    {
        for (int i = 1; i < Levels.Count; i++)
        {
            Assert.True(Levels[i].price > Levels[i - 1].price, $"level {i + 1} pays no more than level {i}");
            Assert.True(Levels[i].aiDifficulty >= Levels[i - 1].aiDifficulty, $"level {i + 1} is easier than level {i}");
        }
        // Thirty levels make three groups of ten. Races without opponents are left out of that
        // average, since their zeros would pull it down.
        var thirds = Levels.Chunk(10).Select(c => (Laps: c.Average(l => l.laps), Opponents: c.Where(l => l.aiCount > 0).Average(l => l.aiCount))).ToList();
        Assert.True(thirds[0].Laps < thirds[1].Laps && thirds[1].Laps < thirds[2].Laps);
        Assert.True(thirds[0].Opponents < thirds[1].Opponents && thirds[1].Opponents < thirds[2].Opponents);
        // Strictly fewer, because the player needs a grid slot too.
        Assert.True(Levels.Max(l => l.aiCount) < TrackDimensions.GridSlots);
    }
}
