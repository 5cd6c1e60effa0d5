/*
 * Plays the real scenes from start-up to menu to race and back, mostly by key presses, and checks
 * what one scene hands to the next. Player installs the input and registers the scenes but loads
 * nothing, so a test prepares the store, creates a Player and then loads its first scene. Press,
 * Wait and Until advance the host's frames, and InMenu and Racing tell when a scene change has
 * finished. LeaveRace ends a race by one of its actions, and CheckHandOff compares the running
 * race with the chosen level.
 */
using Velkor.Content;
using Velkor.Content.Menu;
using Velkor.Content.Startup;
using Xunit.Abstractions;

namespace Velkor.Tests.Menu;

/// <summary>
/// The whole game loop on the real scenes, driven by keys as a player presses them: the start-up
/// screen, the menu, a level's race, and back to the menu by every action the race offers.
/// </summary>
public class MenuLoopTests(ITestOutputHelper output)
{
    private const float Dt = 1f / 60f;

    private sealed class Player
    {
        public readonly HeadlessHost host = new();
        public readonly ScriptedInputSource device = new();

        public Player()
        {
            Input.SetSource(device);
            EventSystem.navigationSource = new KeyNavigation();
            Screen.SetSize(1280, 720);
            MenuContent.RegisterScenes();
        }

        /// <summary>
        /// One frame down and one frame up, so the key-down is seen once and the same key can be
        /// pressed again straight away.
        /// </summary>
        public void Press(KeyCode key)
        {
            device.Press(key);
            host.Step(Dt);
            device.Release(key);
            host.Step(Dt);
        }

        public void Wait(float seconds) => host.RunFrames((int)(seconds / Dt), Dt);

        /// <summary>
        /// The seconds are a limit, not a fixed wait: the result is false when the condition has
        /// not come true by then.
        /// </summary>
        public bool Until(Func<bool> condition, float seconds) => host.RunUntil(condition, (int)(seconds / Dt), Dt);

        public string Scene => SceneManager.GetActiveScene().name;

        public string Focused => EventSystem.current?.currentSelectedGameObject?.name ?? "";

        public MenuManager Menu => MenuManager.mee!;

        /// <summary>
        /// Asks for the manager as well as the scene name, because callers use Menu right after
        /// this turns true.
        /// </summary>
        public bool InMenu => Scene == GameScenes.MenuScene && MenuManager.mee != null;

        /// <summary>
        /// The player's vehicle has to exist too, since CheckHandOff reads its Statistics without a
        /// null check.
        /// </summary>
        public bool Racing(string scene) => Scene == scene && RaceManager.instance != null && RaceManager.instance.mainplayer != null;
    }

    // The race's end and pause actions, as their buttons call them.
    private static void LeaveRace(string action)
    {
        var ui = RaceUI.instance!;
        switch (action)
        {
            case "Next": ui.NextLevel(); break;
            case "Retry": ui.Trucks_RetryClicked(); break;
            case "PauseMenu": ui.Pause_MenuClicked(); break;
            default: ui.HomeNow(); break;
        }
    }

    [Fact]
    public void StartupToMenuToRace_AndBackByEveryAction()
    {
        // Unlike SecondStart, this writes no currency entry, so the menu meets an empty store as
        // on a first start.
        PlayerPrefs.DeleteAll();
        MenuManager.ResetStatics();
        var p = new Player();
        var level = MenuContent.Levels[0];

        p.host.Load(StartupSceneBuilder.Definition);
        Assert.Equal(GameScenes.StartupScene, p.Scene);
        // The start-up screen loads what the menu needs, stays up for 5.5 s, then hops to the menu.
        var screen = EngineObject.FindObjectOfType<StartupScreen>()!;
        p.host.Step(Dt);
        // After one frame the work has been counted but not finished, which shows that loading is
        // spread over frames.
        Assert.True(screen.stepCount > 5);
        Assert.False(screen.loaded);
        // This wait is expected to run out: the menu must not appear up to 0.1 s before the delay
        // ends, even if loading is done sooner.
        Assert.False(p.Until(() => p.InMenu, StartupScreen.HopDelay - 0.1f));
        Assert.True(screen.loaded);
        Assert.Equal(screen.stepCount, screen.stepsDone);
        Assert.Equal(1f, screen.bar!.fillAmount, 2);
        Assert.True(p.Until(() => p.InMenu, 2f));
        Assert.InRange(Time.time, StartupScreen.HopDelay, StartupScreen.HopDelay + 0.5f);
        output.WriteLine($"menu after {Time.time:0.00} s of game time");

        // A first start: the main view with play focused.
        p.Wait(0.5f);
        Assert.Equal(MenuManager.State.Main, p.Menu.state);
        Assert.Equal("PlayButton", p.Focused);
        // A first start opens one level. After a race the same entry reads 25, as checked in the
        // loop below.
        Assert.Equal(1, PlayerPrefs.GetInt("UnlockedLevels"));

        p.Press(KeyCode.Return);
        p.Wait(1f);
        Assert.Equal(MenuManager.State.VehicleSelect, p.Menu.state);
        Assert.Equal("NamePlate", p.Focused);
        p.Press(KeyCode.RightArrow);
        Assert.Equal(1, MenuManager.vehicleIndex);
        p.Wait(0.9f);
        // Returns to vehicle 0, which CheckHandOff expects to find in the race.
        p.Press(KeyCode.LeftArrow);
        Assert.Equal(0, MenuManager.vehicleIndex);
        // Escape goes back a view, and play opens vehicle select again.
        p.Press(KeyCode.Escape);
        p.Wait(1f);
        Assert.Equal(MenuManager.State.Main, p.Menu.state);
        Assert.Equal("PlayButton", p.Focused);
        p.Press(KeyCode.Return);
        p.Wait(1f);

        p.Press(KeyCode.Return);
        p.Wait(1f);
        Assert.Equal(MenuManager.State.TrackSelect, p.Menu.state);
        Assert.Equal("NamePlate", p.Focused);
        Assert.Equal(0, p.Menu.trackIndex);

        p.Press(KeyCode.Return);
        Assert.True(p.Until(() => p.Racing(level.sceneName), 10f));
        CheckHandOff(level, 1);

        // Next moves on to level 2; the others come back to the level just raced.
        int raced = 1;
        // The order matters, since every pass needs a running race to leave. Home comes last
        // because its pass ends in the main view without starting another. Level 1 is raced three
        // times and left by Retry, PauseMenu and Next; level 2 is raced twice and left by Retry
        // and Home.
        foreach (var action in new[] { "Retry", "PauseMenu", "Next", "Retry", "Home" })
        {
            LeaveRace(action);
            Assert.True(p.Until(() => p.InMenu, 5f), action);
            p.Wait(1f);
            // Checked before raced goes up: even after Next, CurrentLevel is still the level just
            // finished.
            Assert.Equal(raced, MenuManager.CurrentLevel);
            // A race has been seen: the store keeps its balance and opens twenty-five levels.
            Assert.Equal(25, PlayerPrefs.GetInt("UnlockedLevels"));
            if (action == "Home")
            {
                Assert.Equal(MenuManager.State.Main, p.Menu.state);
                Assert.Equal("PlayButton", p.Focused);
                continue;
            }
            // Assert.True is used for its message, which names the action that failed and the
            // state found.
            Assert.True(MenuManager.State.VehicleSelect == p.Menu.state, $"{action}: {p.Menu.state}");
            Assert.Equal("NamePlate", p.Focused);
            // Back into the level just raced, by keys alone.
            p.Press(KeyCode.Return);
            p.Wait(1f);
            Assert.Equal(MenuManager.State.TrackSelect, p.Menu.state);
            // Next moves the selection on, so raced goes from 1 to 2 and the track index is
            // expected to be 1.
            if (action == "Next") raced++;
            Assert.Equal(raced - 1, p.Menu.trackIndex);
            var next = MenuContent.Levels[raced - 1];
            p.Press(KeyCode.Return);
            Assert.True(p.Until(() => p.Racing(next.sceneName), 10f), action);
            CheckHandOff(next, raced);
        }
    }

    /// <summary>
    /// The number counts from 1 while Levels counts from 0, so level has to be Levels[number - 1].
    /// The vehicle checks hold for a race started with vehicle 0.
    /// </summary>
    private static void CheckHandOff(LevelRecord level, int number)
    {
        var rm = RaceManager.instance!;
        Assert.Equal(number, MenuManager.CurrentLevel);
        Assert.Equal(level.price, MenuManager.CurrentLevelReward);
        Assert.Equal(number, Levelmanager.RetryLevelNum);
        Assert.Equal(level.laps, rm.totalLaps);
        // The player is counted as a racer beside the computer opponents.
        Assert.Equal(level.aiCount + 1, rm.totalRacers);
        Assert.Equal(level.raceType, rm._raceType);
        Assert.Equal(MenuContent.Vehicles[0].ResourceName, PlayerPrefs.GetString("PlayerVehicle"));
        Assert.Equal(MenuContent.Vehicles[0].Name, rm.mainplayer!.GetComponent<Statistics>()!.racerDetails.vehicleName);
    }

    [Fact]
    public void BoughtUpgrade_IsOnThePlayersVehicleInTheRace()
    {
        MenuFixture.SecondStart(currency: 50_000);
        var p = new Player();
        var data = MenuContent.Vehicles[0];
        // Writes upgrade level 3 straight to the store instead of buying it. It has to follow
        // SecondStart, which clears the store, and come before the scene loads.
        PlayerPrefs.SetInt(VehicleUpgrades.UpgradeKey(data.ResourceName, UpgradeKind.Engine), 3);
        p.host.Load(MenuSceneBuilder.Definition);
        p.Wait(0.5f);
        p.Menu.VehicleSelect();
        p.Wait(1f);
        p.Menu.TrackSelect();
        p.Wait(1f);
        p.Menu.trackIndex = 0;
        p.Menu.Play();
        Assert.True(p.Until(() => p.Racing(MenuContent.Levels[0].sceneName), 10f));
        var car = RaceManager.instance!.mainplayer!.GetComponent<Car_Controller>()!;
        // Expects the base torque times the factor for level 3, compared to one decimal place.
        Assert.Equal(data.Tuning!.engineTorque * VehicleUpgrades.TorqueFactor(3), car.engineTorque, 1);
    }

    [Fact]
    public void Prompt_TakesTheFocus_AndEscapeClosesItAndGivesTheFocusBack()
    {
        // The balance has to cover the price of the locked level, because the test ends by buying
        // it.
        MenuFixture.SecondStart(currency: 100_000);
        var p = new Player();
        p.host.Load(MenuSceneBuilder.Definition);
        p.Wait(0.5f);
        p.Press(KeyCode.Return);
        p.Wait(1f);
        p.Press(KeyCode.Return);
        p.Wait(1f);
        // The highest level is beyond the twenty-five open ones: step back round to it.
        p.Press(KeyCode.RightArrow);
        p.Press(KeyCode.RightArrow);
        p.Press(KeyCode.RightArrow);
        p.Press(KeyCode.RightArrow);
        p.Press(KeyCode.RightArrow);
        // Five steps right from index 24, the last of the twenty-five open levels, end on 29.
        Assert.Equal(29, p.Menu.trackIndex);
        Assert.False(p.Menu.SelectedTrack!.unlocked);
        p.Press(KeyCode.Return);
        Assert.True(p.Menu.PromptShowing);
        Assert.Equal("Accept", p.Focused);
        p.Press(KeyCode.Escape);
        Assert.False(p.Menu.PromptShowing);
        Assert.Equal(MenuManager.State.TrackSelect, p.Menu.state);
        Assert.Equal("NamePlate", p.Focused);
        // Confirming buys it, and the race button opens.
        p.Press(KeyCode.Return);
        // The first Return opens the prompt again with Accept focused, and this one confirms the
        // purchase.
        p.Press(KeyCode.Return);
        Assert.True(p.Menu.SelectedTrack!.unlocked);
        Assert.Equal(100_000 - p.Menu.SelectedTrack.price, PlayerPrefs.GetInt("Currency"));
    }

    [Theory]
    [InlineData("Touch", "TouchPanel")]
    [InlineData("Steer", "SteerPanel")]
    public void Race_WithOnScreenPadsChosen_ShowsTheSchemesPanel(string scheme, string panel)
    {
        MenuFixture.SecondStart();
        // Both entries are written after SecondStart has cleared the store and before the race
        // scene loads.
        PlayerPrefs.SetString("MobileControlType", scheme);
        PlayerPrefs.SetString(PlayerControl.InputTypeKey, "Mobile");
        var p = new Player();
        var level = MenuContent.Levels[0];
        // Does the menu's part of the hand-off for level 1 and vehicle 0, so the race can be
        // loaded without going through the menu.
        RaceHandOff.Prepare(level, 0, MenuContent.Race);
        SceneManager.LoadScene(level.sceneName);
        Assert.True(p.Until(() => p.Racing(level.sceneName), 5f));
        p.Wait(0.2f);
        var m = MobileControlManager.instance!;
        var shown = new[] { m.touchPanel!, m.tiltPanel!, m.SteerPanel! }.Where(g => g.activeSelf).Select(g => g.name);
        // Comparing the whole list checks two things at once: the chosen panel shows, and the
        // other two stay hidden.
        Assert.Equal([panel], shown);
        Assert.NotNull(InputManager.instance!.mobileInput.accelerate);
    }

    [Fact]
    public void Race_OnTheDesktop_ShowsNoOnScreenPads()
    {
        // Leaves no control type in the store, so this race runs on whatever the game picks
        // without one.
        MenuFixture.SecondStart();
        var p = new Player();
        var level = MenuContent.Levels[0];
        RaceHandOff.Prepare(level, 0, MenuContent.Race);
        SceneManager.LoadScene(level.sceneName);
        Assert.True(p.Until(() => p.Racing(level.sceneName), 5f));
        var m = MobileControlManager.instance!;
        Assert.False(m.touchPanel!.activeSelf || m.tiltPanel!.activeSelf || m.SteerPanel!.activeSelf);
    }
}
