using Velkor.Content;
using Velkor.Content.Menu;
using Velkor.Simulation;

namespace Velkor.Tests.UI;

public class RaceLoopTests
{
    [Fact]
    public void FinishedLevel1Race_RetryOnTheResults_OpensTheMenuOnTheLevel_AndItsChoiceStartsAFreshRace()
    {
        var host = new HeadlessHost();
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetInt("Currency", 0);
        MenuManager.ResetStatics();
        RandomSource.InitState(3);
        var keys = new ScriptedInputSource();
        Input.SetSource(keys);
        EventSystem.navigationSource = new PauseInputTests.InputNavigation();

        var levels = LevelCatalog.Load();
        // The game's own scenes, as the menu registers them; the computer drives the first race only.
        // Registered here whatever earlier tests left under the same build indices.
        GameScenes.RegisterFrontEnd();
        GameScenes.RegisterRaceScenes(MenuContent.Race);
        RaceHandOff.Prepare(levels[0], 0, MenuContent.Race, laps: 1);
        SceneManager.LoadScene(levels[0].sceneName);
        new GameObject("Autoplay").AddComponent<Autoplay>();
        // The level set-up switches the race on in the scene's first frame.
        host.Step(0.02f);
        var first = RaceManager.instance!;
        Assert.True(host.RunUntil(() => first._raceState == RaceState.Complete, 12000, 0.02f), "the race never ended");
        host.RunFrames(5, 0.02f);
        var ui = RaceUI.instance!;
        int place = first.mainplayer!.GetComponent<Statistics>()!.rank;
        var panel = place <= 3 ? ui.raceCompletePanel! : ui.failRacePanel!;
        Assert.True(panel.activeSelf);
        int balance = PlayerPrefs.GetInt("Currency");
        Assert.Equal(RaceUI.RewardShare(levels[0].price, place), balance);
        // The focus starts on the first button: Next after a win, Retry after a loss.
        string expected = place <= 3 ? "NextButton" : "RetryButton";
        Assert.Equal(expected, EventSystem.current!.currentSelectedGameObject!.name);

        // Retry, one step right of Next after a win (Next would hand the menu the following level).
        if (place <= 3) Tap(host, keys, KeyCode.RightArrow);
        keys.Press(KeyCode.Return);
        host.Step(0.02f);
        keys.Release(KeyCode.Return);
        host.RunFrames(5, 0.02f);

        // The menu opens on vehicle selection with the level just raced; choosing the vehicle starts it again.
        Assert.Equal(GameScenes.MenuScene, SceneManager.GetActiveScene().name);
        var menu = MenuManager.mee!;
        Assert.Equal(MenuManager.State.VehicleSelect, menu.state);
        Assert.Equal(1, MenuManager.CurrentLevel);
        menu.ChooseVehicle();
        Assert.True(host.RunUntil(() => RaceManager.instance != null && RaceManager.instance != first, 600, 0.02f), "no race after the menu");

        var again = RaceManager.instance!;
        Assert.NotNull(again);
        Assert.NotSame(first, again);
        Assert.Equal(levels[0].sceneName, SceneManager.GetActiveScene().name);
        Assert.Equal(1, MenuManager.CurrentLevel);
        Assert.Equal(1, Levelmanager.RetryLevelNum);
        Assert.Equal(levels[0].price, MenuManager.CurrentLevelReward);
        Assert.False(MenuManager.ComingForUpgrade);
        Assert.Equal(RaceType.Circuit, again._raceType);
        Assert.Equal(levels[0].laps, again.totalLaps);
        Assert.Equal(levels[0].aiCount + 1, again.totalRacers);
        Assert.False(again.raceCompleted);
        Assert.Equal(balance, PlayerPrefs.GetInt("Currency"));
        // The new race asks its questions of the player again, who answers them from the keyboard: No to
        // the video (one step right of Yes), then Continue on the first level's help.
        var ui2 = RaceUI.instance!;
        Assert.True(host.RunUntil(() => ui2.WatchVideoPanel!.activeSelf, 200, 0.02f));
        Tap(host, keys, KeyCode.RightArrow);
        Tap(host, keys, KeyCode.Return);
        Assert.True(ui2.HelpPopups!.activeSelf);
        Tap(host, keys, KeyCode.Return);
        Assert.False(ui2.HelpPopups.activeSelf);
        Assert.True(host.RunUntil(() => again.raceStarted, 1000, 0.02f));
    }

    [Fact]
    public void AutoplayRace_EscapePausesAndResumes()
    {
        var host = new HeadlessHost();
        PlayerPrefs.DeleteAll();
        MenuManager.ResetStatics();
        RandomSource.InitState(3);
        var keys = new ScriptedInputSource();
        Input.SetSource(keys);
        EventSystem.navigationSource = new PauseInputTests.InputNavigation();
        var levels = LevelCatalog.Load();
        GameScenes.RegisterFrontEnd();
        GameScenes.RegisterRaceScenes(MenuContent.Race);
        RaceHandOff.Prepare(levels[1], 0, MenuContent.Race, laps: 1);
        SceneManager.LoadScene(levels[1].sceneName);
        new GameObject("Autoplay").AddComponent<Autoplay>();
        host.Step(0.02f);
        var rm = RaceManager.instance!;
        Assert.True(host.RunUntil(() => rm.raceStarted, 1000, 0.02f));
        host.RunFrames(20, 0.02f);
        Tap(host, keys, KeyCode.Escape);
        Assert.Equal(RaceState.Paused, rm._raceState);
        Tap(host, keys, KeyCode.Escape);
        Assert.Equal(RaceState.Racing, rm._raceState);
    }

    private static void Tap(HeadlessHost host, ScriptedInputSource keys, KeyCode key)
    {
        keys.Press(key);
        host.Step(0.02f);
        keys.Release(key);
        host.Step(0.02f);
    }
}
