/*
 * Moves player preferences between the PlayerPrefs store and the settings widgets. LoadSettings
 * fills the widgets from the store and applies the graphics level; AttachSettingsHandlers then
 * hooks the widgets to methods that write a changed value back. Awake calls them in that order,
 * and the dropdown depends on it, as it copies the quality level the load has just set. Filling
 * uses the WithoutNotify setters, so showing a stored value does not count as a change by the
 * player.
 */
namespace Velkor;

// The settings view: five stored preferences, each written the moment it changes.
public sealed partial class MenuManager
{
    public InputField? playerName;
    public Slider? masterVolume;
    public Dropdown? graphicLevel;
    public Toggle? mobileTouchSteer, mobileTiltSteer, mobileSteeringWheel;
    public Toggle? mobileAutoAcceleration;
    public bool applyExpensiveGraphicChanges = true;
    /// <summary>Races show the on-screen controls of the chosen scheme (touch screens, the mouse).</summary>
    public Toggle? onScreenControls;

    /// <summary>The level the device's graphics memory suggests: 2 above 600 MB, 1 above 256 MB, else 0.</summary>
    public static int MemoryGraphicsLevel(int megabytes) => megabytes > 600 ? 2 : megabytes > 256 ? 1 : 0;

    private void LoadSettings()
    {
        masterVolume?.SetValueWithoutNotify(PlayerPrefs.HasKey("MasterVolume") ? PlayerPrefs.GetFloat("MasterVolume") : 1f);
        // A chosen level is kept; the device's suggestion stands only until the player picks one.
        if (PlayerPrefs.HasKey("GraphicLevel")) SetGraphicsQuality(PlayerPrefs.GetInt("GraphicLevel"));
        else QualitySettings.SetQualityLevel(MemoryGraphicsLevel(SystemInfo.graphicsMemorySize), applyExpensiveGraphicChanges);
        if (PlayerPrefs.HasKey("PlayerName")) playerName?.SetTextWithoutNotify(PlayerPrefs.GetString("PlayerName"));
        mobileAutoAcceleration?.SetIsOnWithoutNotify(PlayerPrefs.GetString("AutoAcceleration") == "True");
        // Awake stores "Touch" when this key is missing, before the load runs. The three
        // comparisons exclude one another, so at most one toggle comes on.
        string scheme = PlayerPrefs.GetString("MobileControlType");
        mobileTouchSteer?.SetIsOnWithoutNotify(scheme == "Touch");
        mobileTiltSteer?.SetIsOnWithoutNotify(scheme == "Tilt");
        mobileSteeringWheel?.SetIsOnWithoutNotify(scheme == "Steer");
        onScreenControls?.SetIsOnWithoutNotify(PlayerPrefs.GetString(PlayerControl.InputTypeKey) == "Mobile");
        LoadDesktopSettings();
    }

    /// <summary>
    /// Call once per menu: AddListener appends, so a second call would run each handler twice per
    /// change.
    /// </summary>
    private void AttachSettingsHandlers()
    {
        masterVolume?.onValueChanged.AddListener(_ => SetMasterVolFromSlider());
        playerName?.onEndEdit.AddListener(_ => SetPlayerNameFromInputField());
        graphicLevel?.onValueChanged.AddListener(_ => GetGrahicLevelFromDropdown());
        mobileAutoAcceleration?.onValueChanged.AddListener(_ => ToggleAutoAccel());
        mobileTouchSteer?.onValueChanged.AddListener(ToggleTouchControl);
        mobileTiltSteer?.onValueChanged.AddListener(ToggleTiltControl);
        mobileSteeringWheel?.onValueChanged.AddListener(ToggleSteeringControl);
        onScreenControls?.onValueChanged.AddListener(_ => ToggleOnScreenControls());
        // Set silently, because a notified change would reach SetGraphicsQuality and store the
        // device's suggestion as if the player had picked it.
        graphicLevel?.SetValueWithoutNotify(QualitySettings.GetQualityLevel());
        AttachDesktopSettingsHandlers();
    }

    public void SetMasterVolFromSlider()
    {
        if (masterVolume == null) return;
        PlayerPrefs.SetFloat("MasterVolume", masterVolume.value);
        SoundManager.instance?.SetVolume();
    }

    public void SetPlayerNameFromInputField()
    {
        if (playerName != null) PlayerPrefs.SetString("PlayerName", playerName.text);
    }

    public void GetGrahicLevelFromDropdown()
    {
        if (graphicLevel != null) SetGraphicsQuality(graphicLevel.value);
    }

    /// <summary>Applies the level to the renderer and keeps it.</summary>
    public void SetGraphicsQuality(int level)
    {
        // A stored level beyond the list is cut to fit: with three levels, 5 becomes 2. At least
        // one level must exist, since Math.Clamp throws when its upper bound is below the lower.
        level = Math.Clamp(level, 0, QualitySettings.levelCount - 1);
        QualitySettings.SetQualityLevel(level, applyExpensiveGraphicChanges);
        PlayerPrefs.SetInt("GraphicLevel", level);
    }

    public void ToggleTouchControl(bool b) => ControlScheme("Touch", mobileTouchSteer);

    public void ToggleTiltControl(bool b) => ControlScheme("Tilt", mobileTiltSteer);

    public void ToggleSteeringControl(bool b) => ControlScheme("Steer", mobileSteeringWheel);

    /// <summary>
    /// The three toggles act as one radio group: the chosen one is forced on whatever its new
    /// value, so tapping Touch while it is on leaves it on. Notifying here would run the other
    /// toggles' handlers, which store their own scheme.
    /// </summary>
    private void ControlScheme(string scheme, Toggle? chosen)
    {
        mobileTouchSteer?.SetIsOnWithoutNotify(ReferenceEquals(chosen, mobileTouchSteer));
        mobileTiltSteer?.SetIsOnWithoutNotify(ReferenceEquals(chosen, mobileTiltSteer));
        mobileSteeringWheel?.SetIsOnWithoutNotify(ReferenceEquals(chosen, mobileSteeringWheel));
        PlayerPrefs.SetString("MobileControlType", scheme);
    }

    public void ToggleOnScreenControls()
    {
        if (onScreenControls != null) PlayerPrefs.SetString(PlayerControl.InputTypeKey, onScreenControls.isOn ? "Mobile" : "Desktop");
    }

    public void ToggleAutoAccel()
    {
        // LoadSettings compares against exactly "True", so the two spellings must stay the same.
        if (mobileAutoAcceleration != null) PlayerPrefs.SetString("AutoAcceleration", mobileAutoAcceleration.isOn ? "True" : "False");
    }
}
