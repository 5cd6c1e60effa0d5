/*
 * Checks that each setting is stored when its widget changes and is read back when the menu
 * starts. The tests drive the widgets' own values, so the handlers connected at the start do the
 * work, and then look at PlayerPrefs and at the engine setting concerned. Where a setting must
 * survive, a second MenuFixture is built over the same store.
 */
namespace Velkor.Tests.Menu;

public class SettingsTests
{
    /// <summary>
    /// The given strings go in after SecondStart has prepared the store and before the constructor
    /// reads it. Written later, they would not reach the widgets.
    /// </summary>
    private static MenuFixture Menu(params (string key, string value)[] stored)
    {
        MenuFixture.SecondStart();
        foreach (var (k, v) in stored) PlayerPrefs.SetString(k, v);
        return new MenuFixture();
    }

    [Fact]
    public void Volume_IsStoredAndAppliedToTheListener()
    {
        var f = Menu();
        // Placed in the scene before the slider moves. The key and the listener's volume must both
        // follow within that one change, with no frame run in between.
        new GameObject("Sound").AddComponent<SoundManager>();
        f.m.masterVolume!.value = 0.3f;
        Assert.Equal(0.3f, PlayerPrefs.GetFloat("MasterVolume"), 3);
        Assert.Equal(0.3f, AudioListener.volume, 3);
    }

    [Fact]
    public void Name_IsStoredWhenTheEditEnds_AndShownAtTheNextStart()
    {
        var f = Menu();
        f.m.playerName!.text = "Rhea";
        // The name is stored when editing ends, not while the text changes, so the event is raised
        // by hand as the input field would do it.
        f.m.playerName.onEndEdit.Invoke("Rhea");
        Assert.Equal("Rhea", PlayerPrefs.GetString("PlayerName"));
        var again = new MenuFixture();
        Assert.Equal("Rhea", again.m.playerName!.text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void GraphicsLevel_IsAppliedAndKept_AcrossStarts(int level)
    {
        var f = Menu();
        // From another level, so the drop-down reports a change.
        f.m.graphicLevel!.value = (level + 1) % 3;
        f.m.graphicLevel.value = level;
        Assert.Equal(level, PlayerPrefs.GetInt("GraphicLevel"));
        Assert.Equal(level, QualitySettings.GetQualityLevel());
        // Changes the engine's quality behind the menu's back, so that for levels 0 and 1 the new
        // start has to bring the stored level back.
        QualitySettings.SetQualityLevel(2);
        var again = new MenuFixture();
        Assert.Equal(level, QualitySettings.GetQualityLevel());
        Assert.Equal(level, again.m.graphicLevel!.value);
        Assert.Equal(level, PlayerPrefs.GetInt("GraphicLevel"));
    }

    /// <summary>
    /// With no stored choice, 1024 MB gives level 2, 512 MB level 1 and 256 MB level 0. Nothing is
    /// written, so a missing key goes on meaning that the player has not chosen.
    /// </summary>
    [Theory]
    [InlineData(1024, 2)]
    [InlineData(512, 1)]
    [InlineData(256, 0)]
    public void GraphicsLevel_NoneChosen_FollowsTheGraphicsMemoryAndStoresNothing(int megabytes, int expected)
    {
        int was = SystemInfo.graphicsMemorySize;
        try
        {
            SystemInfo.graphicsMemorySize = megabytes;
            Menu();
            Assert.Equal(expected, QualitySettings.GetQualityLevel());
            Assert.False(PlayerPrefs.HasKey("GraphicLevel"));
        }
        finally
        {
            // The memory size is static, so it is put back even when an assertion fails; otherwise
            // later tests would start with another quality.
            SystemInfo.graphicsMemorySize = was;
        }
    }

    [Fact]
    public void ControlScheme_OneToggleOn_TurnsTheOthersOff_AndTheLastChoiceIsStored()
    {
        var f = Menu();
        f.m.mobileTiltSteer!.isOn = true;
        Assert.Equal("Tilt", PlayerPrefs.GetString("MobileControlType"));
        Assert.Equal((false, true, false), (f.m.mobileTouchSteer!.isOn, f.m.mobileTiltSteer.isOn, f.m.mobileSteeringWheel!.isOn));
        f.m.mobileSteeringWheel.isOn = true;
        Assert.Equal("Steer", PlayerPrefs.GetString("MobileControlType"));
        Assert.Equal((false, false, true), (f.m.mobileTouchSteer.isOn, f.m.mobileTiltSteer.isOn, f.m.mobileSteeringWheel.isOn));
        // The argument does not decide: a call with false still chooses Touch, switches its toggle
        // on and stores it.
        f.m.ToggleTouchControl(false);
        Assert.Equal("Touch", PlayerPrefs.GetString("MobileControlType"));
        Assert.True(f.m.mobileTouchSteer.isOn);
    }

    /// <summary>
    /// The stored text is compared with its case, so "True" is on while "true" counts as off, just
    /// like "False".
    /// </summary>
    [Theory]
    [InlineData("True", true)]
    [InlineData("true", false)]
    [InlineData("False", false)]
    public void AutoAcceleration_ReadsOnlyTrueAsOn_AndStoresTheToggle(string stored, bool on)
    {
        var f = Menu(("AutoAcceleration", stored));
        Assert.Equal(on, f.m.mobileAutoAcceleration!.isOn);
        // The opposite of the loaded state is always a change, so the toggle reports it and the
        // new value is stored.
        f.m.mobileAutoAcceleration.isOn = !on;
        Assert.Equal(on ? "False" : "True", PlayerPrefs.GetString("AutoAcceleration"));
    }

    [Fact]
    public void OnScreenControls_StoreTheInputTypeTheRaceReads()
    {
        MenuFixture.SecondStart();
        // The toggle is assigned through configure so that it is in place when the start connects
        // the handlers.
        var g = new MenuFixture(configure: m => m.onScreenControls = new GameObject("Pads").AddComponent<Toggle>());
        Assert.False(g.m.onScreenControls!.isOn);
        g.m.onScreenControls.isOn = true;
        Assert.Equal("Mobile", PlayerPrefs.GetString(PlayerControl.InputTypeKey));
        // The fallback passed in is Desktop, so an answer of Mobile can only come from the store.
        Assert.Equal(PlayerControl.InputTypes.Mobile, PlayerControl.StoredInputType(PlayerControl.InputTypes.Desktop));
        g.m.onScreenControls.isOn = false;
        Assert.Equal("Desktop", PlayerPrefs.GetString(PlayerControl.InputTypeKey));
    }
}
