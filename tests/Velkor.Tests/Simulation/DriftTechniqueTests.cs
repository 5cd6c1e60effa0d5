using Velkor.Content;
using Velkor.Simulation;

namespace Velkor.Tests.Simulation;

public class DriftTechniqueTests
{
    // IronRidge's first two fast bends come at over 80 km/h: a slide kicked from there spun the tractor
    // into the barriers within the first lap on both seeds.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void FastBendsOfIronRidge_DriftRace_SlidesWithoutARespawn(int seed)
    {
        var level = LevelCatalog.Load().First(l => l.Number == 25);
        Assert.Equal("IronRidge", level.sceneName);
        var o = new SimulationOptions { level = level.Number, raceType = RaceType.Drift, seed = seed, timeLimit = 100f };
        var r = RaceSimulation.Run(o, level, GameContent.CreateRaceContent());
        var player = r.racers.Single(x => x.name == "You");
        Assert.Equal(0, player.respawns);
        Assert.True(r.drift.Single().points > 0, "the player never slid");
    }
}
