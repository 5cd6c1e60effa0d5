namespace Velkor;

/// <summary>Everything on a gamepad an action can be bound to: a button, a trigger or one direction of a stick.</summary>
public enum PadControl
{
    None = 0,
    A,
    B,
    X,
    Y,
    LB,
    RB,
    Back,
    Start,
    LeftStickClick,
    RightStickClick,
    DPadUp,
    DPadRight,
    DPadDown,
    DPadLeft,
    LT,
    RT,
    LeftStickLeft,
    LeftStickRight,
    LeftStickUp,
    LeftStickDown,
    RightStickLeft,
    RightStickRight,
    RightStickUp,
    RightStickDown,
}
