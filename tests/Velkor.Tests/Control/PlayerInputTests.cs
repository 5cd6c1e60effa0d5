/*
 * Checks the way from a held key or pad control to the commands on the player's vehicle.
 * InputFixture joins a scripted device, an InputManager and a PlayerControl on a car; a test holds
 * controls on the device, runs some time and reads the car's inputs. Settings such as the input
 * type and automatic acceleration come from stored strings, which have to be in place before the
 * control starts. Further tests cover a missing InputManager, a control that is switched off, and
 * a motorbike.
 */
namespace Velkor.Tests.Control;

/// <summary>Keyboard and controller to vehicle commands, the brake over the throttle, and the input type setting.</summary>
public class PlayerInputTests
{
    /// <summary>Holds one control of the scripted devices: "key:W", "pad:RightTrigger=0.5", "button:B".</summary>
    private static void Hold(ScriptedInputSource device, string control)
    {
        // Splits at the first colon, so "pad:RightTrigger=0.5" gives "pad" and "RightTrigger=0.5";
        // a string without a colon throws here.
        var (kind, rest) = (control[..control.IndexOf(':')], control[(control.IndexOf(':') + 1)..]);
        switch (kind)
        {
            case "key":
                device.Press(Enum.Parse<KeyCode>(rest));
                break;
            case "pad":
                var parts = rest.Split('=');
                // Parsed with the invariant culture, so 0.525 means the same on a machine that
                // writes decimals with a comma.
                device.SetGamepadAxis(0, Enum.Parse<GamepadAxis>(parts[0]), float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "button":
                // A button name other than A or B throws, so a mistyped row fails instead of
                // pressing nothing.
                device.SetGamepadButton(0, rest switch { "A" => GamepadButtons.A, "B" => GamepadButtons.B, _ => throw new ArgumentException(rest) }, true);
                break;
        }
    }

    /// <summary>
    /// Worked rows: a trigger at 0.525 gives (0.525 - 0.05) / 0.95 = 0.5, and a stick at -0.6 gives
    /// (0.6 - 0.2) / 0.8 = 0.5 with its sign kept. Handbrake and nitro do not ramp: Space reads 1
    /// after 0.1 s, where an axis rising at 3 per second would only be at 0.3.
    /// </summary>
    [Theory]
    // Keyboard axes ramp at 3 per second: a sixth of a second is half travel.
    [InlineData("key:W", 1 / 6f, 0.5f, 0f, 0f, 0f, false)]
    [InlineData("key:UpArrow", 1f, 1f, 0f, 0f, 0f, false)]
    [InlineData("key:S", 1 / 6f, 0f, 0.5f, 0f, 0f, false)]
    [InlineData("key:DownArrow", 1f, 0f, 1f, 0f, 0f, false)]
    [InlineData("key:D", 1f, 0f, 0f, 1f, 0f, false)]
    [InlineData("key:A", 1 / 6f, 0f, 0f, -0.5f, 0f, false)]
    [InlineData("key:Space", 0.1f, 0f, 0f, 0f, 1f, false)]
    [InlineData("key:LeftShift", 0.1f, 0f, 0f, 0f, 0f, true)]
    // Controller: triggers have a 0.05 dead zone and sticks 0.2, both rescaled to reach 1 at the end.
    [InlineData("pad:RightTrigger=0.525", 0.1f, 0.5f, 0f, 0f, 0f, false)]
    [InlineData("pad:RightTrigger=1", 0.1f, 1f, 0f, 0f, 0f, false)]
    [InlineData("pad:LeftTrigger=1", 0.1f, 0f, 1f, 0f, 0f, false)]
    [InlineData("pad:LeftStickX=-0.6", 0.1f, 0f, 0f, -0.5f, 0f, false)]
    [InlineData("button:B", 0.1f, 0f, 0f, 0f, 1f, false)]
    [InlineData("button:A", 0.1f, 0f, 0f, 0f, 0f, true)]
    public void DesktopInput_HeldControl_GivesVehicleCommands(string control, float seconds,
        float motor, float brake, float steer, float handbrake, bool nitro)
    {
        using var f = new InputFixture();
        Hold(f.device, control);
        f.Run(seconds);

        var c = f.Commands;
        Assert.Equal(motor, c.motor, 3);
        Assert.Equal(brake, c.brake, 3);
        Assert.Equal(steer, c.steer, 3);
        Assert.Equal(handbrake, c.handbrake, 3);
        Assert.Equal(nitro, c.nitro);
        // The manager must also have settled on the device that was used, which the row's prefix
        // tells.
        var expected = control.StartsWith("key:", StringComparison.Ordinal) ? InputManager.InputDevice.Keyboard : InputManager.InputDevice.XboxController;
        Assert.Equal(expected, f.manager.inputDevice);
    }

    [Theory]
    [InlineData("key:S")]
    [InlineData("pad:LeftTrigger=1")]
    public void AutoAcceleration_BrakeHeld_BrakeWinsOverThrottle(string control)
    {
        using var f = new InputFixture(stored: (PlayerControl.AutoAccelerationKey, "True"));
        f.Run(0.1f);
        // Shows the automatic throttle at work first; without this, the 0 below could also mean
        // that it never came on.
        Assert.Equal(1f, f.car.motorInput);

        Hold(f.device, control);
        // One second is well past the third of a second a key needs for full travel, so the brake
        // can be compared with exactly 1.
        f.Run(1f);
        Assert.Equal(0f, f.car.motorInput);
        Assert.Equal(1f, f.car.brakeInput);
    }

    /// <summary>
    /// The stored text is compared letter for letter, so "true" in lower case leaves it off, as
    /// does having nothing stored.
    /// </summary>
    [Theory]
    [InlineData("True", true)]
    [InlineData("true", false)]
    [InlineData("False", false)]
    [InlineData(null, false)]
    public void AutoAcceleration_StoredSwitch_OnlyExactTrueTurnsItOn(string? stored, bool on)
    {
        using var f = stored == null ? new InputFixture() : new InputFixture(stored: (PlayerControl.AutoAccelerationKey, stored));
        f.Run(0.1f);
        Assert.Equal(on, f.control.autoAcceleration);
        Assert.Equal(on ? 1f : 0f, f.car.motorInput);
    }

    /// <summary>
    /// "Phone" names no input type and falls back to Desktop, just as a missing setting does. The
    /// fixture gets no type of its own, so that the stored setting decides.
    /// </summary>
    [Theory]
    [InlineData(null, PlayerControl.InputTypes.Desktop)]
    [InlineData("Desktop", PlayerControl.InputTypes.Desktop)]
    [InlineData("Mobile", PlayerControl.InputTypes.Mobile)]
    [InlineData("Automatic", PlayerControl.InputTypes.Automatic)]
    [InlineData("Phone", PlayerControl.InputTypes.Desktop)]
    public void InputType_FromStoredSettingAtStart_DefaultIsDesktop(string? stored, PlayerControl.InputTypes expected)
    {
        using var f = stored == null
            ? new InputFixture(type: null, onScreen: true)
            : new InputFixture(type: null, onScreen: true, stored: (PlayerControl.InputTypeKey, stored));

        Assert.Equal(expected, f.control.inputType);
        // On-screen controls show only when the setting turns them on.
        Assert.Equal(expected != PlayerControl.InputTypes.Desktop, f.touchPanel!.activeSelf);
    }

    [Fact]
    public void InputType_SettingStoredAfterTheVehicleWasMade_AppliesAtStart()
    {
        // Emptied before the template is made, so no setting from earlier can reach it.
        PlayerPrefs.DeleteAll();
        var template = GameObject.CreateTemplate("Truck");
        template.AddComponent<Car_Controller>().enabled = false;
        template.AddComponent<PlayerControl>();
        // The setting is stored only now, after the template got its PlayerControl. Had the type
        // been fixed when the component was added, the copy would come out as Desktop.
        using var f = new InputFixture(type: null, onScreen: true, stored: (PlayerControl.InputTypeKey, "Mobile"));
        var control = EngineObject.Instantiate(template).GetComponent<PlayerControl>()!;
        // One frame lets the copy start, which is when it reads the setting.
        f.Frame();
        Assert.Equal(PlayerControl.InputTypes.Mobile, control.inputType);
    }

    [Fact]
    public void InputType_StaticDefault_AppliesWhenNothingIsStored()
    {
        var saved = PlayerControl.defaultInputType;
        try
        {
            PlayerControl.defaultInputType = PlayerControl.InputTypes.Mobile;
            using var f = new InputFixture(type: null);
            Assert.Equal(PlayerControl.InputTypes.Mobile, f.control.inputType);
        }
        finally
        {
            // The default is static and outlives the test, so it is put back even when the
            // assertion fails; otherwise later tests would start with Mobile.
            PlayerControl.defaultInputType = saved;
        }
    }

    [Fact]
    public void PlayerControl_NoInputManager_LogsErrorAndSwitchesOff()
    {
        using var f = new InputFixture(withManager: false);
        f.device.Press(KeyCode.W);
        // Long enough for W to reach full throttle if the control were still working, so the 0
        // below means something.
        f.Run(0.5f);

        Assert.True(f.log.Contains(LogLevel.Error, "No Input Manager Found!"));
        Assert.False(f.control.enabled);
        Assert.Equal(0f, f.car.motorInput);
    }

    [Fact]
    public void PlayerControl_SwitchedOff_WritesNothing()
    {
        using var f = new InputFixture();
        f.control.enabled = false;
        // A value the held W would replace: after half a second the throttle would be at 1.
        f.car.motorInput = 0.3f;
        f.device.Press(KeyCode.W);
        f.Run(0.5f);
        Assert.Equal(0.3f, f.car.motorInput);
    }

    /// <summary>
    /// The bike gets its own PlayerControl beside the fixture's car, and both read the same device.
    /// Space is held as well to show that a handbrake request does not disturb the other commands.
    /// After one second the key axes have stopped at their limit, so the tuple can be compared
    /// exactly.
    /// </summary>
    [Fact]
    public void Motorbike_GetsTheSameCommandsWithoutHandbrake()
    {
        using var f = new InputFixture();
        var bike = new GameObject("Bike").AddComponent<Motorbike_Controller>();
        bike.enabled = false;
        var control = bike.gameObject.AddComponent<PlayerControl>();
        control.inputType = PlayerControl.InputTypes.Desktop;
        f.device.Press(KeyCode.S);
        f.device.Press(KeyCode.Space);
        f.device.Press(KeyCode.D);
        f.Run(1f);

        Assert.Equal((0f, 1f, 1f), (bike.motorInput, bike.brakeInput, bike.steerInput));
    }
}
