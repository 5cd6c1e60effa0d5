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

    public static IEnumerable<object[]> Levels => LevelCatalog.Load().Select(l => new object[] { l.Number });

    /// <summary>
    /// Every level's own field as the game fields it, the player in a different vehicle from level
    /// to level so that each vehicle is met among copies of itself somewhere.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryLevelsField_EachOpponentInAPaintOfItsOwn_NoneInThePlayers(int number)
    {
        var host = new HeadlessHost();
        MenuManager.ResetStatics();
        PlayerPrefs.DeleteAll();
        RandomSource.InitState(number);
        var level = LevelCatalog.Load().First(l => l.Number == number);
        var content = GameContent.CreateRaceContent();
        var catalog = VehicleCatalog.Load().Vehicles;
        int vehicle = number % content.vehicles.Count;
        // Every third level the player races a paint bought in the menu.
        int bought = number % 3 == 0 ? 1 + number / 3 % (VehicleUpgrades.Paints.Length - 1) : 0;
        PlayerPrefs.SetInt(VehicleUpgrades.PaintKey(catalog[vehicle].ResourceName), bought);
        RaceHandOff.Prepare(level, vehicle, content);
        host.Load(RaceSceneBuilder.Definition(level.sceneName, 2, content));
        host.RunFrames(3, 0.02f);

        var racers = EngineObject.FindObjectsOfType<Statistics>().Select(s => s.gameObject).ToList();
        var player = racers.Single(r => r.CompareTag("Player"));
        var own = RacerLivery.PaintOf(player);
        Assert.Equal(VehicleUpgrades.PaintColor(catalog[vehicle], bought), own);
        var field = racers.Where(r => r != player).ToList();
        Assert.Equal(level.aiCount, field.Count);
        var paints = field.Select(r => RacerLivery.PaintOf(r)).ToList();
        Assert.All(paints, p => Assert.NotNull(p));
        Assert.All(paints, p => Assert.False(RacerLivery.Same(p!.Value, own!.Value), "an opponent wears the player's paint"));
        for (int a = 0; a < paints.Count; a++)
            for (int b = a + 1; b < paints.Count; b++)
                Assert.False(RacerLivery.Same(paints[a]!.Value, paints[b]!.Value), $"{field[a].name} and {field[b].name} share a paint");
    }
}
