namespace Velkor.Platform;

/// <summary>
/// One entry of the virtual input table. Several entries may share a name: the axis then reads
/// the entry with the largest magnitude, and the button is held when any entry's key is.
/// Key entries ramp: toward the pressed direction at <see cref="Sensitivity"/> per second,
/// back to 0 at <see cref="Gravity"/> per second, and with <see cref="Snap"/> straight through 0
/// when the opposite key is pressed. Mouse entries are the movement this frame times the
/// sensitivity. Gamepad entries are 0 inside the dead zone and rescale to reach ±1 outside it.
/// </summary>
public sealed record InputAxis
{
    public required string Name { get; init; }

    public InputAxisKind Kind { get; init; } = InputAxisKind.KeyOrButton;

    public KeyCode PositiveKey { get; init; }
    public KeyCode NegativeKey { get; init; }
    public KeyCode AltPositiveKey { get; init; }
    public KeyCode AltNegativeKey { get; init; }

    /// <summary>Units per second toward 0 when no key of the entry is held.</summary>
    public float Gravity { get; init; } = 3f;

    /// <summary>Key entries: units per second toward the target; mouse and pad entries: a scale.</summary>
    public float Sensitivity { get; init; } = 3f;

    /// <summary>Pad entries: magnitudes below this read 0.</summary>
    public float DeadZone { get; init; } = 0.001f;

    public bool Snap { get; init; }

    public bool Invert { get; init; }

    public MouseAxis MouseAxis { get; init; }

    public GamepadAxis GamepadAxis { get; init; }

    /// <summary>Which pad a pad entry reads: 0 for any (the largest reading wins), 1 for the first, …</summary>
    public int Joystick { get; init; }

    /// <summary>Pad entries: read only one side of the stick (the other side reads 0), before <see cref="Invert"/>.</summary>
    public AxisHalf Half { get; init; }

    /// <summary>
    /// Pad entries: from this reading on the entry also counts as a held button, so a trigger or a
    /// stick direction can stand in for a button; 0 never does.
    /// </summary>
    public float PressPoint { get; init; }

    /// <summary>A ramped axis between two keys, with optional alternates.</summary>
    public static InputAxis Keys(string name, KeyCode positive, KeyCode negative,
        KeyCode altPositive = KeyCode.None, KeyCode altNegative = KeyCode.None)
        => new()
        {
            Name = name,
            PositiveKey = positive,
            NegativeKey = negative,
            AltPositiveKey = altPositive,
            AltNegativeKey = altNegative,
            Snap = true,
        };

    /// <summary>A button (0 or 1 with a ramp so steep it reads as instant).</summary>
    public static InputAxis Button(string name, KeyCode key, KeyCode altKey = KeyCode.None)
        => new()
        {
            Name = name,
            PositiveKey = key,
            AltPositiveKey = altKey,
            Gravity = 1000f,
            Sensitivity = 1000f,
        };

    /// <summary>Mouse movement or wheel; the default sensitivity gives a tenth of a unit per pixel or notch.</summary>
    public static InputAxis Mouse(string name, MouseAxis axis, float sensitivity = 0.1f)
        => new()
        {
            Name = name,
            Kind = InputAxisKind.MouseMovement,
            MouseAxis = axis,
            Gravity = 0f,
            Sensitivity = sensitivity,
            DeadZone = 0f,
        };

    /// <summary>A gamepad stick or trigger of any pad.</summary>
    public static InputAxis Gamepad(string name, GamepadAxis axis, float deadZone = 0.2f)
        => new()
        {
            Name = name,
            Kind = InputAxisKind.GamepadAxis,
            GamepadAxis = axis,
            Gravity = 0f,
            Sensitivity = 1f,
            DeadZone = deadZone,
        };
}
