using Velkor.Content;
using Velkor.Simulation;

namespace Velkor.Tests.Simulation;

public class RaceSimulationTests
{
    private static SimulationResult Run(int seed)
    {
        var levels = LevelCatalog.Load();
        var level = levels.First(l => l.sceneName == "DockLoop" && l.raceType == RaceType.Circuit);
        var o = new SimulationOptions { level = level.Number, seed = seed, laps = 1, opponents = 3, timeLimit = 400f };
        return RaceSimulation.Run(o, level, GameContent.CreateRaceContent());
    }

    [Fact]
    public void SameSeed_SameRace_AndTheComputerBringsThePlayerHome()
    {
        var a = Run(7);
        var b = Run(7);
        Assert.Equal("finished", a.playerResult);
        Assert.Equal(4, a.racers.Count);
        Assert.Equal(a.racers, b.racers);
        Assert.Equal(a.physicsSteps, b.physicsSteps);
        Assert.All(a.racers, r => Assert.True(r.respawns <= 2, $"{r.vehicle} needed {r.respawns} respawns"));
    }

    // Garbage made every frame (a string built for a label, a list copied, a closure) shows in every
    // frame, and a crash sound, an overtake, a nitro burst or a lap in many. What is left is the
    // start and the finish, and the physics library's own bookkeeping when two bodies touch that
    // never had (about one frame in a hundred on this race).
    [Fact]
    public void SteadyRace_FramesAllocateNothing_BeyondTheRaceEvents()
    {
        var r = Run(3);
        Assert.True(r.steadyFrames > 1000, $"only {r.steadyFrames} frames after the warm-up");
        Assert.True(r.allocatingFrames * 50 < r.steadyFrames, $"{r.allocatingFrames} of {r.steadyFrames} frames allocated ({r.bytesPerFrame:0.0} bytes a frame)");
    }
}
