using Velkor.Content;
using Velkor.Content.Menu;
using Velkor.Tests.Menu;

namespace Velkor.Tests.Desktop;

/// <summary>The desktop settings: stored under their keys, applied when changed and at the next start.</summary>
public class DesktopSettingsTests
{
    private static MenuManager OpenMenu()
    {
        var host = new HeadlessHost();
        Screen.SetSize(1280, 720);
        MenuContent.RegisterScenes();
        host.Load(MenuSceneBuilder.Definition);
        host.RunFrames(30, 1f / 60f);
        return MenuManager.mee!;
    }

    [Fact]
    public void SettingsView_ChangedControls_StoreTheirKeysAndApplyAtOnce()
    {
        MenuFixture.SecondStart();
        var m = OpenMenu();

        m.windowModeSetting!.value = (int)WindowMode.Fullscreen;
        m.vSyncSetting!.isOn = false;
        m.frameCapSetting!.value = Array.IndexOf(DesktopSettings.FrameCaps, 144);
        m.hudScaleSetting!.value = 3;
        m.minimapSetting!.isOn = false;
        m.fpsCounterSetting!.isOn = true;
        m.musicVolumeSetting!.value = 0.25f;
        m.effectsVolumeSetting!.value = 0.5f;
        m.steeringDeadZoneSetting!.value = 0.35f;
        m.steeringSensitivitySetting!.value = 1.5f;

        Assert.Equal(2, PlayerPrefs.GetInt(DesktopSettings.WindowModeKey));
        Assert.Equal(0, PlayerPrefs.GetInt(DesktopSettings.VSyncKey, 1));
        Assert.Equal(1.5f, DesktopSettings.HudScale);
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
        Assert.Equal(factory.Sensitivity * 2f, keys.Sensitivity, 3);

        var m = OpenMenu();
        Assert.Equal((int)WindowMode.Borderless, m.windowModeSetting!.value);
        Assert.Equal(0.1f, m.musicVolumeSetting!.value, 3);
        Assert.Equal(2f, m.steeringSensitivitySetting!.value, 3);
        Assert.Contains(UserFolders.DataDirectory, m.dataFolderText!.text);
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(99, 2)]
    public void StoredWindowMode_OutOfRange_IsClamped(int stored, int mode)
    {
        _ = new HeadlessHost();
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetInt(DesktopSettings.WindowModeKey, stored);
        PlayerPrefs.SetFloat(DesktopSettings.SteeringDeadZoneKey, float.NaN);
        Assert.Equal((WindowMode)mode, DesktopSettings.StoredWindowMode);
        Assert.Equal(DesktopSettings.DefaultDeadZone, DesktopSettings.SteeringDeadZone);
    }

    [Theory]
    [InlineData(DisplaySettings.MonitorRate, 144, 144)]
    [InlineData(DisplaySettings.MonitorRate, 0, DisplaySettings.FallbackRefreshRate)]
    [InlineData(DisplaySettings.Uncapped, 0, 0)]
    [InlineData(30, 0, 30)]
    [InlineData(120, 60, 120)]
    public void FrameCap_WithTheReportedRefreshRate_GivesTheLoopsTarget(int cap, int refresh, int target)
        => Assert.Equal(target, DisplaySettings.TargetFor(cap, refresh));
}
