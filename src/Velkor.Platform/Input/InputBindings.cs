namespace Velkor.Platform;

/// <summary>
/// The table of virtual axes and buttons. The game may install its own with
/// <see cref="Input.SetBindings"/>; <see cref="Default"/> holds every name the game reads.
/// </summary>
public sealed class InputBindings
{
    private readonly InputAxis[] _axes;

    public InputBindings(IEnumerable<InputAxis> axes)
    {
        ArgumentNullException.ThrowIfNull(axes);
        _axes = axes.ToArray();
        foreach (var a in _axes)
        {
            if (a is null) throw new ArgumentException("The input table holds an empty entry", nameof(axes));
            if (string.IsNullOrEmpty(a.Name)) throw new ArgumentException("Every input entry needs a name", nameof(axes));
        }
    }

    public IReadOnlyList<InputAxis> Axes => _axes;

    /// <summary>
    /// Keyboard: arrows and WASD steer and drive, space is "Jump", the mouse buttons are
    /// "Fire1"…"Fire3" (with left control, left alt and left shift), return and escape are
    /// "Submit" and "Cancel"; "MenuHorizontal" and "MenuVertical" step through menus. Gamepad: the sticks and triggers under their analogue names, the
    /// face, shoulder and menu buttons under their letters, the D-pad as two axes; the left stick
    /// also drives "Horizontal" and "Vertical" so menus follow it.
    /// </summary>
    public static InputBindings Default { get; } = new(CreateDefault());

    private static InputAxis[] CreateDefault()
    {
        const KeyCode Pad = KeyCode.JoystickButton0;
        return
        [
            InputAxis.Keys("Horizontal", KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.D, KeyCode.A),
            InputAxis.Gamepad("Horizontal", GamepadAxis.LeftStickX),
            InputAxis.Keys("Vertical", KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.W, KeyCode.S),
            InputAxis.Gamepad("Vertical", GamepadAxis.LeftStickY),
            InputAxis.Button("Fire1", KeyCode.Mouse0, KeyCode.LeftControl),
            InputAxis.Button("Fire2", KeyCode.Mouse1, KeyCode.LeftAlt),
            InputAxis.Button("Fire3", KeyCode.Mouse2, KeyCode.LeftShift),
            InputAxis.Button("Jump", KeyCode.Space),
            InputAxis.Mouse("Mouse X", MouseAxis.X),
            InputAxis.Mouse("Mouse Y", MouseAxis.Y),
            InputAxis.Mouse("Mouse ScrollWheel", MouseAxis.ScrollWheel),
            InputAxis.Button("Submit", KeyCode.Return, KeyCode.KeypadEnter),
            InputAxis.Button("Submit", Pad + GamepadButtons.A),
            InputAxis.Button("Cancel", KeyCode.Escape),
            InputAxis.Button("Cancel", Pad + GamepadButtons.B),
            // The menus' own steps: never rebound, so a player's driving keys cannot lock them out.
            InputAxis.Keys("MenuHorizontal", KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.D, KeyCode.A),
            InputAxis.Gamepad("MenuHorizontal", GamepadAxis.LeftStickX),
            InputAxis.Keys("MenuVertical", KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.W, KeyCode.S),
            InputAxis.Gamepad("MenuVertical", GamepadAxis.LeftStickY),

            // Triggers rest at exactly 0, so a small dead zone only hides worn springs.
            InputAxis.Gamepad("RT", GamepadAxis.RightTrigger, 0.05f),
            InputAxis.Gamepad("LT", GamepadAxis.LeftTrigger, 0.05f),
            InputAxis.Gamepad("Triggers", GamepadAxis.Triggers, 0.05f),
            InputAxis.Gamepad("LeftAnalogHorizontal", GamepadAxis.LeftStickX),
            InputAxis.Gamepad("LeftAnalogVertical", GamepadAxis.LeftStickY),
            InputAxis.Gamepad("RightAnalogHorizontal", GamepadAxis.RightStickX),
            InputAxis.Gamepad("RightAnalogVertical", GamepadAxis.RightStickY),
            InputAxis.Button("A", Pad + GamepadButtons.A),
            InputAxis.Button("B", Pad + GamepadButtons.B),
            InputAxis.Button("X", Pad + GamepadButtons.X),
            InputAxis.Button("Y", Pad + GamepadButtons.Y),
            InputAxis.Button("LB", Pad + GamepadButtons.LeftBumper),
            InputAxis.Button("RB", Pad + GamepadButtons.RightBumper),
            InputAxis.Button("Back", Pad + GamepadButtons.Back),
            InputAxis.Button("Start", Pad + GamepadButtons.Start),
            InputAxis.Button("LeftAnalogueClick", Pad + GamepadButtons.LeftStick),
            InputAxis.Button("RightAnalogueClick", Pad + GamepadButtons.RightStick),
            InputAxis.Keys("DPadHorizontal", Pad + GamepadButtons.DPadRight, Pad + GamepadButtons.DPadLeft)
                with { Gravity = 1000f, Sensitivity = 1000f },
            InputAxis.Keys("DPadVertical", Pad + GamepadButtons.DPadUp, Pad + GamepadButtons.DPadDown)
                with { Gravity = 1000f, Sensitivity = 1000f },
        ];
    }
}
