using Velkor.Content;
using Velkor.Content.VehicleTemplates;

namespace Velkor.Tests.Desktop;

/// <summary>Every racer on a grid wears a paint of its own, and none wears the player's.</summary>
public class RacerLiveryTests
{
    [Theory]
    [InlineData("TractorT7", 7)]   // a field of copies of the player's own vehicle
    [InlineData("HaulerSX", 5)]
    [InlineData("ArrowGT", 7)]
    public void Grid_OfOnePlayerVehicleCopies_EveryRacerPaintedApartFromAllOthers(string vehicle, int opponents)
    {
        var host = new HeadlessHost();
        MenuManager.ResetStatics();
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetString("RaceType", "Circuit");
        PlayerPrefs.SetInt("Opponents", opponents);
        var catalog = VehicleCatalog.Load().Vehicles;
        var data = catalog.First(v => v.ResourceName == vehicle);
        var content = new RaceContent();
        content.vehicles.Add(VehicleTemplate.Build(data, VehicleClips.None, player: true));
        content.opponents.Add(VehicleTemplate.Build(data, VehicleClips.None, player: false));
        string scene = TrackCatalog.SceneNames().First();
        // A scene of its own, so the game's registered race scenes stay as they are for later tests.
        host.Load(new SceneDefinition("LiveryRace", 97, _ => RaceSceneBuilder.Build(scene, content)));
        host.RunFrames(3, 0.02f);

        var racers = EngineObject.FindObjectsOfType<Statistics>().Select(s => s.gameObject).ToList();
        Assert.Equal(opponents + 1, racers.Count);
        var player = racers.Single(r => r.CompareTag("Player"));
        Color own = RacerLivery.PaintOf(player)!.Value;
        Assert.Equal(data.Colors.Body, own);
        var paints = racers.Where(r => r != player).Select(r => RacerLivery.PaintOf(r)!.Value).ToList();
        Assert.All(paints, p => Assert.False(RacerLivery.Same(p, own)));
        for (int a = 0; a < paints.Count; a++)
            for (int b = a + 1; b < paints.Count; b++)
                Assert.False(RacerLivery.Same(paints[a], paints[b]), $"racers {a} and {b} share a paint");
        // The template keeps its factory paint for the next race.
        Assert.Equal(data.Colors.Body, RacerLivery.PaintOf(content.opponents[0]));
    }

    [Fact]
    public void OpponentOfAnotherVehicle_KeepsItsFactoryPaint_WhenNoOneWearsIt()
    {
        var host = new HeadlessHost();
        MenuManager.ResetStatics();
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetString("RaceType", "Circuit");
        PlayerPrefs.SetInt("Opponents", 1);
        var catalog = VehicleCatalog.Load().Vehicles;
        var mine = catalog.First(v => v.ResourceName == "TractorT7");
        var theirs = catalog.First(v => v.ResourceName != mine.ResourceName && v.Kind == mine.Kind && !RacerLivery.Same(v.Colors.Body, mine.Colors.Body));
        var content = new RaceContent();
        content.vehicles.Add(VehicleTemplate.Build(mine, VehicleClips.None, player: true));
        content.opponents.Add(VehicleTemplate.Build(theirs, VehicleClips.None, player: false));
        string scene = TrackCatalog.SceneNames().First();
        // A scene of its own, so the game's registered race scenes stay as they are for later tests.
        host.Load(new SceneDefinition("LiveryRace", 97, _ => RaceSceneBuilder.Build(scene, content)));
        host.RunFrames(3, 0.02f);

        var opponent = EngineObject.FindObjectsOfType<Statistics>().Single(s => !s.CompareTag("Player"));
        Assert.Equal(theirs.Colors.Body, RacerLivery.PaintOf(opponent.gameObject));
    }
}
