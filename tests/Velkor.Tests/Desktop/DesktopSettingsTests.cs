/*
 * Exercises the desktop settings from both ends: tests either change controls in the menu's
 * settings view and read the result from DisplaySettings, PlayerPrefs, AudioListener and Input, or
 * write stored values first and then call DesktopSettings.ApplyStored. OpenSettings builds on
 * OpenMenu, which creates a host and loads the menu scene. Display settings and preferences are
 * static state shared by the tests. A new HeadlessHost plays the part of a program start: the
 * requested window size returns to zero while stored preferences survive, so a test must ask for
 * its window size after creating the host.
 */
using Velkor.Content;
using Velkor.Content.Menu;
using Velkor.Tests.Menu;

namespace Velkor.Tests.Desktop;

/// <summary>The desktop settings: stored under their keys, applied when changed and at the next start.</summary>
public class DesktopSettingsTests
{
    private static MenuManager OpenMenu() => OpenMenu(out _);

    /// <summary>
    /// Creates a new host, so a window size asked for earlier is lost. The 30 frames, half a second
    /// at 60 a second, let the menu scene start before its manager is used.
    /// </summary>
    private static MenuManager OpenMenu(out HeadlessHost host)
    {
        host = new HeadlessHost();
        Screen.SetSize(1280, 720);
        MenuContent.RegisterScenes();
        host.Load(MenuSceneBuilder.Definition);
        host.RunFrames(30, 1f / 60f);
        return MenuManager.mee!;
    }

    /// <summary>The settings view open in a window asked for at 1280 × 720, the stored size being none.</summary>
    private static (MenuManager m, HeadlessHost host) OpenSettings()
    {
        MenuFixture.SecondStart();
        var m = OpenMenu(out var host);
        // Must follow OpenMenu, whose new host clears the requested size, and come before any
        // choice in the view, because this is the size a reverted choice has to return to.
        DisplaySettings.SetWindowSize(1280, 720);
        m.Settings();
        host.RunFrames(5);
        Assert.Equal(MenuManager.State.Settings, m.state);
        return (m, host);
    }

    /// <summary>
    /// IndexOf gives -1 for a size the view does not offer, so tests must pick sizes from the list.
    /// </summary>
    private static int Listed(MenuManager m, int width, int height) => m.resolutionChoices.IndexOf((width, height));

    /// <summary>
    /// Follows an unanswered choice through its whole countdown: the new size applies immediately
    /// on trial, then the earlier size, the control's value and the focus all come back.
    /// </summary>
    [Fact]
    public void Resolution_Chosen_AppliesAtOnce_AndWithoutAnAnswerGoesBackWhenTheCountDownEnds()
    {
        var (m, host) = OpenSettings();
        var prompt = m.resolutionConfirm!;

        m.resolutionSetting!.value = Listed(m, 1920, 1080);

        Assert.Equal((1920, 1080), (DisplaySettings.windowWidth, DisplaySettings.windowHeight));
        Assert.True(prompt.gameObject.activeInHierarchy);
        // With the focus already on KEEP, a player without a mouse can answer the prompt at once.
        Assert.Same(prompt.keep!.gameObject, EventSystem.current!.currentSelectedGameObject);
        Assert.Equal("Going back in 10 s", prompt.countdown!.text);
        // 241 frames are just over 4 s at 60 a second, leaving about 5.98 s of the 10, which must
        // still read as 6.
        host.RunFrames(60 * 4 + 1);
        Assert.Equal("Going back in 6 s", prompt.countdown.text);
        Assert.Equal((1920, 1080), (DisplaySettings.windowWidth, DisplaySettings.windowHeight));

        // Brings the total to 603 frames, about 10.05 s, just past the end of the countdown.
        host.RunFrames(60 * 6 + 2);

        Assert.False(prompt.gameObject.activeInHierarchy);
        Assert.Equal((1280, 720), (DisplaySettings.windowWidth, DisplaySettings.windowHeight));
        // The trial size must never reach the preferences, or the next start would open in a size
        // nobody confirmed.
        Assert.False(PlayerPrefs.HasKey(DesktopSettings.ResolutionKey));
        Assert.Equal(Listed(m, 1280, 720), m.resolutionSetting.value);
        Assert.Same(m.resolutionSetting.gameObject, EventSystem.current!.currentSelectedGameObject);
    }

    [Fact]
    public void Resolution_Kept_IsStored_AndAskedOfTheWindowAtTheNextStart()
    {
        var (m, host) = OpenSettings();
        m.resolutionSetting!.value = Listed(m, 1600, 900);
        host.RunFrames(30);

        // The focus starts on KEEP: confirming it keeps the size.
        EventSystem.current!.Submit();
        // Eleven seconds outlast the ten-second countdown, so a countdown still running after KEEP
        // would show up as a reverted size.
        host.RunFrames(60 * 11);

        Assert.False(m.resolutionConfirm!.gameObject.activeInHierarchy);
        Assert.Equal("1600x900", PlayerPrefs.GetString(DesktopSettings.ResolutionKey));
        Assert.Equal((1600, 900), (DisplaySettings.windowWidth, DisplaySettings.windowHeight));

        // Acts as a restart: the requested size drops to 0 but the stored text remains, so the
        // 1600 × 900 that follows can only come from ApplyStored.
        _ = new HeadlessHost();
        Assert.Equal(0, DisplaySettings.windowWidth);
        DesktopSettings.ApplyStored();
        Assert.Equal((1600, 900), (DisplaySettings.windowWidth, DisplaySettings.windowHeight));
        // OpenMenu makes yet another host, so the choice shown here has to come from the stored
        // value and not from the size requested above.
        m = OpenMenu();
        Assert.Equal(Listed(m, 1600, 900), m.resolutionSetting!.value);
    }

    public enum Answer { RevertButton, Back, LeaveView }

    /// <summary>
    /// Each way of declining the prompt must restore the size within a few frames, long before the
    /// countdown would do it.
    /// </summary>
    [Theory]
    [InlineData(Answer.RevertButton)]
    [InlineData(Answer.Back)]
    [InlineData(Answer.LeaveView)]
    public void Resolution_RevertedOrLeft_GoesBackAtOnce_AndStoresNothing(Answer answer)
    {
        var (m, host) = OpenSettings();
        m.resolutionSetting!.value = Listed(m, 2560, 1440);
        host.RunFrames(10);
        var events = EventSystem.current!;
        switch (answer)
        {
            case Answer.RevertButton:
                // Right from KEEP reaches REVERT, and no further.
                events.Navigate(MoveDirection.Right);
                Assert.Same(m.resolutionConfirm!.revert!.gameObject, events.currentSelectedGameObject);
                events.Navigate(MoveDirection.Right);
                events.Navigate(MoveDirection.Down);
                Assert.Same(m.resolutionConfirm.revert.gameObject, events.currentSelectedGameObject);
                events.Submit();
                break;
            case Answer.Back:
                events.Cancel();
                break;
            case Answer.LeaveView:
                // Settings works as a toggle: called while the view is open it closes it, which is
                // why this case ends in the Main state.
                m.Settings();
                break;
        }
        host.RunFrames(5);

        Assert.Equal((1280, 720), (DisplaySettings.windowWidth, DisplaySettings.windowHeight));
        Assert.False(PlayerPrefs.HasKey(DesktopSettings.ResolutionKey));
        Assert.False(m.resolutionConfirm!.gameObject.activeInHierarchy);
        // Back answers the prompt; the view stays open under it.
        Assert.Equal(answer == Answer.LeaveView ? MenuManager.State.Main : MenuManager.State.Settings, m.state);
    }

    /// <summary>
    /// Covers text that is no size, a zero, missing or negative dimension, and one far too large.
    /// Each must read as null and not as a partly parsed size.
    /// </summary>
    [Theory]
    [InlineData("banana")]
    [InlineData("0x0")]
    [InlineData("1600x")]
    [InlineData("-1600x900")]
    [InlineData("99999x900")]
    [InlineData("")]
    public void StoredResolution_Damaged_LeavesTheWindowAsOpened(string stored)
    {
        _ = new HeadlessHost();
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetString(DesktopSettings.ResolutionKey, stored);
        // A size other than the new host's (0, 0) lets the test tell a window left alone from one
        // whose request was cleared.
        DisplaySettings.SetWindowSize(1280, 720);

        DesktopSettings.ApplyStored();

        Assert.Null(DesktopSettings.StoredResolution);
        Assert.Equal((1280, 720), (DisplaySettings.windowWidth, DisplaySettings.windowHeight));
    }

    [Fact]
    public void WindowSize_AskedAgain_IsANewRequest_AndANonsenseSizeWithdrawsIt()
    {
        _ = new HeadlessHost();
        DisplaySettings.SetWindowSize(1600, 900);
        // Compared against a baseline, so the test does not depend on how many requests were
        // counted before.
        int first = DisplaySettings.windowSizeRequests;
        // The window may have been dragged to another size since: the same size asked again still counts.
        DisplaySettings.SetWindowSize(1600, 900);
        Assert.Equal(first + 1, DisplaySettings.windowSizeRequests);
        // One bad dimension withdraws the whole request: the valid 900 becomes 0 as well.
        DisplaySettings.SetWindowSize(-5, 900);
        Assert.Equal((0, 0), (DisplaySettings.windowWidth, DisplaySettings.windowHeight));
    }

    /// <summary>
    /// A size equal to the monitor's still fits, so 1920 stays on a 1920 × 1080 monitor, while 1680
    /// × 1050 stops at 1600.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, new[] { 1280, 1600, 1920 })]
    [InlineData(1680, 1050, new[] { 1280, 1600 })]
    [InlineData(1024, 768, new[] { 1280 })]          // nothing fits: the smallest is still offered
    [InlineData(0, 0, new[] { 1280, 1600, 1920, 2560, 3840 })] // the monitor's size unknown
    public void ResolutionList_FitsTheMonitor(int monitorWidth, int monitorHeight, int[] widths)
        => Assert.Equal(widths, DesktopSettings.FittingResolutions(monitorWidth, monitorHeight).Select(r => r.width));

    [Fact]
    public void SettingsView_ChangedControls_StoreTheirKeysAndApplyAtOnce()
    {
        MenuFixture.SecondStart();
        var m = OpenMenu();

        Assert.True(m.resolutionSetting!.interactable);
        m.windowModeSetting!.value = (int)WindowMode.Fullscreen;
        // In fullscreen the resolution control is locked, so a window size can't be chosen there.
        Assert.False(m.resolutionSetting.interactable);
        m.vSyncSetting!.isOn = false;
        // The control holds a position in FrameCaps, not a rate, so 144 is looked up here and
        // comes back as the target frame rate below.
        m.frameCapSetting!.value = Array.IndexOf(DesktopSettings.FrameCaps, 144);
        m.hudScaleSetting!.value = 3;
        m.speedUnitSetting!.value = 2;
        m.minimapSetting!.isOn = false;
        m.fpsCounterSetting!.isOn = true;
        m.musicVolumeSetting!.value = 0.25f;
        m.effectsVolumeSetting!.value = 0.5f;
        m.steeringDeadZoneSetting!.value = 0.35f;
        m.steeringSensitivitySetting!.value = 1.5f;

        Assert.Equal(2, PlayerPrefs.GetInt(DesktopSettings.WindowModeKey));
        // The default of 1 makes a missing key fail too, proving that the 0 was really stored.
        Assert.Equal(0, PlayerPrefs.GetInt(DesktopSettings.VSyncKey, 1));
        Assert.Equal(1.5f, DesktopSettings.HudScale);
        // The chosen unit wins over the one passed in: KPH goes in, MPH comes out.
        Assert.Equal(SpeedUnit.MPH, DesktopSettings.DisplayUnit(SpeedUnit.KPH));
        Assert.False(DesktopSettings.Minimap);
        Assert.True(DesktopSettings.FpsCounter);
        Assert.Equal(WindowMode.Fullscreen, DisplaySettings.windowMode);
        Assert.False(DisplaySettings.vSync);
        Assert.Equal(144, DisplaySettings.TargetFrameRate);
        Assert.Equal(0.25f, AudioListener.musicVolume, 3);
        Assert.Equal(0.5f, AudioListener.effectsVolume, 3);
        var pad = Input.Bindings.Axes.First(a => a.Name == "Horizontal" && a.Kind == InputAxisKind.GamepadAxis);
        Assert.Equal(0.35f, pad.DeadZone, 3);
        Assert.Equal(1.5f, pad.Sensitivity, 3);
    }

    [Fact]
    public void StoredSettings_AtTheNextStart_AreAppliedAndShownInTheView()
    {
        MenuFixture.SecondStart();
        // Written straight to the preferences, so that ApplyStored is tested without the view's
        // own handlers having applied anything.
        PlayerPrefs.SetInt(DesktopSettings.WindowModeKey, (int)WindowMode.Borderless);
        PlayerPrefs.SetInt(DesktopSettings.FrameCapKey, Array.IndexOf(DesktopSettings.FrameCaps, 30));
        PlayerPrefs.SetFloat(DesktopSettings.MusicVolumeKey, 0.1f);
        PlayerPrefs.SetFloat(DesktopSettings.SteeringSensitivityKey, 2f);
        _ = new HeadlessHost();

        DesktopSettings.ApplyStored();

        Assert.Equal(WindowMode.Borderless, DisplaySettings.windowMode);
        Assert.Equal(30, DisplaySettings.TargetFrameRate);
        Assert.Equal(0.1f, AudioListener.musicVolume, 3);
        var keys = Input.Bindings.Axes.First(a => a.Name == "Horizontal" && a.Kind == InputAxisKind.KeyOrButton);
        var factory = InputBindings.Default.Axes.First(a => a.Name == "Horizontal" && a.Kind == InputAxisKind.KeyOrButton);
        // Stored sensitivity is a multiplier on the factory binding, so 2 doubles the keyboard's
        // value instead of replacing it.
        Assert.Equal(factory.Sensitivity * 2f, keys.Sensitivity, 3);

        var m = OpenMenu();
        Assert.Equal((int)WindowMode.Borderless, m.windowModeSetting!.value);
        Assert.Equal(0.1f, m.musicVolumeSetting!.value, 3);
        Assert.Equal(2f, m.steeringSensitivitySetting!.value, 3);
        Assert.Contains(UserFolders.DataDirectory, m.dataFolderText!.text);
    }

    /// <summary>
    /// Modes are limited to 0 to 2, so -5 becomes 0 and 99 becomes 2.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(99, 2)]
    public void StoredWindowMode_OutOfRange_IsClamped(int stored, int mode)
    {
        _ = new HeadlessHost();
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetInt(DesktopSettings.WindowModeKey, stored);
        // NaN passes through an ordinary clamp because its comparisons are all false, so it has to
        // be caught separately and replaced by the default.
        PlayerPrefs.SetFloat(DesktopSettings.SteeringDeadZoneKey, float.NaN);
        Assert.Equal((WindowMode)mode, DesktopSettings.StoredWindowMode);
        Assert.Equal(DesktopSettings.DefaultDeadZone, DesktopSettings.SteeringDeadZone);
    }

    /// <summary>
    /// MonitorRate follows the reported refresh rate, or the fallback when that is 0. An explicit
    /// cap ignores the monitor, so 120 stays 120 on a 60 Hz screen, and a target of 0 means no
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(DisplaySettings.MonitorRate, 144, 144)]
    [InlineData(DisplaySettings.MonitorRate, 0, DisplaySettings.FallbackRefreshRate)]
    [InlineData(DisplaySettings.Uncapped, 0, 0)]
    [InlineData(30, 0, 30)]
    [InlineData(120, 60, 120)]
    public void FrameCap_WithTheReportedRefreshRate_GivesTheLoopsTarget(int cap, int refresh, int target)
        => Assert.Equal(target, DisplaySettings.TargetFor(cap, refresh));
}
