namespace Velkor.Platform;

/// <summary>
/// The analogue controls of a gamepad. Sticks read −1…1 with right and up positive; triggers
/// read 0 (released) … 1 (fully pressed).
/// </summary>
public enum GamepadAxis
{
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
    LeftTrigger,
    RightTrigger,

    /// <summary>Right trigger minus left trigger, −1…1: both triggers on one axis.</summary>
    Triggers,
}
