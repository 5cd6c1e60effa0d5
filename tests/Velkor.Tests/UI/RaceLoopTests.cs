using Velkor.Content;
using Velkor.Simulation;

namespace Velkor.Tests.UI;

public class RaceLoopTests
{
    /// <summary>What the menu does with the race's hand-off when it is asked for the race again.</summary>
    private sealed class MenuHandOff : Behaviour
    {
        public RaceContent? content;

        public override void Start()
        {
            var level = RaceHandOff.PrepareFromMenuValues(LevelCatalog.Load(), content!, laps: 1);
            MenuManager.ComingForUpgrade = false;
            SceneManager.LoadScene(level.sceneName);
        }
    }

    [Fact]
    public void FinishedLevel1Race_ConfirmOnTheResults_LeadsThroughTheMenuIntoAFreshRaceOfTheSameLevel()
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
        var content = GameContent.CreateRaceContent();
        content.configureRace += _ => new GameObject("Autoplay").AddComponent<Autoplay>();
        GameScenes.RegisterRaceScenes(content);
        SceneManager.Register(new SceneDefinition(GameScenes.MenuScene, GameScenes.MenuBuildIndex,
            _ => new GameObject("Menu").AddComponent<MenuHandOff>().content = content));
        RaceHandOff.Prepare(levels[0], 0, content, laps: 1);
        SceneManager.LoadScene(levels[0].sceneName);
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

        keys.Press(KeyCode.Return);
        host.Step(0.02f);
        keys.Release(KeyCode.Return);
        host.RunFrames(5, 0.02f);

        var again = RaceManager.instance!;
        Assert.NotNull(again);
        Assert.NotSame(first, again);
        Assert.Equal(levels[0].sceneName, SceneManager.GetActiveScene().name);
        Assert.Equal(1, MenuManager.CurrentLevel);
        Assert.Equal(1, Levelmanager.RetryLevelNum);
        Assert.Equal(levels[0].price, MenuManager.CurrentLevelReward);
        Assert.False(MenuManager.ComingForUpgrade);
        Assert.Equal(RaceType.Circuit, again._raceType);
        Assert.Equal(1, again.totalLaps);
        Assert.Equal(levels[0].aiCount + 1, again.totalRacers);
        Assert.False(again.raceCompleted);
        Assert.Equal(balance, PlayerPrefs.GetInt("Currency"));
        Assert.True(host.RunUntil(() => again.raceStarted, 1000, 0.02f));
    }
}
