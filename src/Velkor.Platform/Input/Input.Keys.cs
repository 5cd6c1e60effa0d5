namespace Velkor.Platform;

public static partial class Input
{
    /// <summary>Held in this frame.</summary>
    public static bool GetKey(KeyCode key) => !_suppressed && IsHeld((int)key);

    /// <summary>Pressed in this frame: held now, not in the previous frame.</summary>
    public static bool GetKeyDown(KeyCode key) => !_suppressed && WentDown((int)key);

    /// <summary>Released in this frame.</summary>
    public static bool GetKeyUp(KeyCode key) => !_suppressed && WentUp((int)key);

    /// <summary>Any key, mouse button or gamepad button is held.</summary>
    public static bool anyKey => !_suppressed && _anyKey;

    /// <summary>Any key, mouse button or gamepad button was pressed in this frame.</summary>
    public static bool anyKeyDown => !_suppressed && _anyKeyDown;

    /// <summary>Characters typed in this frame ('\b' for backspace, '\n' for return); empty if none.</summary>
    public static string inputString => _inputString;

    /// <summary>Button 0 is the left, 1 the right, 2 the middle one.</summary>
    public static bool GetMouseButton(int button) => (uint)button < MouseButtonCount && GetKey(KeyCode.Mouse0 + button);

    public static bool GetMouseButtonDown(int button) => (uint)button < MouseButtonCount && GetKeyDown(KeyCode.Mouse0 + button);

    public static bool GetMouseButtonUp(int button) => (uint)button < MouseButtonCount && GetKeyUp(KeyCode.Mouse0 + button);

    /// <summary>The pointer in pixels, origin at the bottom-left of the window; z is 0.</summary>
    public static Vector3 mousePosition => new(_mousePosition, 0f);

    /// <summary>Pointer movement since the previous frame in pixels.</summary>
    public static Vector2 mousePositionDelta => _mouseDelta;

    /// <summary>Wheel notches this frame; y is the usual vertical wheel.</summary>
    public static Vector2 mouseScrollDelta => _mouseWheel;

    /// <summary>The device's accelerometer in units of gravity (x right, y up, z toward the viewer); zero without one.</summary>
    public static Vector3 acceleration => _acceleration;

    /// <summary>One entry per pad slot up to the last connected pad; "" for an empty slot. Do not modify.</summary>
    public static string[] GetJoystickNames() => _joystickNames;

    private static bool IsHeld(int k) => (uint)k < KeyCount && Held[k];

    private static bool WentDown(int k) => (uint)k < KeyCount && Held[k] && !Prev[k];

    private static bool WentUp(int k) => (uint)k < KeyCount && !Held[k] && Prev[k];
}
