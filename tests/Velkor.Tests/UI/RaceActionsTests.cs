/*
 * Checks what the race screen's buttons leave behind: the time scale, the scene that is loaded,
 * and the static flags through which the menu learns why it was opened. The first tests call the
 * actions directly; the later ones build a race held on its starting grid with OfferRace and click
 * through the nitro offer and the help with Press. The menu is a scene holding just a marker
 * object, so the flags stay as the action set them.
 */
namespace Velkor.Tests.UI;

public class RaceActionsTests
{
    private static void RegisterMenu() => SceneManager.Register(new SceneDefinition("Menu", 1, _ => new GameObject("MenuMarker")));

    private static bool InMenu => SceneManager.GetActiveScene().name == "Menu";

    /// <summary>
    /// The columns are the action, the time scale after it, whether it ends in the menu, and the
    /// upgrade flag after it. A row with 0.3 expects the action to leave the time scale as the test
    /// set it.
    /// </summary>
    [Theory]
    [InlineData(nameof(RaceUI.Pause_RetryClicked), 1f, false, false)]
    [InlineData(nameof(RaceUI.Pause_MenuClicked), 1f, true, true)]
    [InlineData(nameof(RaceUI.NextLevel), 0.3f, true, true)]
    [InlineData(nameof(RaceUI.Trucks_RetryClicked), 0.3f, true, true)]
    [InlineData(nameof(RaceUI.HomeNow), 1f, true, false)]
    public void Button_SetsTheTimeScaleAndTheMenuHandOff_AndLoadsItsScene(string action, float timeScale, bool menu, bool comingForUpgrade)
    {
        var h = new HudFixture(racers: 2);
        RegisterMenu();
        h.f.Step();
        var race = RaceManager.instance;
        Time.timeScale = 0.3f;
        // Home is the one action that clears the flag; the others start from it cleared.
        MenuManager.ComingForUpgrade = action == nameof(RaceUI.HomeNow);
        // A menu manager that is only a record: the page it is told to open on is read back.
        var record = GameObject.CreateTemplate("MenuRecord").AddComponent<MenuManager>();
        // Set to a page other than Main, so that the switch to Main expected of HomeNow can be
        // seen.
        record.state = MenuManager.State.VehicleSelect;
        MenuManager.mee = record;

        typeof(RaceUI).GetMethod(action)!.Invoke(h.ui, null);
        // The field is static and would carry the record over into later tests.
        MenuManager.mee = null;

        Assert.Equal(timeScale, Time.timeScale);
        Assert.Equal(menu, InMenu);
        if (!menu)
        {
            Assert.Equal("TestTrack", SceneManager.GetActiveScene().name);
            // A retry keeps the scene's name, so only a new race manager proves that the scene was
            // loaded again.
            Assert.NotSame(race, RaceManager.instance);
        }
        Assert.Equal(comingForUpgrade, MenuManager.ComingForUpgrade);
        Assert.Equal(action == nameof(RaceUI.HomeNow) ? MenuManager.State.Main : MenuManager.State.VehicleSelect, record.state);
    }

    [Theory]
    [InlineData(nameof(RaceUI.NextLevel), true)]
    [InlineData(nameof(RaceUI.Trucks_RetryClicked), false)]
    [InlineData(nameof(RaceUI.Pause_MenuClicked), false)]
    public void ResultsButton_HandsTheMenuTheLevelRaced_AndOnlyNextAsksForTheOneAfter(string action, bool next)
    {
        var h = new HudFixture(racers: 2);
        RegisterMenu();
        h.f.Step();
        Levelmanager.RetryLevelNum = 4;
        // Cleared first, so a true value afterwards can only come from the action.
        MenuManager.ComingForNextLevel = false;
        typeof(RaceUI).GetMethod(action)!.Invoke(h.ui, null);
        // The level raced stays the one to restore; the menu (a marker here) would read the flag as it opens.
        Assert.Equal(4, Levelmanager.RetryLevelNum);
        Assert.Equal(next, MenuManager.ComingForNextLevel);
    }

    [Fact]
    public void StartFade_ClearsTheOverlayInTwoSeconds_ButAnOverlayAlreadyShowingIsLeftAlone()
    {
        var h = new HudFixture(racers: 2);
        var fade = h.ui.screenFade!;
        h.f.Step();
        Assert.Equal(1f, fade.color.a, 2);
        // A step is about 0.02 s: 51 steps make 1.02 s, half of the two-second fade, and 103 steps
        // make 2.06 s, just past its end.
        h.f.Step(50);
        Assert.Equal(0.5f, fade.color.a, 1);
        h.f.Step(52);
        Assert.Equal(0f, fade.color.a);

        fade.color = new Color(0f, 0f, 0f, 1f);
        h.ui.StartCoroutine(h.ui.ScreenFadeOut(0.5f));
        // Sixty steps are ample for a fade to show, so full opacity here means the overlay was not
        // touched.
        h.f.Step(60);
        Assert.Equal(1f, fade.color.a);
    }

    [Fact]
    public void Restart_FromThePauseScreen_ResumesFirst_ThenFadesToOpaqueInOneSecond_ThenReloadsTheRace()
    {
        var h = new HudFixture(racers: 2);
        h.f.RunToGo();
        h.f.Step(150);
        var race = RaceManager.instance!;
        race.PauseRace();
        Assert.Equal(0f, Time.timeScale);
        h.ui.Restart();
        // Checked before any step runs, so the race is resumed inside the Restart call and not by
        // the fade that follows.
        Assert.Equal(RaceState.Racing, race._raceState);
        Assert.Equal(1f, Time.timeScale);
        // After 25 steps (0.5 s) the overlay is half opaque and the old race still stands; after
        // 52 (1.04 s) the fade is over and a new one has replaced it.
        h.f.Step(25);
        Assert.Same(race, RaceManager.instance);
        Assert.Equal(0.5f, h.ui.screenFade!.color.a, 1);
        h.f.Step(27);
        Assert.NotSame(race, RaceManager.instance);
        Assert.Equal("TestTrack", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Exit_WithoutTheFade_LoadsTheMenuAtOnce_AndLeavesTheHandOffAlone()
    {
        var h = new HudFixture(racers: 2);
        RegisterMenu();
        h.f.Step();
        h.ui.fadeOnExit = false;
        // Raised beforehand to show that Exit keeps it, where HomeNow clears it.
        MenuManager.ComingForUpgrade = true;
        h.ui.Exit();
        Assert.True(InMenu);
        Assert.True(MenuManager.ComingForUpgrade);
    }

    /// <summary>A race that waits on its grid, with the offer, on the given level.</summary>
    private static HudFixture OfferRace(int level)
    {
        var h = new HudFixture(racers: 3, offer: true, configure: rm => rm.showStartingGrid = true);
        // The level is set after the fixture is built but before the first step, so it is in place
        // when the offer and its answer are handled.
        MenuManager.CurrentLevel = level;
        Levelmanager.mee = GameObject.CreateTemplate("Levels").AddComponent<Levelmanager>();
        // The offer comes about one second in: still hidden after 40 steps (0.8 s), shown with
        // time stopped after 52 (1.04 s).
        h.f.Step(40);
        Assert.False(h.ui.WatchVideoPanel!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        h.f.Step(12);
        Assert.True(h.ui.WatchVideoPanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(RaceState.StartingGrid, h.f.rm._raceState);
        return h;
    }

    [Fact]
    public void Level1_NoToTheOffer_ShowsTheHelpWithTimeStopped_AndContinueStartsTheCountDown()
    {
        var h = OfferRace(1);
        Press(h, h.ui.WatchVideoPanel!, "No");
        Assert.False(h.ui.WatchVideoPanel!.activeSelf);
        Assert.True(h.ui.HelpPopups!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        // With time stopped, a hundred steps must not bring the race off its grid; only Continue
        // does that.
        h.f.Step(100);
        Assert.Equal(RaceState.StartingGrid, h.f.rm._raceState);

        Press(h, h.ui.HelpPopups, "Continue");
        Assert.False(h.ui.HelpPopups.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // The state is Racing from the count-down on, so RunToGo still has to run to the actual
        // start.
        Assert.Equal(RaceState.Racing, h.f.rm._raceState);
        h.f.RunToGo();
    }

    [Fact]
    public void Level1_TheVideosReward_FillsTheTank_AndShowsTheHelpWhileTimeRuns()
    {
        var h = OfferRace(1);
        var car = h.f.Player.GetComponent<Car_Controller>()!;
        // Nearly empty, so that the fill to 1 can be told from the value before it.
        car.nitroCapacity = 0.2f;
        Press(h, h.ui.WatchVideoPanel!, "Yes");
        // Yes only notes which reward is awaited; the panel stays and time stands still until
        // GiveReward is called.
        Assert.Equal(RaceUI.NitroRewardKind, AdsIAPBridge.rewardCount);
        Assert.True(h.ui.WatchVideoPanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        h.ui.GiveReward();
        Assert.Equal(1f, car.nitroCapacity);
        Assert.False(h.ui.WatchVideoPanel.activeSelf);
        Assert.True(h.ui.HelpPopups!.activeSelf);
        // Unlike after a No, the help is shown here with time running, yet the race still waits on
        // its grid.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(RaceState.StartingGrid, h.f.rm._raceState);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    public void LaterLevels_TheAnswerResumesTime_AndTheRaceStartsOnce(int level)
    {
        var h = OfferRace(level);
        Press(h, h.ui.WatchVideoPanel!, "No");
        Assert.False(h.ui.HelpPopups!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(RaceState.Racing, h.f.rm._raceState);
        int goes = 0;
        var countdown = h.ui.racingUI.countdown!;
        string last = countdown.text;
        for (int k = 0; k < 500; k++)
        {
            h.f.Step();
            // Counts changes to "GO!" and not the steps it stays up, so one start gives 1 and a
            // second count-down would give 2.
            if (countdown.text != last && countdown.text == "GO!") goes++;
            last = countdown.text;
        }
        Assert.True(h.f.rm.raceStarted);
        Assert.Equal(1, goes);
    }

    [Fact]
    public void Back_ClosesTheHelpAndTheOffer_AndResumesAPausedRace_ButDoesNothingWhileRacing()
    {
        var h = OfferRace(1);
        // On the offer, Back acts as No does and opens the level 1 help; the next Back closes that
        // and lets the race start.
        h.ui.Back();
        Assert.True(h.ui.HelpPopups!.activeSelf);
        h.ui.Back();
        Assert.False(h.ui.HelpPopups.activeSelf);
        h.f.RunToGo();
        h.f.Step();
        h.ui.Back();
        Assert.Equal(RaceState.Racing, h.f.rm._raceState);
        h.f.rm.PauseRace();
        h.f.Step();
        h.ui.Back();
        Assert.Equal(RaceState.Racing, h.f.rm._raceState);

        RegisterMenu();
        MenuManager.ComingForUpgrade = true;
        // From a knocked-out race Back leaves for the menu and clears the upgrade flag, which was
        // raised above to show it.
        h.f.rm.SwitchRaceState(RaceState.KnockedOut);
        h.ui.Back();
        Assert.True(InMenu);
        Assert.False(MenuManager.ComingForUpgrade);
    }

    /// <summary>Clicks the button of that caption on the panel, as the pointer's click does.</summary>
    private static void Press(HudFixture h, GameObject panel, string caption)
    {
        // Single throws if no button or more than one has the caption. The handlers run inside
        // Invoke, so callers can check the outcome without a step.
        var button = panel.GetComponentsInChildren<Button>().Single(b => b.GetComponentInChildren<Text>()!.text == caption);
        button.onClick.Invoke();
    }
}
