namespace Velkor.Platform;

/// <summary>
/// The raw devices: what is held in this frame. <see cref="Input"/> reads a source once per frame
/// and works out presses, releases, ramps and touch phases from consecutive frames itself, so a
/// source only reports state. Positions are pixels with the origin at the bottom-left of the
/// window, as the game reads them.
/// </summary>
public interface IInputSource
{
    /// <summary>Called once per frame before anything else is read; a backend polls its devices here.</summary>
    void BeginFrame();

    /// <summary>Whether a keyboard key is held; only keys before <see cref="KeyCode.Mouse0"/> are asked.</summary>
    bool IsKeyHeld(KeyCode key);

    /// <summary>Mouse button 0 (left), 1 (right), 2 (middle) … 6.</summary>
    bool IsMouseButtonHeld(int button);

    Vector2 MousePosition { get; }

    /// <summary>Wheel notches turned since the previous frame; y is the usual vertical wheel.</summary>
    Vector2 MouseWheel { get; }

    /// <summary>Characters typed since the previous frame, in order.</summary>
    int TypedCharCount { get; }

    char GetTypedChar(int index);

    /// <summary>Fingers on the screen now (and those cancelled since the previous frame).</summary>
    int TouchCount { get; }

    TouchPoint GetTouch(int index);

    /// <summary>Pads are numbered from 0; <see cref="Input.MaxGamepads"/> are asked.</summary>
    bool IsGamepadConnected(int pad);

    string GetGamepadName(int pad);

    /// <summary>Sticks −1…1 with right and up positive, triggers 0…1; never asked for the combined triggers.</summary>
    float GetGamepadAxis(int pad, GamepadAxis axis);

    /// <summary>Button numbers as in <see cref="GamepadButtons"/>, 0 … <see cref="GamepadButtons.Count"/> − 1.</summary>
    bool IsGamepadButtonHeld(int pad, int button);

    /// <summary>The device's accelerometer in units of gravity; zero without one.</summary>
    Vector3 Acceleration { get; }
}
