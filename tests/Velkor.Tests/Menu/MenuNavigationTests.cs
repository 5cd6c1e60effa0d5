/*
 * Exercises the menu's views: which state, panels, vehicle and level follow from each press, and
 * how long each change takes. The tests take a MenuFixture from the Menu helper and call the
 * manager's public methods in the order a player would press the buttons. Anything delayed, such
 * as cool-downs, camera switches, fades and easing bars, shows up only after Seconds or Step moves
 * time on. The vehicle index, the current level and the stored preferences are static and outlive
 * a fixture, so the store is prepared before the menu is built.
 */
namespace Velkor.Tests.Menu;

public class MenuNavigationTests
{
    /// <summary>
    /// With fades off, a view's panels change within the call that asks for it, so tests can assert
    /// straight away. With fades on, the menu first fades in from black, and a test has to let that
    /// pass before its own steps.
    /// </summary>
    private static MenuFixture Menu(bool fades = false)
    {
        // This must come before the constructor, which starts the menu and takes its opening state
        // from the store.
        MenuFixture.SecondStart();
        return new MenuFixture(fades);
    }

    /// <summary>
    /// Three vehicles give the indexes 0 to 2. Forward from 2 would be 3 and wraps to 0, back from
    /// 0 wraps to 2, and forward from 0 is the plain step to 1.
    /// </summary>
    [Theory]
    [InlineData(2, +1, 0)]
    [InlineData(0, -1, 2)]
    [InlineData(0, +1, 1)]
    public void VehicleArrows_StepAndWrapOverTheVehicles(int from, int step, int expected)
    {
        var f = Menu();
        f.m.VehicleSelect();
        // Choosing the starting vehicle this way does not begin the arrows' cool-down, so the
        // press on the next line counts.
        f.m.UpdateCar(from);
        if (step > 0) f.m.NextArrow(); else f.m.PreviousArrow();
        Assert.Equal(expected, MenuManager.vehicleIndex);
        f.Seconds(0.4f);
        // The vehicle left behind goes after 0.35 s; only the new one stands.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == expected), f.m.menuVehicles.Select(v => v.vehicle!.activeSelf));
    }

    /// <summary>
    /// The presses fall at 0 s, 0.5 s and 0.85 s, and only the first and the last move the index.
    /// </summary>
    [Fact]
    public void VehicleArrows_ASecondPressWithinTheCoolDown_ChangesNothing()
    {
        var f = Menu();
        f.m.VehicleSelect();
        f.m.NextArrow();
        f.Seconds(0.5f);
        f.m.NextArrow();
        Assert.Equal(1, MenuManager.vehicleIndex);
        // The first cool-down ends 0.8 s after the first press.
        f.Seconds(0.35f);
        // An ignored press does not extend the cool-down. Had the one at 0.5 s restarted it, this
        // press, 0.35 s later, would be refused as well.
        f.m.NextArrow();
        Assert.Equal(2, MenuManager.vehicleIndex);
    }

    /// <summary>
    /// The same arrows step through levels once the level view is open. The view opens on the
    /// highest open level, index 3 of four, so two steps on give 0 and 1, and two steps back give 0
    /// and 3.
    /// </summary>
    [Fact]
    public void LevelArrows_WrapAndHaveNoCoolDown()
    {
        var f = Menu();
        f.m.VehicleSelect();
        f.m.TrackSelect();
        Assert.Equal(3, f.m.trackIndex);
        f.m.NextArrow();
        f.m.NextArrow();
        Assert.Equal(1, f.m.trackIndex);
        f.m.PreviousArrow();
        f.m.PreviousArrow();
        Assert.Equal(3, f.m.trackIndex);
    }

    [Fact]
    public void IconPress_ShowsItsVehicle_AndTheNextArrowStepsOnFromIt()
    {
        var f = Menu();
        f.m.VehicleSelect();
        f.m.NextArrow();
        Assert.False(f.m.ObjClik);
        // Falls inside the arrow's cool-down and still takes effect, since a direct choice does
        // not wait for it. The later arrow goes from 0 to 1, so it counts from this vehicle and
        // not from the one the first arrow reached.
        f.m.UpdateCar(0);
        Assert.False(f.m.ObjClik);
        f.Seconds(0.9f);
        f.m.NextArrow();
        Assert.Equal(1, MenuManager.vehicleIndex);
    }

    /// <summary>
    /// Each row holds the view Back is pressed in, the view expected next and the panel that view
    /// shows. Loading maps to itself because Back is ignored there. Main has no row, as Back quits
    /// from it.
    /// </summary>
    public static TheoryData<MenuManager.State, MenuManager.State, string> BackCases() => new()
    {
        { MenuManager.State.Settings, MenuManager.State.TrackSelect, "track" },
        { MenuManager.State.TrackSelect, MenuManager.State.VehicleSelect, "vehicle" },
        { MenuManager.State.VehicleSelect, MenuManager.State.Main, "main" },
        { MenuManager.State.Customize, MenuManager.State.VehicleSelect, "vehicle" },
        { MenuManager.State.Loading, MenuManager.State.Loading, "loading" },
    };

    [Theory]
    [MemberData(nameof(BackCases))]
    public void Back_FromEachView_GoesOneStepBack(MenuManager.State from, MenuManager.State to, string panel)
    {
        var f = Menu();
        f.m.VehicleSelect();
        f.m.TrackSelect();
        // Settings is entered through its own call, because Back returns to the view that was open
        // at that moment, here the level view. The other states keep no such memory, so they are
        // set directly and UpdateUI brings the panels in line.
        if (from == MenuManager.State.Settings) f.m.Settings();
        else
        {
            f.m.state = from;
            f.m.UpdateUI();
        }
        f.m.Back();
        Assert.Equal(to, f.m.state);
        Assert.Equal(panel, f.ShownPanels());
        Assert.False(Application.isQuitting);
    }

    /// <summary>
    /// 0.2 s goes back before the second camera has taken over, 1 s after it has. Both must end
    /// with the main camera on and the second one off.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(1f)]
    public void BackToTheMainView_ShowsTheMainCameraAgain_AtItsStart(float after)
    {
        var f = Menu();
        // Read before leaving the main view, so that a camera moved on the way out has to be put
        // back to pass.
        var start = f.panels["mainCamera"].transform.position;
        f.m.VehicleSelect();
        f.Seconds(after);
        f.m.Back();
        // Past the orbit camera's scheduled switch, so a quick return is not undone by it.
        f.Seconds(1f);
        Assert.True(f.panels["mainCamera"].activeSelf);
        Assert.False(f.panels["second"].activeSelf);
        Assert.Equal(start, f.panels["mainCamera"].transform.position);
    }

    [Fact]
    public void Garage_StraightFromTheMainView_NamesTheVehicleOnTheStatSheet()
    {
        var f = Menu(fades: true);
        f.Seconds(2.2f);
        MenuManager.vehicleIndex = 0;
        f.m.VehicleSelect();
        // Called with no time passed since VehicleSelect, so the fade has not reached the dark and
        // the vehicle view's own refresh has not run. Both names must therefore be filled in on
        // the way to the garage too.
        f.m.Customize();
        f.Seconds(1f);
        Assert.Equal("Display 0", f.m.DummyVehicleNameText!.text);
        Assert.Equal("TruckA", f.m.vehicleName!.text);
    }

    [Fact]
    public void Back_OnTheMainView_QuitsTheGame()
    {
        var f = Menu();
        f.m.Back();
        Assert.True(Application.isQuitting);
    }

    [Fact]
    public void Back_FromTheLevelView_TakesTheStoredVehicleBack()
    {
        var f = Menu();
        // Written after the menu has started, so the start does not pick it up; Back is what reads
        // it.
        PlayerPrefs.SetInt("SelectedVehicle", 1);
        f.m.VehicleSelect();
        // Shows vehicle 0 without storing it. Going on to the level view does not store it either,
        // so Back finds the 1 and returns to that vehicle.
        f.m.UpdateCar(0);
        f.m.TrackSelect();
        f.m.Back();
        Assert.Equal(1, MenuManager.vehicleIndex);
    }

    [Fact]
    public void Settings_TogglesAndRemembersTheViewItCameFrom()
    {
        var f = Menu();
        f.m.VehicleSelect();
        f.m.Settings();
        Assert.Equal(MenuManager.State.Settings, f.m.state);
        Assert.Equal("settings", f.ShownPanels());
        Assert.Equal("SETTINGS", f.m.menuState!.text);
        // A second call while the settings are open closes them and restores the view they were
        // opened from.
        f.m.Settings();
        Assert.Equal(MenuManager.State.VehicleSelect, f.m.state);
    }

    [Fact]
    public void ViewRefresh_ShowsEachViewsWidgets()
    {
        var f = Menu();
        Assert.Equal("main", f.ShownPanels());
        Assert.True(f.panels["particle"].activeSelf);
        Assert.False(f.panels["next"].activeSelf);
        f.m.VehicleSelect();
        Assert.Equal("vehicle", f.ShownPanels());
        Assert.Equal("VEHICLE SELECT", f.m.menuState!.text);
        Assert.Equal("TruckA", f.m.vehicleName!.text);
        Assert.Equal("Display 0", f.m.DummyVehicleNameText!.text);
        Assert.True(f.panels["next"].activeSelf && f.panels["stats"].activeSelf);
        Assert.False(f.panels["particle"].activeSelf);
        f.m.TrackSelect();
        Assert.Equal("track", f.ShownPanels());
        Assert.Equal("4", f.m.trackLength!.text);
        Assert.Equal("Elimination", f.m.raceType!.text);
        Assert.Equal(" 400", f.m.Levelrewardtxt!.text);
        // Shown when the level's track has no stored best time.
        Assert.Equal("--:--:--", f.m.bestTime!.text);
        Assert.False(f.panels["stats"].activeSelf);
        // Level numbers count from 1 and list indexes from 0, so the view opening on index 3 makes
        // level 4 current.
        Assert.Equal(4, MenuManager.CurrentLevel);
        Assert.Equal(400, MenuManager.CurrentLevelReward);
    }

    /// <summary>
    /// The key is "BestTime" followed by the track's scene name. From index 3 one step wraps to 0
    /// and two more reach 2; both levels run on RingA and so show the same time.
    /// </summary>
    [Fact]
    public void LevelView_ShowsTheSceneBestTime_SharedByLevelsOnOneTrack()
    {
        var f = Menu();
        PlayerPrefs.SetString("BestTimeRingA", "01:02:03");
        f.m.VehicleSelect();
        f.m.TrackSelect();
        f.m.NextArrow();
        Assert.Equal("01:02:03", f.m.bestTime!.text);
        f.m.NextArrow();
        f.m.NextArrow();
        Assert.Equal("01:02:03", f.m.bestTime!.text);
    }

    [Fact]
    public void FadeThrough_RefreshesTheViewAtTheDark_AndASecondOneDuringItStillRefreshes()
    {
        var f = Menu(fades: true);
        // The start fades in from black first.
        f.Seconds(2.2f);
        Assert.Equal(0f, f.m.screenFade!.color.a);
        // At this speed the fade passes its darkest point within 0.3 s and is still clearing then,
        // which is why the panel has changed while the alpha is above 0.
        f.m.fadeSpeed = 4f;
        f.m.VehicleSelect();
        Assert.Equal("main", f.ShownPanels());
        f.Seconds(0.3f);
        Assert.Equal("vehicle", f.ShownPanels());
        Assert.True(f.m.screenFade!.color.a > 0f);
        // Arrives while the first fade is still running. The panels change within this call
        // instead of waiting for another dark, and the fade still ends fully clear.
        f.m.Back();
        Assert.Equal("main", f.ShownPanels());
        f.Seconds(1f);
        Assert.Equal(0f, f.m.screenFade!.color.a);
    }

    [Fact]
    public void DragOnTheVehicle_StopsTheTurning_AndReleaseOnTheRightTurnsItBack()
    {
        var f = Menu();
        Screen.SetSize(1280, 720);
        var cam = new GameObject("Cam") { tag = "MainCamera" };
        cam.AddComponent<Camera>().fieldOfView = 40f;
        var model = f.m.menuVehicles[0].vehicle!;
        // Aiming the camera at the vehicle puts it in the middle of the screen, so the mouse at
        // (640, 360), half of 1280 by 720, points at it when pressed.
        cam.transform.LookAt(model.transform.position);
        f.Step();
        f.device.MoveMouse(new Vector2(640f, 360f));
        f.device.PressMouse(0);
        f.Step();
        Assert.True(f.m.raycastTarget);
        Assert.False(f.m.autoRotateVehicles);
        // Taken after the press has stopped the automatic turning, so a different heading one step
        // later comes from the 30 pixel drag.
        var before = model.transform.eulerAngles.Y;
        f.device.MoveMouse(new Vector2(640f, 360f) + new Vector2(30f, 0f));
        f.Step();
        Assert.NotEqual(before, model.transform.eulerAngles.Y);
        // 1000 lies right of the middle at 640, and a release on that side sets the direction to
        // -1 as the automatic turning resumes.
        f.device.MoveMouse(new Vector2(1000f, 360f));
        f.device.ReleaseMouse(0);
        f.Step();
        Assert.Equal(-1f, f.m.rotateDir);
        Assert.True(f.m.autoRotateVehicles);
        Assert.False(f.m.raycastTarget);
    }

    [Fact]
    public void StatBars_EaseTowardTheVehiclesFigures()
    {
        var f = Menu();
        f.m.VehicleSelect();
        f.m.UpdateCar(2);
        // The bars move over time and not at once. Three seconds bring them close enough to 0.8
        // and 0.7 to match at two decimals.
        f.Seconds(3f);
        Assert.Equal(0.8f, f.m.speed!.fillAmount, 2);
        Assert.Equal(0.7f, f.m.braking!.fillAmount, 2);
    }
}
