using BenchmarkDotNet.Attributes;
using Velkor.Content;
using Velkor.Platform;
using Velkor.Simulation;

namespace Velkor.Bench;

/// <summary>
/// One frame of a shipped level's race in its steady state, as the headless race runs it: the
/// computer drives every racer, and the clocks, ranking and head-up display run as in the game.
/// Level 1 fields four vehicles, level 29 eight.
/// </summary>
[MemoryDiagnoser]
public class RaceFrameBench
{
    private const float FrameTime = 1f / 60f;
    private HeadlessHost _host = null!;

    [Params(1, 29)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var level = LevelCatalog.Load()[Level - 1];
        var content = GameContent.CreateRaceContent();
        _host = new HeadlessHost();
        RandomSource.InitState(1);
        MenuManager.ResetStatics();
        PlayerPrefs.DeleteAll();
        // So many laps that no number of measured frames reaches the finish.
        RaceHandOff.Prepare(level, 0, content, laps: 1000);
        content.configureRace += _ => new GameObject("Autoplay").AddComponent<Autoplay>();
        _host.Load(RaceSceneBuilder.Definition(level.sceneName, 2, content));
        // Past the count-down, the start and the first use of every racer's effects.
        _host.RunFrames(1200, FrameTime);
    }

    [Benchmark]
    public void Frame() => _host.Step(FrameTime);
}
