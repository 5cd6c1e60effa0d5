/*
 * Builds race scenes from the track catalogue through RaceSceneBuilder and checks what comes out.
 * Each test resets the menu statics, clears the stored preferences and sets the race type before
 * it loads, because the scene takes its settings from them. The load callback hands the built race
 * back through a captured local, which the assertions then compare with the live managers. Tests
 * that need the count-down first let StartQuestions answer the panels that hold the start back.
 */
using Velkor.Content;
using Xunit.Abstractions;

namespace Velkor.Tests.Race;

public class RaceSceneTests(ITestOutputHelper output)
{
    /// <summary>
    /// Takes its cases from the catalogue, so a track added there is tested with no change here.
    /// </summary>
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
        // Five opponents and the player make the 6 racers asserted below.
        PlayerPrefs.SetInt("Opponents", 5);
        BuiltRace? race = null;
        var content = new RaceContent();
        // One of the four vehicles becomes the player, which leaves three opponent templates for
        // five opponents, so the field can fill only if templates are used more than once.
        for (int k = 0; k < 4; k++) content.vehicles.Add(RaceFixture.MakeVehicle("Vehicle" + k, "Untagged"));
        content.vehicles[0].tag = "Player";
        content.opponents.AddRange(content.vehicles.Skip(1));
        host.Load(new SceneDefinition(sceneName, 2, _ => race = RaceSceneBuilder.Build(sceneName, content)));
        // False means the race was still on the starting grid after the helper's 400 frames, for
        // instance because a question was left unanswered.
        Assert.True(StartQuestions.AnswerUntilCounting(host));

        var rm = RaceManager.instance!;
        Assert.Same(race!.RaceManager, rm);
        Assert.Equal(6, rm.totalRacers);
        Assert.Equal(6, EngineObject.FindObjectsOfType<Statistics>().Length);
        // The state is already Racing during the count-down; raceStarted is the separate flag that
        // releases the field and is awaited below.
        Assert.Equal(RaceState.Racing, rm._raceState);
        Assert.True(rm.raceDistance > 500f);
        Assert.Equal(race.Track.Nodes.Count, race.Circuit.numPoints);
        // 600 frames of 0.02 s allow 12 s for the count-down.
        Assert.True(host.RunUntil(() => rm.raceStarted, 600, 0.02f));
        output.WriteLine($"{sceneName}: lap {rm.raceDistance:0} m, {race.Circuit.numPoints} nodes, {race.Track.SpawnPoints.Count} grid slots");
    }

    /// <summary>
    /// A layout for the loaded scene must be used as the very same object; one for another track
    /// must be passed over and the scene's own layout used instead. The scene name is asserted in
    /// both cases, so a wrong layout cannot slip through.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RaceScene_HandedALayout_IsBuiltFromItOnlyWhenItIsThatTracks(bool sameTrack)
    {
        var host = new HeadlessHost();
        MenuManager.ResetStatics();
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetString("RaceType", "Circuit");
        // The mismatch case takes the second name, so the catalogue must hold at least two tracks.
        var names = TrackCatalog.SceneNames();
        string scene = names[0];
        // As a single simulate race's content check hands it over.
        var handed = ContentCheck.Track(sameTrack ? scene : names[1]);
        var content = new RaceContent { trackLayout = handed };
        content.vehicles.Add(RaceFixture.MakeVehicle("Vehicle", "Player"));
        BuiltRace? race = null;

        host.Load(new SceneDefinition(scene, 2, _ => race = RaceSceneBuilder.Build(scene, content)));

        Assert.Equal(scene, race!.Track.Layout.Track.SceneName);
        Assert.Equal(sameTrack, ReferenceEquals(handed, race.Track.Layout));
    }

    /// <summary>
    /// Both the trap and the checkpoint objects must exist for this race type, as the test reads
    /// activeSelf on each; only their active state tells them apart.
    /// </summary>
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

    [Fact]
    public void RaceScene_WiresTheInterfacesSceneObjects_AndTheNitroEffectsDieAwayAfterTheBurn()
    {
        var host = new HeadlessHost();
        MenuManager.ResetStatics();
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetString("RaceType", "Circuit");
        var content = new RaceContent();
        // Only the first vehicle carries the Player tag, and the rest are handed over as
        // opponents.
        for (int k = 0; k < 3; k++) content.vehicles.Add(RaceFixture.MakeVehicle("Vehicle" + k, k == 0 ? "Player" : "Untagged"));
        content.opponents.AddRange(content.vehicles.Skip(1));
        content.configureSound = GameContent.ConfigureSound;
        string scene = TrackCatalog.SceneNames().First();
        BuiltRace? race = null;
        host.Load(new SceneDefinition(scene, 2, _ => race = RaceSceneBuilder.Build(scene, content)));
        Assert.True(StartQuestions.AnswerUntilCounting(host));

        var ui = RaceUI.instance!;
        var camera = race!.PlayerCamera;
        // The interface must hold the camera's own blur component, and that blur the interface's
        // own air effect. The nitro check at the end depends on this, as it changes them through
        // the interface and expects the blur to switch the effect off.
        Assert.Same(camera.GetComponent<MotionBlur>(), ui.MotionObject);
        Assert.Same(ui.AirEffect, ui.MotionObject!.Aireffect);
        Assert.NotNull(ui.HintFailImage);
        Assert.NotNull(camera.GetComponent<PlayerCamera>()!.WinParticle);
        Assert.NotNull(race.RaceManager.racerName);
        Assert.NotNull(race.RaceManager.playerPointer);
        Assert.NotNull(race.RaceManager.opponentPointer);
        Assert.NotNull(SoundManager.instance!.defaultSounds.lcs?.clip);
        Assert.NotNull(SoundManager.instance.defaultSounds.lf?.clip);
        // Every racer has a pointer, every opponent a label.
        int racers = EngineObject.FindObjectsOfType<Statistics>().Length;
        Assert.True(racers >= 2);
        Assert.Equal(racers, EngineObject.FindObjectsOfType<RacerPointer>().Length);
        Assert.Equal(racers - 1, EngineObject.FindObjectsOfType<RacerName>().Length);
        // The pointers are for the minimap only.
        Assert.Equal(0, camera.cullingMask & (1 << RaceMarkersBuilder.MinimapLayer));
        // The player's pointer stands out by more than colour: larger, outlined, drawn above the rest.
        var pointers = EngineObject.FindObjectsOfType<RacerPointer>();
        // Single throws unless exactly one pointer follows the player, so a missing or doubled
        // pointer fails here too.
        var mine = pointers.Single(p => p.target != null && p.target.CompareTag("Player"));
        // Measures the mesh's own bounds along z, so a larger transform scale alone would not
        // count as a longer arrow.
        float Length(RacerPointer p) => p.transform.Find("Arrow")!.GetComponent<MeshFilter>()!.sharedMesh!.bounds.size.Z;
        foreach (var other in pointers.Where(p => p != mine))
        {
            Assert.True(Length(mine) > Length(other) * 1.4f);
            Assert.True(mine.transform.position.Y > other.transform.position.Y);
            Assert.Null(other.transform.Find("Outline"));
        }
        var outline = mine.transform.Find("Outline")!;
        Assert.Equal(Color.white, outline.GetComponent<MeshRenderer>()!.sharedMaterial!.color);
        // The outline lies under the arrow; above it, the white shape would cover the arrow's
        // colour when seen from overhead.
        Assert.True(outline.position.Y < mine.transform.Find("Arrow")!.position.Y);

        // As the car leaves them after a burst of nitro: the blur dies away and the air rush goes.
        ui.MotionObject.blurAmount = 0.55f;
        // The air effect is switched on by hand together with the blur, so its going off later
        // must come from the fade.
        ui.AirEffect!.SetActive(true);
        host.Step(0.02f);
        Assert.True(ui.MotionObject.enabled);
        // After one frame the blur must still be running; 30 more, 0.6 s, must bring it from 0.55
        // to exactly 0, at which point the component is disabled and the air effect hidden.
        host.RunFrames(30, 0.02f);
        Assert.Equal(0f, ui.MotionObject.blurAmount);
        Assert.False(ui.MotionObject.enabled);
        Assert.False(ui.AirEffect.activeSelf);
    }
}
