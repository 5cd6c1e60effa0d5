/*
 * Plays a scripted keyboard and pad through InputFixture and checks which device InputManager
 * settles on. The device tests set raw input, step one or more frames of 1/60 s, and then read
 * manager.inputDevice, the car's commands or the log. The manager starts on the keyboard, so a
 * test that needs the controller first touches the pad and runs a frame. The last test needs no
 * fixture and only compares names.
 */
namespace Velkor.Tests.Control;

/// <summary>The input manager following the player's hands between keyboard and controller, and its names.</summary>
public class InputDeviceTests
{
    [Theory]
    [InlineData("stick")]
    [InlineData("trigger")]
    [InlineData("rightstick")]
    [InlineData("button")]
    public void Keyboard_ControllerTouched_SwitchesToControllerAndSaysSo(string what)
    {
        using var f = new InputFixture();
        switch (what)
        {
            case "stick": f.device.SetGamepadAxis(0, GamepadAxis.LeftStickY, 0.9f); break;
            case "trigger": f.device.SetGamepadAxis(0, GamepadAxis.LeftTrigger, 0.5f); break;
            // A negative push must count too, so activity cannot be judged by a positive value
            // alone.
            case "rightstick": f.device.SetGamepadAxis(0, GamepadAxis.RightStickX, -0.7f); break;
            default: f.device.SetGamepadButton(0, GamepadButtons.Start, true); break;
        }
        f.Frame();
        Assert.Equal(InputManager.InputDevice.XboxController, f.manager.inputDevice);
        Assert.True(f.log.Contains(LogLevel.Information, "Switched to Controller input"));
    }

    [Fact]
    public void Controller_KeyPressedWithPadIdle_SwitchesBack()
    {
        using var f = new InputFixture();
        f.device.SetGamepadButton(0, GamepadButtons.A, true);
        f.Frame();
        f.device.SetGamepadButton(0, GamepadButtons.A, false);
        // Half a second is 30 frames, all with the pad released.
        f.Run(0.5f);
        // An idle pad alone does not switch back: it takes a key.
        Assert.Equal(InputManager.InputDevice.XboxController, f.manager.inputDevice);

        f.device.Press(KeyCode.W);
        f.Frame();
        Assert.Equal(InputManager.InputDevice.Keyboard, f.manager.inputDevice);
        Assert.True(f.log.Contains(LogLevel.Information, "Switched to Keyboard input"));
        // The same frame drives with the keyboard's mapping.
        Assert.True(f.car.motorInput > 0f);
    }

    [Fact]
    public void Controller_KeyPressedWhilePadHeld_StaysOnController()
    {
        using var f = new InputFixture();
        f.device.SetGamepadAxis(0, GamepadAxis.RightTrigger, 1f);
        f.Frame();
        f.device.Press(KeyCode.S);
        f.Run(0.2f);
        Assert.Equal(InputManager.InputDevice.XboxController, f.manager.inputDevice);
        // S is a brake key, yet the trigger still gives full motor and the key no brake: only the
        // current device's mapping drives the car.
        Assert.Equal(1f, f.car.motorInput);
        Assert.Equal(0f, f.car.brakeInput);
    }

    [Fact]
    public void AutoDetectOff_PadUse_KeepsTheSceneDevice()
    {
        using var f = new InputFixture();
        f.manager.autoDetectInputDevice = false;
        f.device.SetGamepadAxis(0, GamepadAxis.RightTrigger, 1f);
        f.Run(0.2f);
        Assert.Equal(InputManager.InputDevice.Keyboard, f.manager.inputDevice);
        // The trigger does not drive the car either, since the keyboard's mapping stays in use.
        Assert.Equal(0f, f.car.motorInput);
        Assert.DoesNotContain(f.log.Lines, l => l.message.StartsWith("Switched", StringComparison.Ordinal));
    }

    [Fact]
    public void StickInsideDeadZone_IsNoControllerActivity()
    {
        using var f = new InputFixture();
        // A small deflection such as a resting stick may give; it must not take the keyboard away
        // from the player.
        f.device.SetGamepadAxis(0, GamepadAxis.LeftStickX, 0.15f);
        f.Run(0.2f);
        Assert.Equal(InputManager.InputDevice.Keyboard, f.manager.inputDevice);
    }

    [Fact]
    public void Bindings_EveryNameTheInputManagerReads_IsInTheDesktopTable()
    {
        var names = new HashSet<string>(InputBindings.Default.Axes.Select(a => a.Name));
        var records = new object[] { new InputManager.KeyboardInput(), new InputManager.XboxControllerInput() };
        // Reflection collects the public string fields of both records, so a name added there is
        // checked without a change here. The five names joined on are listed by hand and must be
        // kept in step.
        var read = records.SelectMany(r => r.GetType().GetFields().Where(fi => fi.FieldType == typeof(string)).Select(fi => (string)fi.GetValue(r)!))
            .Concat(["LeftAnalogHorizontal", "LeftAnalogVertical", "Triggers", "RightAnalogHorizontal", "RightAnalogVertical"]);
        Assert.All(read, n => Assert.Contains(n, names));
    }
}
