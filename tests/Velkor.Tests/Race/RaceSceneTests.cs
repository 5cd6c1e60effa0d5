using Velkor.Content;
using Xunit.Abstractions;

namespace Velkor.Tests.Race;

public class RaceSceneTests(ITestOutputHelper output)
{
    public static TheoryData<string> Tracks()
    {
        var data = new TheoryData<string>();
        foreach (var name in TrackCatalog.SceneNames()) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void EveryTrack_BuildsARaceSceneThatSpawnsTheFieldAndCountsDown(string sceneName)
    {
        var host = new HeadlessHost();
        MenuManager.ResetStatics();
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetString("RaceType", "Circuit");
        PlayerPrefs.SetInt("Opponents", 5);
        BuiltRace? race = null;
        var content = new RaceContent();
        for (int k = 0; k < 4; k++) content.vehicles.Add(RaceFixture.MakeVehicle("Vehicle" + k, "Untagged"));
        content.vehicles[0].tag = "Player";
        content.opponents.AddRange(content.vehicles.Skip(1));
        host.Load(new SceneDefinition(sceneName, 2, _ => race = RaceSceneBuilder.Build(sceneName, content)));
        Assert.True(StartQuestions.AnswerUntilCounting(host));

        var rm = RaceManager.instance!;
        Assert.Same(race!.RaceManager, rm);
        Assert.Equal(6, rm.totalRacers);
        Assert.Equal(6, EngineObject.FindObjectsOfType<Statistics>().Length);
        Assert.Equal(RaceState.Racing, rm._raceState);
        Assert.True(rm.raceDistance > 500f);
        Assert.Equal(race.Track.Nodes.Count, race.Circuit.numPoints);
        Assert.True(host.RunUntil(() => rm.raceStarted, 600, 0.02f));
        output.WriteLine($"{sceneName}: lap {rm.raceDistance:0} m, {race.Circuit.numPoints} nodes, {race.Track.SpawnPoints.Count} grid slots");
    }

    [Fact]
    public void SpeedTrapLevel_ShowsTrapsAndHidesCheckpoints()
    {
        var host = new HeadlessHost();
        MenuManager.ResetStatics();
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetString("RaceType", "SpeedTrap");
        BuiltRace? race = null;
        var content = new RaceContent();
        content.vehicles.Add(RaceFixture.MakeVehicle("Vehicle", "Player"));
        string scene = TrackCatalog.SceneNames().First();
        host.Load(new SceneDefinition(scene, 2, _ => race = RaceSceneBuilder.Build(scene, content)));
        host.Step(0.02f);
        Assert.True(race!.TrackManager.SpeedTrapObj!.activeSelf);
        Assert.False(race.TrackManager.CheckPointObj!.activeSelf);
        Assert.Equal(RaceType.SpeedTrap, RaceManager.instance!._raceType);
        Assert.Equal(1, Levelmanager.RetryLevelNum);
    }
}
