/*
 * Checks that changed control bindings reach the vehicle and the on-screen prompts. Drive builds
 * an InputFixture and then applies a set of bindings; the tests press scripted keys or pad
 * controls, run frames and read the car's commands, the active device or a label's text. Bindings
 * and glyphs are static, so the tests end with ControlGlyphs.Reset in a finally block, which runs
 * before the fixture is disposed.
 */
namespace Velkor.Tests.Control;

/// <summary>Rebound keys and pad controls driving the vehicle, a pad plugged in mid-race, and the prompts following the device.</summary>
public class ReboundDrivingTests
{
    private static InputFixture Drive(ControlBindings bindings)
    {
        var f = new InputFixture();
        // Applied once the fixture exists, so the bindings take effect on an input setup that is
        // already running.
        ControlBindings.Apply(bindings);
        return f;
    }

    [Fact]
    public void ReboundKeys_DriveTheVirtualAxes_AndTheOldKeysNoLonger()
    {
        var b = ControlBindings.Defaults();
        b.BindKey(ControlAction.Throttle, KeyCode.I);
        b.BindKey(ControlAction.Nitro, KeyCode.N);
        b.BindKey(ControlAction.Handbrake, KeyCode.H);
        using var f = Drive(b);
        try
        {
            f.device.Press(KeyCode.I);
            f.device.Press(KeyCode.N);
            f.device.Press(KeyCode.H);
            f.Run(0.5f);
            // The axis rises at 3 per second and stops at 1, so half a second is enough for full
            // travel.
            Assert.Equal(1f, Input.GetAxis("Vertical"));
            Assert.Equal(1f, f.car.motorInput);
            Assert.True(f.car.usingNitro);
            Assert.Equal(1f, f.car.handbrakeInput);

            f.device.ReleaseAll();
            // Gives the throttle axis time to fall back to 0; a remainder from the rebound key
            // would otherwise look like the old keys still working.
            f.Run(1f);
            // The arrow and W are both default throttle keys, and binding one new key has to
            // replace the pair.
            f.device.Press(KeyCode.UpArrow);
            f.device.Press(KeyCode.W);
            f.device.Press(KeyCode.LeftShift);
            f.Run(0.5f);
            Assert.Equal(0f, f.car.motorInput);
            Assert.False(f.car.usingNitro);
            // The menus keep their own keys whatever the driving ones are.
            Assert.Equal(1f, Input.GetAxisRaw("MenuVertical"));
        }
        finally
        {
            ControlGlyphs.Reset();
        }
    }

    /// <summary>
    /// The rows mix buttons, triggers and stick directions, so that a button can drive an analogue
    /// action such as steering and an axis can drive an on/off one such as nitro.
    /// </summary>
    [Theory]
    [InlineData(ControlAction.Throttle, PadControl.A)]
    [InlineData(ControlAction.Throttle, PadControl.RightStickUp)]
    [InlineData(ControlAction.Brake, PadControl.LeftStickDown)]
    [InlineData(ControlAction.Brake, PadControl.X)]
    [InlineData(ControlAction.SteerRight, PadControl.DPadRight)]
    [InlineData(ControlAction.SteerLeft, PadControl.LB)]
    [InlineData(ControlAction.SteerLeft, PadControl.LT)]
    [InlineData(ControlAction.SteerRight, PadControl.RightStickRight)]
    [InlineData(ControlAction.Handbrake, PadControl.RT)]
    [InlineData(ControlAction.Handbrake, PadControl.RightStickDown)]
    [InlineData(ControlAction.Nitro, PadControl.LT)]
    public void ReboundPadControl_PressedMidRace_DrivesItsAction(ControlAction action, PadControl control)
    {
        var b = ControlBindings.Defaults();
        b.BindPad(action, control);
        using var f = Drive(b);
        try
        {
            // A control with a button number is pressed as a button; the rest are axes. Directions
            // such as left or down on a stick are marked as inverted and need a negative value.
            if (ControlBindings.ButtonNumber(control) is int button) f.device.SetGamepadButton(0, button, true);
            else
            {
                var (axis, _, invert) = ControlBindings.AxisOf(control);
                f.device.SetGamepadAxis(0, axis, invert ? -0.9f : 0.9f);
            }
            f.Run(0.5f);

            Assert.Equal(InputManager.InputDevice.XboxController, f.manager.inputDevice);
            var c = f.Commands;
            // Brings the actions to one scale from 0 to 1: steering left is negative on the
            // vehicle and is turned round, and nitro counts as 1 when on.
            float amount = action switch
            {
                ControlAction.Throttle => c.motor,
                ControlAction.Brake => c.brake,
                ControlAction.SteerLeft => -c.steer,
                ControlAction.SteerRight => c.steer,
                ControlAction.Handbrake => c.handbrake,
                _ => c.nitro ? 1f : 0f,
            };
            // The limit leaves room for the dead zones: 0.9 on a stick becomes (0.9 - 0.2) / 0.8 =
            // 0.875, and on a trigger about 0.895.
            Assert.True(amount > 0.7f, $"{action} on {control} read {amount}");
        }
        finally
        {
            ControlGlyphs.Reset();
        }
    }

    [Fact]
    public void PadPluggedInMidRace_IntoALaterSlot_IsPickedUpAndDrives()
    {
        using var f = Drive(ControlBindings.Defaults());
        try
        {
            // The keyboard is used first so that the later change to the pad can be seen.
            f.device.Press(KeyCode.UpArrow);
            f.Run(1f);
            Assert.Equal(InputManager.InputDevice.Keyboard, f.manager.inputDevice);
            f.device.ReleaseAll();

            // The first slot stays empty: the pad arrives as the second.
            f.device.ConnectGamepad(1, "Late pad");
            // Slots count from 0 in the code but from 1 in the log, so slot 1 is reported as
            // gamepad 2. The joystick names keep an empty entry for the unused first slot.
            f.Frame();
            Assert.True(f.log.Contains(LogLevel.Information, "Gamepad 2 connected: Late pad"));
            Assert.Equal(["", "Late pad"], Input.GetJoystickNames());
            // A button alone is enough to take over, on whichever slot the pad sits.
            f.device.SetGamepadButton(1, GamepadButtons.A, true);
            f.Frame();
            Assert.Equal(InputManager.InputDevice.XboxController, f.manager.inputDevice);
            Assert.True(f.car.usingNitro);
            // A trigger is not ramped like a key, so a single frame is enough for full throttle.
            f.device.SetGamepadAxis(1, GamepadAxis.RightTrigger, 1f);
            f.Frame();
            Assert.Equal(1f, f.car.motorInput);

            // The trigger is still held when the pad goes, so its last value must be dropped and
            // not kept as a stuck throttle.
            f.device.DisconnectGamepad(1);
            f.Frame();
            Assert.True(f.log.Contains(LogLevel.Information, "Gamepad 2 disconnected"));
            Assert.Equal(0f, f.car.motorInput);
        }
        finally
        {
            ControlGlyphs.Reset();
        }
    }

    [Fact]
    public void Prompt_DeviceOrBindingChanges_ShowsTheGlyphsOfTheDeviceInHand()
    {
        using var f = Drive(ControlBindings.Defaults());
        try
        {
            var label = new GameObject("Hint").AddComponent<Text>();
            // Each name in braces is replaced by the control bound to that action on the active
            // device; the words between stay as written.
            ControlHint.On(label, "{Throttle} drive  {Nitro} nitro  {Back} back");
            f.Frame();
            Assert.Equal("UP / W drive  LEFT SHIFT nitro  ESC back", label.text);

            // Steering is not part of the hint, but 0.8 is past the stick's dead zone and counts
            // as using the pad, so the whole label changes over.
            f.device.SetGamepadAxis(0, GamepadAxis.LeftStickX, 0.8f);
            f.Frame();
            Assert.Equal("RT drive  A nitro  B back", label.text);

            var b = ControlBindings.Defaults();
            b.BindPad(ControlAction.Nitro, PadControl.X);
            // The device stays the same this time, so only the new binding can make the label
            // change, and only the nitro entry does.
            ControlBindings.Apply(b);
            f.Frame();
            Assert.Equal("RT drive  X nitro  B back", label.text);
        }
        finally
        {
            ControlGlyphs.Reset();
        }
    }
}
