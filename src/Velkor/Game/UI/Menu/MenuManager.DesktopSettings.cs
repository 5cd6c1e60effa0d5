/*
 * Fills the settings controls from the stored values and turns their change events into preference
 * writes. LoadDesktopSettings does the filling, and AttachDesktopSettingsHandlers connects the
 * controls to the setters below. Display, volume and steering setters write the key first and then
 * call the matching DesktopSettings Apply method, so a setter added here should keep that order.
 * Resolution takes its own path: the chosen list entry goes through resolutionConfirm when there
 * is one, and the list is matched to a size by nearest distance.
 */
namespace Velkor;

// The settings view's desktop column: display, HUD, speed unit, music and effects volumes and
// steering, each stored under its own key and applied the moment it changes; a new resolution
// waits for the player to keep it.
public sealed partial class MenuManager
{
    /// <summary>
    /// A control may be left unassigned: loading and attaching skip it, and the other settings
    /// still work.
    /// </summary>
    public Dropdown? windowModeSetting, resolutionSetting, frameCapSetting, hudScaleSetting, speedUnitSetting;
    public ResolutionConfirm? resolutionConfirm;
    /// <summary>The sizes the resolution list offers, in its order.</summary>
    public List<(int width, int height)> resolutionChoices = new();
    public Toggle? vSyncSetting, minimapSetting, fpsCounterSetting;
    public Slider? musicVolumeSetting, effectsVolumeSetting, steeringDeadZoneSetting, steeringSensitivitySetting;
    public Text? dataFolderText;

    /// <summary>
    /// Uses the setters that raise no change event. With the plain ones, once the handlers are
    /// attached, opening the view would write each value back and apply it, and the resolution list
    /// would even start a size change.
    /// </summary>
    private void LoadDesktopSettings()
    {
        windowModeSetting?.SetValueWithoutNotify((int)DesktopSettings.StoredWindowMode);
        vSyncSetting?.SetIsOnWithoutNotify(DesktopSettings.StoredVSync);
        frameCapSetting?.SetValueWithoutNotify(DesktopSettings.StoredFrameCapIndex);
        // The window may have a size the list lacks, so the nearest entry is selected.
        resolutionSetting?.SetValueWithoutNotify(ResolutionIndex(CurrentResolution()));
        ResolutionFollowsWindowMode();
        hudScaleSetting?.SetValueWithoutNotify(DesktopSettings.StoredHudScaleIndex);
        speedUnitSetting?.SetValueWithoutNotify(DesktopSettings.StoredSpeedUnitIndex);
        minimapSetting?.SetIsOnWithoutNotify(DesktopSettings.Minimap);
        fpsCounterSetting?.SetIsOnWithoutNotify(DesktopSettings.FpsCounter);
        musicVolumeSetting?.SetValueWithoutNotify(DesktopSettings.MusicVolume);
        effectsVolumeSetting?.SetValueWithoutNotify(DesktopSettings.EffectsVolume);
        steeringDeadZoneSetting?.SetValueWithoutNotify(DesktopSettings.SteeringDeadZone);
        steeringSensitivitySetting?.SetValueWithoutNotify(DesktopSettings.SteeringSensitivity);
        if (dataFolderText != null) dataFolderText.text = "Saves and settings: " + UserFolders.DataDirectory;
    }

    /// <summary>
    /// Meant to run once per set of controls, because a second call would add a second listener to
    /// each and run its setter twice per change.
    /// </summary>
    private void AttachDesktopSettingsHandlers()
    {
        windowModeSetting?.onValueChanged.AddListener(v => SetWindowMode(v));
        vSyncSetting?.onValueChanged.AddListener(on => SetVSync(on));
        frameCapSetting?.onValueChanged.AddListener(v => SetFrameCap(v));
        resolutionSetting?.onValueChanged.AddListener(v => SetResolution(v));
        // When the new size is given up, the list returns to the reverted size without an event;
        // an event would call SetResolution and ask again.
        if (resolutionConfirm != null) resolutionConfirm.reverted += size => resolutionSetting?.SetValueWithoutNotify(ResolutionIndex(size));
        // This handler and the next three store the preference and call no Apply method.
        hudScaleSetting?.onValueChanged.AddListener(v => PlayerPrefs.SetInt(DesktopSettings.HudScaleKey, v));
        speedUnitSetting?.onValueChanged.AddListener(v => PlayerPrefs.SetInt(DesktopSettings.SpeedUnitKey, Math.Clamp(v, 0, DesktopSettings.SpeedUnitNames.Length - 1)));
        minimapSetting?.onValueChanged.AddListener(on => PlayerPrefs.SetInt(DesktopSettings.MinimapKey, on ? 1 : 0));
        fpsCounterSetting?.onValueChanged.AddListener(on => PlayerPrefs.SetInt(DesktopSettings.FpsCounterKey, on ? 1 : 0));
        musicVolumeSetting?.onValueChanged.AddListener(v => SetChannelVolume(DesktopSettings.MusicVolumeKey, v));
        effectsVolumeSetting?.onValueChanged.AddListener(v => SetChannelVolume(DesktopSettings.EffectsVolumeKey, v));
        steeringDeadZoneSetting?.onValueChanged.AddListener(v => SetSteering(DesktopSettings.SteeringDeadZoneKey, v));
        steeringSensitivitySetting?.onValueChanged.AddListener(v => SetSteering(DesktopSettings.SteeringSensitivityKey, v));
    }

    /// <summary>
    /// The mode is the dropdown's index, held within WindowModeNames. The resolution list is
    /// updated last because it looks at DisplaySettings.windowMode rather than at the stored key.
    /// </summary>
    public void SetWindowMode(int mode)
    {
        PlayerPrefs.SetInt(DesktopSettings.WindowModeKey, Math.Clamp(mode, 0, DesktopSettings.WindowModeNames.Length - 1));
        DesktopSettings.ApplyDisplay();
        ResolutionFollowsWindowMode();
    }

    // The size is a window's: over the whole monitor there is none to choose.
    private void ResolutionFollowsWindowMode()
    {
        if (resolutionSetting != null) resolutionSetting.interactable = DisplaySettings.windowMode == WindowMode.Windowed;
    }

    /// <summary>Puts the window at the listed size at once and asks whether to keep it.</summary>
    public void SetResolution(int index)
    {
        // An index outside the list, such as any index while the list is empty, changes nothing.
        if (index < 0 || index >= resolutionChoices.Count) return;
        var from = CurrentResolution();
        var to = resolutionChoices[index];
        // The confirm step gets both sizes so that it can go back. Without it there is nobody to
        // ask, so the size is set and stored at once.
        if (resolutionConfirm != null) resolutionConfirm.Begin(from, to);
        else
        {
            DisplaySettings.SetWindowSize(to.width, to.height);
            PlayerPrefs.SetString(DesktopSettings.ResolutionKey, DesktopSettings.ResolutionText(to));
        }
    }

    /// <summary>The size the window has been asked for: the stored one, else the one it has now.</summary>
    private static (int width, int height) CurrentResolution()
    {
        // A window size counts as requested when both sides are above zero; otherwise the stored
        // resolution is used, and the screen's size if none is stored.
        if (DisplaySettings.windowWidth > 0 && DisplaySettings.windowHeight > 0) return (DisplaySettings.windowWidth, DisplaySettings.windowHeight);
        return DesktopSettings.StoredResolution ?? (Screen.width, Screen.height);
    }

    // The listed size nearest the given one, so an unlisted window size still shows a sensible entry.
    private int ResolutionIndex((int width, int height) size)
    {
        int best = 0;
        // Squared distance in long, so large differences do not overflow. For 1600x900 against
        // 1280x720 and 1920x1080, both give 320² + 180² = 134800, and the strict comparison keeps
        // the earlier entry. An empty list gives 0.
        long bestDistance = long.MaxValue;
        for (int i = 0; i < resolutionChoices.Count; i++)
        {
            long dw = resolutionChoices[i].width - size.width, dh = resolutionChoices[i].height - size.height;
            long d = dw * dw + dh * dh;
            if (d < bestDistance) (best, bestDistance) = (i, d);
        }
        return best;
    }

    public void SetVSync(bool on)
    {
        PlayerPrefs.SetInt(DesktopSettings.VSyncKey, on ? 1 : 0);
        DesktopSettings.ApplyDisplay();
    }

    public void SetFrameCap(int index)
    {
        // Stores the position in FrameCaps, not a frame rate, so reordering that array changes
        // what a stored value means.
        PlayerPrefs.SetInt(DesktopSettings.FrameCapKey, Math.Clamp(index, 0, DesktopSettings.FrameCaps.Length - 1));
        DesktopSettings.ApplyDisplay();
    }

    /// <summary>
    /// Serves both volume sliders; the key decides which channel is written, and ApplyAudio then
    /// runs for either.
    /// </summary>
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
