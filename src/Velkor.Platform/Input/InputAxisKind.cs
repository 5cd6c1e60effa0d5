namespace Velkor.Platform;

/// <summary>Where a virtual axis takes its value from.</summary>
public enum InputAxisKind
{
    /// <summary>Positive and negative keys (keyboard, mouse or gamepad buttons) with a ramp.</summary>
    KeyOrButton,

    /// <summary>Mouse movement or wheel, scaled by the sensitivity; no ramp.</summary>
    MouseMovement,

    /// <summary>A gamepad stick or trigger, with a dead zone; no ramp.</summary>
    GamepadAxis,
}
