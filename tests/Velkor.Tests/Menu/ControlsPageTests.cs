/*
 * Drives the real menu scene with scripted keys and pad axes and checks how the controls page
 * rebinds actions. A test builds a Page, whose constructor clears the store, installs the scripted
 * device and KeyNavigation, loads the scene and opens the controls page from the settings view.
 * The test then sends input through Press and Wait and reads the outcome from MenuManager, the
 * captions and PlayerPrefs. The input source, the navigation source and the store are static, so
 * they have to be set up before the scene loads.
 */
using Velkor.Content.Menu;

namespace Velkor.Tests.Menu;

/// <summary>
/// The controls page on the real menu scene, driven by keys as a player presses them: reached
/// from the settings view, its focus order, "press a key" with swaps and refusals, reset, back.
/// </summary>
public class ControlsPageTests
{
    private const float Dt = 1f / 60f;

    private sealed class Page : IDisposable
    {
        public readonly HeadlessHost host = new();
        public readonly ScriptedInputSource device = new();
        public readonly MenuManager m;

        public Page()
        {
            // Empties PlayerPrefs before the scene loads, so a binding stored by an earlier test
            // cannot replace the default captions the tests expect.
            MenuFixture.SecondStart();
            ControlGlyphs.Reset();
            Input.SetSource(device);
            EventSystem.navigationSource = new KeyNavigation();
            Screen.SetSize(1280, 720);
            MenuContent.RegisterScenes();
            host.Load(MenuSceneBuilder.Definition);
            // Half a second of frames, so the menu manager exists before the next line reads
            // MenuManager.mee.
            host.RunFrames(30, Dt);
            m = MenuManager.mee!;
            // A very high fade speed lets a view change finish inside the 0.2 s waits below.
            m.fadeSpeed = 1000f;
            m.Settings();
            Wait(0.2f);
            // From the settings view: down to the bottom row, onto CONTROLS, confirm.
            EventSystem.current!.SetSelectedGameObject(m.settingsPanel!.transform.Find("Box/ControlsButton")!.gameObject);
            // The focus was put straight on the button, so one Return opens the page without
            // walking there by arrows.
            Press(KeyCode.Return);
            Wait(0.2f);
        }

        /// <summary>
        /// Runs through "using var" even when an assertion throws, so glyph state does not leak
        /// into the next test.
        /// </summary>
        public void Dispose() => ControlGlyphs.Reset();

        /// <summary>
        /// Holds the key for one frame and releases it for one. The release frame is what lets a
        /// second Press of the same key count as a new key-down.
        /// </summary>
        public void Press(KeyCode key)
        {
            device.Press(key);
            host.Step(Dt);
            device.Release(key);
            host.Step(Dt);
        }

        /// <summary>
        /// The cast drops a part frame: 0.5 s gives about 30 frames, and a time shorter than Dt
        /// runs none.
        /// </summary>
        public void Wait(float seconds) => host.RunFrames((int)(seconds / Dt), Dt);

        /// <summary>
        /// Falls back to an empty string when nothing is selected, so a failed check shows a text
        /// difference instead of a null error.
        /// </summary>
        public string Focused => EventSystem.current?.currentSelectedGameObject?.name ?? "";

        public string Status => m.controlsStatus!.text;

        public string Caption(string button) => m.controlsPanel!.transform.Find("Box/" + button + "/Caption")!.GetComponent<Text>()!.text;
    }

    [Fact]
    public void SettingsControlsButton_OpensThePage_OnTheThrottlesKey()
    {
        using var p = new Page();
        Assert.Equal(MenuManager.State.Controls, p.m.state);
        Assert.True(p.m.controlsPanel!.activeSelf);
        Assert.False(p.m.settingsPanel!.activeSelf);
        Assert.Equal("CONTROLS", p.m.menuState!.text);
        Assert.Equal("KeyThrottle", p.Focused);
        Assert.Equal("UP / W", p.Caption("KeyThrottle"));
        Assert.Equal("RT", p.Caption("PadThrottle"));
        Assert.Equal("RS CLICK", p.Caption("PadLookBack"));
    }

    /// <summary>
    /// The grid alternates key and pad columns, with a button row below six rows of keys. "RRRDDL"
    /// goes over PadThrottle and KeyRespawn to PadRespawn, down two rows to PadCamera, then left to
    /// KeyCamera.
    /// </summary>
    [Theory]
    [InlineData("", "KeyThrottle")]
    [InlineData("D", "KeyBrake")]
    [InlineData("DDDDD", "KeyNitro")]
    [InlineData("DDDDDD", "ResetButton")]
    [InlineData("R", "PadThrottle")]
    [InlineData("RR", "KeyRespawn")]
    [InlineData("RRR", "PadRespawn")]
    [InlineData("RRRDD", "PadCamera")]
    [InlineData("RRRDDL", "KeyCamera")]
    [InlineData("DDDDDDR", "BackButton")]
    public void ArrowKeys_MoveTheFocusThroughTheGrid(string moves, string focused)
    {
        using var p = new Page();
        // Letters other than D, U and L fall to the last arm and move right.
        foreach (char c in moves)
            p.Press(c switch { 'D' => KeyCode.DownArrow, 'U' => KeyCode.UpArrow, 'L' => KeyCode.LeftArrow, _ => KeyCode.RightArrow });
        Assert.Equal(focused, p.Focused);
    }

    [Fact]
    public void PressAKey_OnAFreeKey_BindsStoresAndDrives()
    {
        using var p = new Page();
        p.Press(KeyCode.Return);
        Assert.True(p.m.controlCapture!.Active);
        Assert.Equal("PRESS A KEY", p.Caption("KeyThrottle"));
        Assert.Contains("THROTTLE", p.Status);

        p.Press(KeyCode.I);

        Assert.False(p.m.controlCapture.Active);
        Assert.Equal("I", p.Caption("KeyThrottle"));
        Assert.Equal("THROTTLE is now on I", p.Status);
        Assert.Equal("I", PlayerPrefs.GetString("ControlsKeyboard.Throttle"));
        // The answering key neither moved the focus nor started another capture.
        Assert.Equal("KeyThrottle", p.Focused);
        // Applied at once: the table now drives on I.
        p.device.Press(KeyCode.I);
        // The key stays down during this wait, unlike with Press, so the axis has time to reach
        // its full value of 1.
        p.Wait(0.5f);
        Assert.Equal(1f, Input.GetAxis("Vertical"));
    }

    /// <summary>
    /// The two actions trade keys: nitro held LEFT SHIFT and takes SPACE, and handbrake gets LEFT
    /// SHIFT in return. The caption shows "LEFT SHIFT" while the store holds the key name
    /// "LeftShift".
    /// </summary>
    [Fact]
    public void PressAKey_UsedByAnotherAction_SwapsAndNamesIt()
    {
        using var p = new Page();
        p.Press(KeyCode.DownArrow);
        p.Press(KeyCode.DownArrow);
        p.Press(KeyCode.DownArrow);
        p.Press(KeyCode.DownArrow);
        p.Press(KeyCode.DownArrow);
        Assert.Equal("KeyNitro", p.Focused);
        p.Press(KeyCode.Return);
        p.Press(KeyCode.Space);

        Assert.Equal("SPACE was on HANDBRAKE: swapped, HANDBRAKE is now on LEFT SHIFT", p.Status);
        Assert.Equal("SPACE", p.Caption("KeyNitro"));
        Assert.Equal("LEFT SHIFT", p.Caption("KeyHandbrake"));
        Assert.Equal("LeftShift", PlayerPrefs.GetString("ControlsKeyboard.Handbrake"));
    }

    [Fact]
    public void PadColumn_NextPadControlBecomesTheBinding_TriggersAndSticksToo()
    {
        using var p = new Page();
        p.Press(KeyCode.RightArrow);
        // A stick already pushed when the capture starts is not an answer until it has been let go once.
        p.device.SetGamepadAxis(0, GamepadAxis.LeftStickY, 0.9f);
        p.Press(KeyCode.Return);
        // The capture listens to the pad because it was started from a button in the pad column,
        // although Return on the keyboard started it.
        Assert.True(p.m.controlCapture!.PadColumn);
        p.Wait(0.1f);
        Assert.True(p.m.controlCapture.Active);
        p.device.SetGamepadAxis(0, GamepadAxis.LeftStickY, 0f);
        p.Wait(0.1f);
        // The left stick is back at zero, so this push of the other stick is the first one that
        // counts.
        p.device.SetGamepadAxis(0, GamepadAxis.RightStickY, 0.95f);
        p.Wait(0.1f);

        Assert.Equal("RS UP", p.Caption("PadThrottle"));
        Assert.Equal("RightStickUp", PlayerPrefs.GetString("ControlsGamepad.Throttle"));
    }

    /// <summary>
    /// The first Escape is used up by the capture and leaves the binding alone. The second finds no
    /// capture running and so leaves the page.
    /// </summary>
    [Fact]
    public void Escape_DuringACapture_CancelsAndStaysOnThePage_ThenGoesBackToSettings()
    {
        using var p = new Page();
        p.Press(KeyCode.Return);
        p.Press(KeyCode.Escape);

        Assert.False(p.m.controlCapture!.Active);
        Assert.Equal(MenuManager.State.Controls, p.m.state);
        Assert.Equal("UP / W", p.Caption("KeyThrottle"));
        Assert.Equal("THROTTLE unchanged", p.Status);

        p.Press(KeyCode.Escape);
        p.Wait(0.2f);
        Assert.Equal(MenuManager.State.Settings, p.m.state);
        Assert.Equal("ControlsButton", p.Focused);
    }

    [Fact]
    public void RefusedKey_IsReported_AndTheBindingStays()
    {
        using var p = new Page();
        p.Press(KeyCode.Return);
        p.Press(KeyCode.F9);
        Assert.Equal("F9 cannot be bound: F9 takes screenshots", p.Status);
        Assert.Equal("UP / W", p.Caption("KeyThrottle"));
    }

    [Fact]
    public void ResetToDefaults_PutsEveryActionBack_AndStoresIt()
    {
        using var p = new Page();
        // Calls the capture results directly, skipping the key presses, to put one key and one pad
        // binding off their defaults.
        p.m.KeyCaptured(ControlAction.Throttle, KeyCode.I);
        p.m.PadCaptured(ControlAction.Nitro, PadControl.X);
        Assert.Equal("I", p.Caption("KeyThrottle"));

        p.m.ResetControls();

        Assert.Equal("UP / W", p.Caption("KeyThrottle"));
        Assert.Equal("A", p.Caption("PadNitro"));
        // Bindings are loaded afresh here, so a reset that changed the captions but not the store
        // would fail.
        Assert.True(ControlBindings.Load().IsDefault);
        Assert.Equal("Every action is back on its default", p.Status);
    }
}
