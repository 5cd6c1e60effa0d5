namespace Velkor.Platform.Raylib;

/// <summary>
/// Keyboard, mouse and gamepads as the native library sees them, in the game's terms: positions
/// with the origin at the bottom left, sticks with up positive, triggers 0…1. The window system
/// delivers a touch screen as the pointer, so fingers arrive as the left mouse button and the
/// input facade turns that into finger 0.
/// </summary>
internal sealed class RaylibInputSource : IInputSource, IGamepadMappings
{
    private readonly char[] _typed = new char[64];
    private int _typedCount;
    private readonly string?[] _padNames = new string?[Input.MaxGamepads];

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseWheel { get; private set; }

    public int TypedCharCount => _typedCount;

    public int TouchCount => 0;

    public Vector3 Acceleration => Vector3.Zero;

    public void BeginFrame()
    {
        var m = GetMousePosition();
        MousePosition = new Vector2(m.X, Screen.height - m.Y);
        MouseWheel = GetMouseWheelMoveV();

        _typedCount = 0;
        // Text fields read editing keys from the typed text too: backspace as '\b', return as '\n'.
        if (IsKeyPressed(Rl.KeyboardKey.Backspace) || IsKeyPressedRepeat(Rl.KeyboardKey.Backspace)) Add('\b');
        for (int cp = GetCharPressed(); cp != 0; cp = GetCharPressed())
        {
            if (cp > 0x10FFFF) continue;
            if (cp < 0x10000)
            {
                Add((char)cp);
            }
            else
            {
                // Beyond the basic plane: a surrogate pair.
                int v = cp - 0x10000;
                Add((char)(0xD800 + (v >> 10)));
                Add((char)(0xDC00 + (v & 0x3FF)));
            }
        }
        if (IsKeyPressed(Rl.KeyboardKey.Enter) || IsKeyPressed(Rl.KeyboardKey.KpEnter)) Add('\n');

        for (int pad = 0; pad < _padNames.Length; pad++)
            if (!IsGamepadAvailable(pad)) _padNames[pad] = null;
    }

    private void Add(char c)
    {
        if (_typedCount < _typed.Length) _typed[_typedCount++] = c;
    }

    public char GetTypedChar(int index) => (uint)index < (uint)_typedCount ? _typed[index] : '\0';

    public bool IsKeyHeld(KeyCode key)
    {
        int k = (int)key;
        if ((uint)k >= (uint)KeyMap.Keys.Length) return false;
        var native = KeyMap.Keys[k];
        return native != Rl.KeyboardKey.Null && IsKeyDown(native);
    }

    public bool IsMouseButtonHeld(int button) => (uint)button <= (uint)Rl.MouseButton.Back && IsMouseButtonDown((Rl.MouseButton)button);

    public TouchPoint GetTouch(int index) => default;

    public bool IsGamepadConnected(int pad) => IsGamepadAvailable(pad);

    // Asked only when a pad comes or goes; kept so the native name is read once.
    public string GetGamepadName(int pad) => (uint)pad < (uint)_padNames.Length ? _padNames[pad] ??= GetGamepadName_(pad) ?? "" : "";

    public float GetGamepadAxis(int pad, GamepadAxis axis)
    {
        switch (axis)
        {
            case GamepadAxis.LeftStickX: return GetGamepadAxisMovement(pad, Rl.GamepadAxis.LeftX);
            case GamepadAxis.LeftStickY: return -GetGamepadAxisMovement(pad, Rl.GamepadAxis.LeftY);
            case GamepadAxis.RightStickX: return GetGamepadAxisMovement(pad, Rl.GamepadAxis.RightX);
            case GamepadAxis.RightStickY: return -GetGamepadAxisMovement(pad, Rl.GamepadAxis.RightY);
            // The library reports triggers from −1 (released) to 1 (fully pressed).
            case GamepadAxis.LeftTrigger: return Math.Clamp((GetGamepadAxisMovement(pad, Rl.GamepadAxis.LeftTrigger) + 1f) * 0.5f, 0f, 1f);
            case GamepadAxis.RightTrigger: return Math.Clamp((GetGamepadAxisMovement(pad, Rl.GamepadAxis.RightTrigger) + 1f) * 0.5f, 0f, 1f);
            default: return 0f;
        }
    }

    // The window library keeps the table; a pad plugged in later is matched against it when it arrives.
    public bool AddGamepadMappings(string mappings) => SetGamepadMappings(mappings) > 0;

    public bool IsGamepadButtonHeld(int pad, int button)
    {
        if ((uint)button >= (uint)KeyMap.PadButtons.Length) return false;
        var native = KeyMap.PadButtons[button];
        return native != Rl.GamepadButton.Unknown && IsGamepadButtonDown(pad, native);
    }
}
