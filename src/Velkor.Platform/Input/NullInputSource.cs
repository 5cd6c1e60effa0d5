/*
 * Answers each query of an input source with an idle value, so the facade can hold a source
 * without testing for null. ReadKeys recognises this type and skips polling; the other readers
 * still ask and get zeros.
 */
namespace Velkor.Platform;

/// <summary>No devices: nothing is ever held. The source until a host installs one.</summary>
internal sealed class NullInputSource : IInputSource
{
    public static readonly NullInputSource Instance = new();

    public void BeginFrame() { }
    public bool IsKeyHeld(KeyCode key) => false;
    public bool IsMouseButtonHeld(int button) => false;
    public Vector2 MousePosition => Vector2.Zero;
    public Vector2 MouseWheel => Vector2.Zero;
    public int TypedCharCount => 0;
    /// <summary>
    /// Both counts are 0, so the facade's loops never reach the indexed getters.
    /// </summary>
    public char GetTypedChar(int index) => '\0';
    public int TouchCount => 0;
    public TouchPoint GetTouch(int index) => default;
    public bool IsGamepadConnected(int pad) => false;
    public string GetGamepadName(int pad) => "";
    public float GetGamepadAxis(int pad, GamepadAxis axis) => 0f;
    public bool IsGamepadButtonHeld(int pad, int button) => false;
    public Vector3 Acceleration => Vector3.Zero;
}
