/*
 * Checks the rules that keep a player's bindings usable, from rebinding to the finished input
 * table. Most tests start from ControlBindings.Defaults(), change it through BindKey or BindPad,
 * and read it back with Key, AltKey and Pad. The store tests go through PlayerPrefs, which is
 * shared static state, so they clear it or point it at a folder of their own before writing.
 * ApplyStored is checked on Input.Bindings, BuildTable on the table it returns.
 */
namespace Velkor.Tests.Control;

/// <summary>The player's bindings: rebinding with swaps and refusals, the defaults, the store, and the table they build.</summary>
public class ControlBindingsTests
{
    /// <summary>
    /// Each row ends with the action the outcome names and the keys that action shows afterwards.
    /// For a refusal the fourth value is not read, and the last is the throttle's untouched
    /// default. In the brake row the throttle gives up Up, receives the brake's old Down in its
    /// place and keeps W, hence "DOWN / W".
    /// </summary>
    public static TheoryData<ControlAction, KeyCode, BindResult, ControlAction, string> KeyCases() => new()
    {
        // A free key: the action has it alone, its second key gone.
        { ControlAction.Throttle, KeyCode.I, BindResult.Bound, ControlAction.Throttle, "I" },
        // Another action's key: that action takes the old one.
        { ControlAction.Nitro, KeyCode.Space, BindResult.Swapped, ControlAction.Handbrake, "LEFT SHIFT" },
        { ControlAction.Brake, KeyCode.UpArrow, BindResult.Swapped, ControlAction.Throttle, "DOWN / W" },
        // Another action's second key: taken from it, it keeps its first.
        { ControlAction.Nitro, KeyCode.W, BindResult.Taken, ControlAction.Throttle, "UP" },
        { ControlAction.Pause, KeyCode.Escape, BindResult.Unchanged, ControlAction.Pause, "ESC" },
        { ControlAction.Throttle, KeyCode.Escape, BindResult.Refused, default(ControlAction), "UP / W" },
        { ControlAction.Camera, KeyCode.F9, BindResult.Refused, default(ControlAction), "UP / W" },
        { ControlAction.Camera, KeyCode.F11, BindResult.Refused, default(ControlAction), "UP / W" },
        { ControlAction.Camera, KeyCode.Mouse0, BindResult.Refused, default(ControlAction), "UP / W" },
        { ControlAction.Camera, KeyCode.JoystickButton0, BindResult.Refused, default(ControlAction), "UP / W" },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void BindKey_Cases_BindSwapTakeOrRefuse(ControlAction action, KeyCode key, BindResult result, ControlAction other, string otherKeys)
    {
        var b = ControlBindings.Defaults();
        var outcome = b.BindKey(action, key);

        Assert.Equal(result, outcome.result);
        // A refusal must give a reason and leave the whole set at its defaults; the checks after
        // this branch expect the key to be bound, so they cannot apply.
        if (result == BindResult.Refused)
        {
            Assert.NotEmpty(outcome.reason);
            Assert.True(b.IsDefault);
            Assert.Equal(otherKeys, ControlGlyphs.KeysOf(b, ControlAction.Throttle));
            return;
        }
        Assert.Equal(key, b.Key(action));
        Assert.Equal(other, outcome.other);
        Assert.Equal(otherKeys, ControlGlyphs.KeysOf(b, other));
        // No two actions ever share a key.
        var all = ControlBindings.Actions.SelectMany(a => new[] { b.Key(a), b.AltKey(a) }).Where(k => k != KeyCode.None).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    [Fact]
    public void BindPad_ControlOfAnotherAction_Swaps()
    {
        var b = ControlBindings.Defaults();
        // By default A is the nitro's and B the handbrake's, so after the swap each holds the
        // other's control and neither is left without one.
        var outcome = b.BindPad(ControlAction.Handbrake, PadControl.A);

        Assert.Equal(BindResult.Swapped, outcome.result);
        Assert.Equal(ControlAction.Nitro, outcome.other);
        Assert.Equal(PadControl.A, b.Pad(ControlAction.Handbrake));
        Assert.Equal(PadControl.B, b.Pad(ControlAction.Nitro));
        Assert.Equal(BindResult.Refused, b.BindPad(ControlAction.Nitro, PadControl.None).result);
    }

    [Fact]
    public void ResetToDefaults_AfterRebinding_RestoresEveryAction()
    {
        var b = ControlBindings.Defaults();
        b.BindKey(ControlAction.Throttle, KeyCode.I);
        b.BindKey(ControlAction.Pause, KeyCode.P);
        b.BindPad(ControlAction.Throttle, PadControl.A);
        // Shows that the rebinding took hold; without this the checks after the reset could pass
        // on a set that never changed.
        Assert.False(b.IsDefault);

        b.ResetToDefaults();

        Assert.True(b.IsDefault);
        Assert.Equal(KeyCode.W, b.AltKey(ControlAction.Throttle));
        Assert.Equal(KeyCode.Escape, b.Key(ControlAction.Pause));
    }

    [Fact]
    public void Store_WrittenAndReopened_GivesTheBindingsBack()
    {
        string dir = Path.Combine(Path.GetTempPath(), "velkor-controls-" + Guid.NewGuid().ToString("N"));
        try
        {
            PlayerPrefs.Configure(dir);
            var b = ControlBindings.Defaults();
            b.BindKey(ControlAction.Throttle, KeyCode.I);
            // Space is the handbrake's, so this also moves the handbrake to Left Shift; the last
            // assertion checks that the displaced action was stored too.
            b.BindKey(ControlAction.Nitro, KeyCode.Space);
            b.BindPad(ControlAction.Respawn, PadControl.DPadUp);
            b.BindPad(ControlAction.Throttle, PadControl.RightStickUp);
            // Saving takes two steps: this puts the bindings into PlayerPrefs, and
            // PlayerPrefs.Save then writes them to the file. Both must come before the second
            // Configure, which reads the file again.
            b.Save();
            PlayerPrefs.Save();

            // A fresh start: the store read from its file again.
            PlayerPrefs.Configure(dir);
            var back = ControlBindings.Load();

            foreach (var a in ControlBindings.Actions)
            {
                Assert.Equal(b.Key(a), back.Key(a));
                Assert.Equal(b.AltKey(a), back.AltKey(a));
                Assert.Equal(b.Pad(a), back.Pad(a));
            }
            Assert.Equal(KeyCode.LeftShift, back.Key(ControlAction.Handbrake));
        }
        finally
        {
            // Back to memory before the folder goes, so that later tests do not work on a store
            // whose directory has been deleted.
            PlayerPrefs.ConfigureInMemory();
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The rows cover an empty value, a number, an unknown name, a key that may not be bound, too
    /// many keys, the same key twice, and a pad name in the wrong case. Two keys are already too
    /// many for the nitro, while the throttle has two by default.
    /// </summary>
    [Theory]
    [InlineData("ControlsKeyboard.Throttle", "")]
    [InlineData("ControlsKeyboard.Throttle", "42")]
    [InlineData("ControlsKeyboard.Throttle", "Warp")]
    [InlineData("ControlsKeyboard.Throttle", "Escape")]
    [InlineData("ControlsKeyboard.Throttle", "Mouse0")]
    [InlineData("ControlsKeyboard.Throttle", "I,J,K")]
    [InlineData("ControlsKeyboard.Throttle", "I,I")]
    [InlineData("ControlsKeyboard.Nitro", "I,J")]
    [InlineData("ControlsGamepad.Throttle", "None")]
    [InlineData("ControlsGamepad.Throttle", "7")]
    [InlineData("ControlsGamepad.Throttle", "rt")]
    public void Load_DamagedValue_FallsBackToThatActionsDefault(string key, string damaged)
    {
        PlayerPrefs.DeleteAll();
        var stored = ControlBindings.Defaults();
        stored.BindKey(ControlAction.Camera, KeyCode.K);
        stored.BindPad(ControlAction.Camera, PadControl.X);
        stored.Save();
        // Written after Save, which would otherwise replace the damaged value with a good one.
        PlayerPrefs.SetString(key, damaged);
        var log = new CaptureLogSink();
        Log.AddSink(log);
        try
        {
            var b = ControlBindings.Load();

            // The action's name follows the dot: in "ControlsKeyboard.Throttle" the dot is at
            // index 16, so the slice from 17 gives "Throttle".
            var action = Enum.Parse<ControlAction>(key[(key.IndexOf('.') + 1)..]);
            Assert.Equal(ControlBindings.DefaultKey(action), b.Key(action));
            Assert.Equal(ControlBindings.DefaultPad(action), b.Pad(action));
            // The rest of the store still counts.
            Assert.Equal(KeyCode.K, b.Key(ControlAction.Camera));
            Assert.Equal(PadControl.X, b.Pad(ControlAction.Camera));
            Assert.True(log.Contains(LogLevel.Warning, "cannot be used"));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void Load_TwoActionsStoredOnOneKey_TheLaterGoesBackToItsDefault()
    {
        PlayerPrefs.DeleteAll();
        // Written straight into the store, because BindKey would swap or take the key and not
        // leave two actions on it.
        PlayerPrefs.SetString("ControlsKeyboard.Throttle", "K");
        PlayerPrefs.SetString("ControlsKeyboard.Camera", "K");
        PlayerPrefs.SetString("ControlsKeyboard.Nitro", "W");

        var b = ControlBindings.Load();

        Assert.Equal(KeyCode.K, b.Key(ControlAction.Throttle));
        Assert.Equal(KeyCode.V, b.Key(ControlAction.Camera));
        // The throttle's second key is gone: it was rebound, and W is the nitro's now.
        Assert.Equal(KeyCode.None, b.AltKey(ControlAction.Throttle));
        Assert.Equal(KeyCode.W, b.Key(ControlAction.Nitro));
        Assert.Equal(KeyCode.S, b.AltKey(ControlAction.Brake));
    }

    [Fact]
    public void ApplyStored_RebindingAndSteeringSettings_ComposeInOneTable()
    {
        _ = new HeadlessHost();
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetFloat(DesktopSettings.SteeringDeadZoneKey, 0.35f);
        PlayerPrefs.SetFloat(DesktopSettings.SteeringSensitivityKey, 1.5f);
        var b = ControlBindings.Defaults();
        b.BindKey(ControlAction.SteerRight, KeyCode.L);
        b.BindPad(ControlAction.SteerRight, PadControl.RightStickRight);
        b.Save();
        try
        {
            ControlBindings.ApplyStored();

            // Single also checks that there is exactly one such axis. Right was rebound to L and
            // lost its second key, while left was not touched and keeps A.
            var steer = Input.Bindings.Axes.Single(a => a.Name == "Horizontal" && a.Kind == InputAxisKind.KeyOrButton);
            Assert.Equal(KeyCode.L, steer.PositiveKey);
            Assert.Equal(KeyCode.None, steer.AltPositiveKey);
            Assert.Equal(KeyCode.A, steer.AltNegativeKey);
            // The setting multiplies the axis's base sensitivity of 3, so 1.5 gives 4.5.
            Assert.Equal(3f * 1.5f, steer.Sensitivity, 3);
            var pad = Input.Bindings.Axes.Where(a => a.Name == ControlBindings.PadSteer).ToList();
            // Pad steering takes two entries here, since right has moved to the right stick and
            // left has not; the stored dead zone must reach both.
            Assert.Equal(2, pad.Count);
            Assert.All(pad, a => Assert.Equal(0.35f, a.DeadZone, 3));
            Assert.Contains(pad, a => a.GamepadAxis == GamepadAxis.RightStickX && a.Half == AxisHalf.Positive);
        }
        finally
        {
            ControlGlyphs.Reset();
        }
    }

    [Fact]
    public void BuildTable_KeepsTheMenusAndThePadsOwnNames()
    {
        var b = ControlBindings.Defaults();
        b.BindKey(ControlAction.Throttle, KeyCode.I);
        // The default table is the base, and its menu and pad entries must survive beside the
        // rebuilt driving ones.
        var table = b.BuildTable(InputBindings.Default);
        var names = table.Axes.Select(a => a.Name).ToHashSet();

        foreach (var n in new[] { "Submit", "Cancel", "MenuHorizontal", "MenuVertical", "DPadHorizontal", "RT", "A", "Mouse X" })
            Assert.Contains(n, names);
        foreach (var a in ControlBindings.Actions)
            Assert.Contains(ControlBindings.PadName(a), names);
        // Built twice over itself it stays the same size: nothing is added twice.
        Assert.Equal(table.Axes.Count, b.BuildTable(table).Axes.Count);
    }
}
