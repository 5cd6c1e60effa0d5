namespace Velkor;

// Feeding the game: the input table the bindings build and the names the input manager reads.
public sealed partial class ControlBindings
{
    /// <summary>
    /// <paramref name="baseTable"/> with the driving keys put on "Vertical", "Horizontal" and "Jump"
    /// and every pad action under its own virtual name. Everything else (menus, mouse, the pad's
    /// own button names) stays as the base has it.
    /// </summary>
    public InputBindings BuildTable(InputBindings baseTable)
    {
        var axes = new List<InputAxis>(baseTable.Axes.Count + 16);
        foreach (var a in baseTable.Axes)
        {
            if (a.Kind == InputAxisKind.KeyOrButton && a.Name is "Vertical" or "Horizontal" or "Jump") continue;
            if (Array.IndexOf(PadNames, a.Name) >= 0) continue;
            axes.Add(a);
        }
        axes.Add(InputAxis.Keys("Vertical", Key(ControlAction.Throttle), Key(ControlAction.Brake),
            AltKey(ControlAction.Throttle), AltKey(ControlAction.Brake)));
        axes.Add(InputAxis.Keys("Horizontal", Key(ControlAction.SteerRight), Key(ControlAction.SteerLeft),
            AltKey(ControlAction.SteerRight), AltKey(ControlAction.SteerLeft)));
        axes.Add(InputAxis.Button("Jump", Key(ControlAction.Handbrake), AltKey(ControlAction.Handbrake)));

        foreach (var action in Actions)
        {
            if (action is ControlAction.SteerLeft or ControlAction.SteerRight) continue;
            axes.Add(Amount(PadName(action), Pad(action)));
        }
        axes.Add(Steer(Pad(ControlAction.SteerRight), right: true));
        axes.Add(Steer(Pad(ControlAction.SteerLeft), right: false));
        return new InputBindings(axes);
    }

    /// <summary>The entry reading how far the control is pressed, 0…1; a trigger or stick past half way also counts as a held button.</summary>
    private static InputAxis Amount(string name, PadControl c)
    {
        if (ButtonNumber(c) is int b) return InputAxis.Button(name, KeyCode.JoystickButton0 + b);
        var (axis, half, invert) = AxisOf(c);
        float deadZone = c is PadControl.LT or PadControl.RT ? 0.05f : 0.2f;
        return InputAxis.Gamepad(name, axis, deadZone) with { Half = half, Invert = invert, PressPoint = 0.5f };
    }

    // A button steers with the keyboard's ramp; a stick or trigger steers by how far it is pushed.
    private static InputAxis Steer(PadControl c, bool right)
    {
        if (ButtonNumber(c) is int b)
        {
            var key = KeyCode.JoystickButton0 + b;
            return right ? InputAxis.Keys(PadSteer, key, KeyCode.None) : InputAxis.Keys(PadSteer, KeyCode.None, key);
        }
        var (axis, half, invert) = AxisOf(c);
        float deadZone = c is PadControl.LT or PadControl.RT ? 0.05f : 0.2f;
        return InputAxis.Gamepad(PadSteer, axis, deadZone) with { Half = half, Invert = right ? invert : !invert };
    }

    /// <summary>The pad button number of a button control; null for triggers and stick directions.</summary>
    public static int? ButtonNumber(PadControl c) => c switch
    {
        PadControl.A => GamepadButtons.A,
        PadControl.B => GamepadButtons.B,
        PadControl.X => GamepadButtons.X,
        PadControl.Y => GamepadButtons.Y,
        PadControl.LB => GamepadButtons.LeftBumper,
        PadControl.RB => GamepadButtons.RightBumper,
        PadControl.Back => GamepadButtons.Back,
        PadControl.Start => GamepadButtons.Start,
        PadControl.LeftStickClick => GamepadButtons.LeftStick,
        PadControl.RightStickClick => GamepadButtons.RightStick,
        PadControl.DPadUp => GamepadButtons.DPadUp,
        PadControl.DPadRight => GamepadButtons.DPadRight,
        PadControl.DPadDown => GamepadButtons.DPadDown,
        PadControl.DPadLeft => GamepadButtons.DPadLeft,
        _ => null,
    };

    /// <summary>The analogue control a trigger or stick direction reads, and how its pressed side comes out positive.</summary>
    public static (GamepadAxis axis, AxisHalf half, bool invert) AxisOf(PadControl c) => c switch
    {
        PadControl.LT => (GamepadAxis.LeftTrigger, AxisHalf.Both, false),
        PadControl.RT => (GamepadAxis.RightTrigger, AxisHalf.Both, false),
        PadControl.LeftStickLeft => (GamepadAxis.LeftStickX, AxisHalf.Negative, true),
        PadControl.LeftStickRight => (GamepadAxis.LeftStickX, AxisHalf.Positive, false),
        PadControl.LeftStickUp => (GamepadAxis.LeftStickY, AxisHalf.Positive, false),
        PadControl.LeftStickDown => (GamepadAxis.LeftStickY, AxisHalf.Negative, true),
        PadControl.RightStickLeft => (GamepadAxis.RightStickX, AxisHalf.Negative, true),
        PadControl.RightStickRight => (GamepadAxis.RightStickX, AxisHalf.Positive, false),
        PadControl.RightStickUp => (GamepadAxis.RightStickY, AxisHalf.Positive, false),
        PadControl.RightStickDown => (GamepadAxis.RightStickY, AxisHalf.Negative, true),
        _ => throw new ArgumentOutOfRangeException(nameof(c), c, "not an analogue control"),
    };

    /// <summary>Points the input manager's keys and names at these bindings.</summary>
    public void ApplyTo(InputManager im)
    {
        var k = im.keyboardInput;
        k.verticalAxis = "Vertical";
        k.horizontalAxis = "Horizontal";
        k.handbrakeAxis = "Jump";
        k.nitroKey = Key(ControlAction.Nitro);
        k.respawnKey = Key(ControlAction.Respawn);
        k.pauseKey = Key(ControlAction.Pause);
        k.switchCamera = Key(ControlAction.Camera);
        k.cameraLookLEFT = Key(ControlAction.LookLeft);
        k.cameraLookRIGHT = Key(ControlAction.LookRight);
        k.cameraLookBACK = Key(ControlAction.LookBack);
        var p = im.xboxControllerInput;
        p.verticalAxis = PadThrottle;
        p.negativeVerticalAxis = PadBrake;
        p.horizontalAxis = PadSteer;
        p.handbrakeButton = PadHandbrake;
        p.nitroButton = PadNitro;
        p.respawnButton = PadRespawn;
        p.pauseButton = PadPause;
        p.switchCamera = PadCamera;
        p.cameraLookLEFT = PadLookLeft;
        p.cameraLookRIGHT = PadLookRight;
        p.cameraLookBACK = PadLookBack;
    }

    /// <summary>
    /// The stored bindings, put to work: the input table rebuilt (with the steering settings on
    /// top), the live input manager pointed at it and the prompts told.
    /// </summary>
    public static void ApplyStored() => Apply(Load());

    public static void Apply(ControlBindings bindings)
    {
        DesktopSettings.ApplySteering(bindings);
        if (InputManager.instance is { } im) bindings.ApplyTo(im);
        ControlGlyphs.Use(bindings);
    }
}
