namespace Velkor;

// The settings view's desktop column: display, HUD, music and effects volumes and steering,
// each stored under its own key and applied the moment it changes.
public sealed partial class MenuManager
{
    public Dropdown? windowModeSetting, frameCapSetting, hudScaleSetting;
    public Toggle? vSyncSetting, minimapSetting, fpsCounterSetting;
    public Slider? musicVolumeSetting, effectsVolumeSetting, steeringDeadZoneSetting, steeringSensitivitySetting;
    public Text? dataFolderText;

    private void LoadDesktopSettings()
    {
        windowModeSetting?.SetValueWithoutNotify((int)DesktopSettings.StoredWindowMode);
        vSyncSetting?.SetIsOnWithoutNotify(DesktopSettings.StoredVSync);
        frameCapSetting?.SetValueWithoutNotify(DesktopSettings.StoredFrameCapIndex);
        hudScaleSetting?.SetValueWithoutNotify(DesktopSettings.StoredHudScaleIndex);
        minimapSetting?.SetIsOnWithoutNotify(DesktopSettings.Minimap);
        fpsCounterSetting?.SetIsOnWithoutNotify(DesktopSettings.FpsCounter);
        musicVolumeSetting?.SetValueWithoutNotify(DesktopSettings.MusicVolume);
        effectsVolumeSetting?.SetValueWithoutNotify(DesktopSettings.EffectsVolume);
        steeringDeadZoneSetting?.SetValueWithoutNotify(DesktopSettings.SteeringDeadZone);
        steeringSensitivitySetting?.SetValueWithoutNotify(DesktopSettings.SteeringSensitivity);
        if (dataFolderText != null) dataFolderText.text = "Saves and settings: " + UserFolders.DataDirectory;
    }

    private void AttachDesktopSettingsHandlers()
    {
        windowModeSetting?.onValueChanged.AddListener(v => SetWindowMode(v));
        vSyncSetting?.onValueChanged.AddListener(on => SetVSync(on));
        frameCapSetting?.onValueChanged.AddListener(v => SetFrameCap(v));
        hudScaleSetting?.onValueChanged.AddListener(v => PlayerPrefs.SetInt(DesktopSettings.HudScaleKey, v));
        minimapSetting?.onValueChanged.AddListener(on => PlayerPrefs.SetInt(DesktopSettings.MinimapKey, on ? 1 : 0));
        fpsCounterSetting?.onValueChanged.AddListener(on => PlayerPrefs.SetInt(DesktopSettings.FpsCounterKey, on ? 1 : 0));
        musicVolumeSetting?.onValueChanged.AddListener(v => SetChannelVolume(DesktopSettings.MusicVolumeKey, v));
        effectsVolumeSetting?.onValueChanged.AddListener(v => SetChannelVolume(DesktopSettings.EffectsVolumeKey, v));
        steeringDeadZoneSetting?.onValueChanged.AddListener(v => SetSteering(DesktopSettings.SteeringDeadZoneKey, v));
        steeringSensitivitySetting?.onValueChanged.AddListener(v => SetSteering(DesktopSettings.SteeringSensitivityKey, v));
    }

    public void SetWindowMode(int mode)
    {
        PlayerPrefs.SetInt(DesktopSettings.WindowModeKey, Math.Clamp(mode, 0, DesktopSettings.WindowModeNames.Length - 1));
        DesktopSettings.ApplyDisplay();
    }

    public void SetVSync(bool on)
    {
        PlayerPrefs.SetInt(DesktopSettings.VSyncKey, on ? 1 : 0);
        DesktopSettings.ApplyDisplay();
    }

    public void SetFrameCap(int index)
    {
        PlayerPrefs.SetInt(DesktopSettings.FrameCapKey, Math.Clamp(index, 0, DesktopSettings.FrameCaps.Length - 1));
        DesktopSettings.ApplyDisplay();
    }

    private static void SetChannelVolume(string key, float value)
    {
        PlayerPrefs.SetFloat(key, value);
        DesktopSettings.ApplyAudio();
    }

    private static void SetSteering(string key, float value)
    {
        PlayerPrefs.SetFloat(key, value);
        DesktopSettings.ApplySteering();
    }
}
