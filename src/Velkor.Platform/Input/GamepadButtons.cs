namespace Velkor.Platform;

/// <summary>
/// The button numbers of a gamepad as the input source reports them and as
/// <see cref="KeyCode.JoystickButton0"/> + n names them: the common twin-stick layout.
/// </summary>
public static class GamepadButtons
{
    public const int Count = 20;

    public const int A = 0;
    public const int B = 1;
    public const int X = 2;
    public const int Y = 3;
    public const int LeftBumper = 4;
    public const int RightBumper = 5;
    public const int Back = 6;
    public const int Start = 7;
    public const int LeftStick = 8;
    public const int RightStick = 9;
    public const int DPadUp = 10;
    public const int DPadRight = 11;
    public const int DPadDown = 12;
    public const int DPadLeft = 13;
    public const int Guide = 14;
}
