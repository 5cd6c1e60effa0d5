namespace Velkor.Platform;

/// <summary>
/// The input facade: virtual axes and buttons, keys, mouse, touches, gamepads, accelerometer.
/// The state changes once per frame, just before the every-frame calls; physics steps earlier in
/// the frame see the previous frame's state, all of them the same. Nothing here throws for an
/// unknown name: it is reported once in the log and reads as 0 / false.
/// </summary>
public static partial class Input
{
    public const int MaxGamepads = 4;
    internal const int MaxTouches = 10;
    internal const int MouseButtonCount = 7;
    internal const int KeyCount = (int)KeyCode.Joystick1Button19 + 1;
    internal const int FirstMouseKey = (int)KeyCode.Mouse0;
    internal const int FirstAnyPadKey = (int)KeyCode.JoystickButton0;
    internal const int FirstPad1Key = (int)KeyCode.Joystick1Button0;

    private static IInputSource _source = NullInputSource.Instance;

    private static readonly bool[] Held = new bool[KeyCount];
    private static readonly bool[] Prev = new bool[KeyCount];
    private static bool _anyKey, _anyKeyDown;

    // After ResetInputAxes everything reads idle until the next frame.
    private static bool _suppressed;

    private static bool _mouseKnown;
    private static Vector2 _mousePosition, _mouseDelta, _mouseWheel;
    private static string _inputString = "";
    private static char[] _charBuffer = new char[32];
    private static Vector3 _acceleration;

    private static readonly bool[] PadConnected = new bool[MaxGamepads];
    private static readonly float[] PadAxes = new float[MaxGamepads * PadAxisCount];
    private const int PadAxisCount = (int)GamepadAxis.Triggers + 1;
    private static string[] _joystickNames = [];

    /// <summary>Installs the raw device source; null installs one where nothing is ever held.</summary>
    public static void SetSource(IInputSource? source)
    {
        _source = source ?? NullInputSource.Instance;
        _mouseKnown = false;
    }

    public static IInputSource Source => _source;

    /// <summary>
    /// Hands controller mapping lines to the source's device layer, replacing or adding to what it
    /// knows; false when the source takes none (headless, scripted).
    /// </summary>
    public static bool AddGamepadMappings(string mappings)
        => _source is IGamepadMappings m && !string.IsNullOrEmpty(mappings) && m.AddGamepadMappings(mappings);

    /// <summary>Called by the frame loop once per frame, after the physics steps.</summary>
    internal static void FrameUpdate()
    {
        var s = _source;
        s.BeginFrame();
        float dt = Time.unscaledDeltaTime;

        ReadKeys(s);
        ReadMouse(s);
        ReadTypedChars(s);
        ReadGamepads(s);
        _acceleration = s.Acceleration;
        UpdateTouches(s, dt);
        UpdateAxes(dt);
        _suppressed = false;
    }

    private static void ReadKeys(IInputSource s)
    {
        Array.Copy(Held, Prev, KeyCount);
        if (s is NullInputSource)
        {
            // No devices (a headless run): nothing is held, without asking for each key.
            Array.Clear(Held, 0, KeyCount);
            _anyKey = _anyKeyDown = false;
            return;
        }
        for (int k = 1; k < FirstMouseKey; k++) Held[k] = s.IsKeyHeld((KeyCode)k);
        for (int b = 0; b < MouseButtonCount; b++) Held[FirstMouseKey + b] = s.IsMouseButtonHeld(b);
        for (int b = 0; b < GamepadButtons.Count; b++)
        {
            bool first = s.IsGamepadConnected(0) && s.IsGamepadButtonHeld(0, b);
            bool any = first;
            for (int pad = 1; pad < MaxGamepads && !any; pad++)
                any = s.IsGamepadConnected(pad) && s.IsGamepadButtonHeld(pad, b);
            Held[FirstAnyPadKey + b] = any;
            Held[FirstPad1Key + b] = first;
        }
        bool anyHeld = false, anyDown = false;
        for (int k = 1; k < KeyCount; k++)
        {
            if (!Held[k]) continue;
            anyHeld = true;
            if (!Prev[k]) anyDown = true;
        }
        _anyKey = anyHeld;
        _anyKeyDown = anyDown;
    }

    private static void ReadMouse(IInputSource s)
    {
        var p = s.MousePosition;
        // A new source starts where its pointer is, not with a jump from the old one.
        _mouseDelta = _mouseKnown ? p - _mousePosition : Vector2.Zero;
        _mousePosition = p;
        _mouseKnown = true;
        _mouseWheel = s.MouseWheel;
    }

    private static void ReadTypedChars(IInputSource s)
    {
        int n = s.TypedCharCount;
        if (n == 0)
        {
            _inputString = "";
            return;
        }
        if (_charBuffer.Length < n) _charBuffer = new char[Math.Max(n, _charBuffer.Length * 2)];
        for (int i = 0; i < n; i++) _charBuffer[i] = s.GetTypedChar(i);
        _inputString = new string(_charBuffer, 0, n);
    }

    private static void ReadGamepads(IInputSource s)
    {
        bool changed = false;
        int arrived = 0, left = 0;
        for (int pad = 0; pad < MaxGamepads; pad++)
        {
            bool c = s.IsGamepadConnected(pad);
            if (c != PadConnected[pad])
            {
                changed = true;
                if (c) arrived |= 1 << pad;
                else left |= 1 << pad;
            }
            PadConnected[pad] = c;
            int o = pad * PadAxisCount;
            for (int a = 0; a < (int)GamepadAxis.Triggers; a++) PadAxes[o + a] = c ? s.GetGamepadAxis(pad, (GamepadAxis)a) : 0f;
            PadAxes[o + (int)GamepadAxis.Triggers] = PadAxes[o + (int)GamepadAxis.RightTrigger] - PadAxes[o + (int)GamepadAxis.LeftTrigger];
        }
        // Names are asked for only when a pad comes or goes: a backend may build them each call.
        if (!changed) return;
        RefreshJoystickNames(s);
        // Pads come and go while the game runs; each one is picked up in the frame it appears.
        for (int pad = 0; pad < MaxGamepads; pad++)
        {
            if ((arrived & (1 << pad)) != 0) Log.Info($"Gamepad {pad + 1} connected: {_joystickNames[pad]}");
            if ((left & (1 << pad)) != 0) Log.Info($"Gamepad {pad + 1} disconnected");
        }
    }

    private static void RefreshJoystickNames(IInputSource s)
    {
        int last = -1;
        for (int pad = 0; pad < MaxGamepads; pad++)
            if (PadConnected[pad]) last = pad;
        var names = new string[last + 1];
        for (int pad = 0; pad <= last; pad++) names[pad] = PadConnected[pad] ? s.GetGamepadName(pad) ?? "" : "";
        _joystickNames = names;
    }

    /// <summary>
    /// Every axis and button reads idle until the next frame, and ramps start again from 0. Keys
    /// held through the reset do not count as pressed again.
    /// </summary>
    public static void ResetInputAxes()
    {
        Array.Clear(_axisValue);
        Array.Clear(_axisRaw);
        Array.Clear(_axisPrevRaw);
        _suppressed = true;
    }

    /// <summary>Back to a blank state: no source, the default table, nothing held.</summary>
    internal static void ResetState()
    {
        _source = NullInputSource.Instance;
        Array.Clear(Held);
        Array.Clear(Prev);
        _anyKey = _anyKeyDown = false;
        _suppressed = false;
        _mouseKnown = false;
        _mousePosition = _mouseDelta = _mouseWheel = Vector2.Zero;
        _inputString = "";
        _acceleration = Vector3.Zero;
        Array.Clear(PadConnected);
        Array.Clear(PadAxes);
        _joystickNames = [];
        simulateMouseWithTouches = true;
        multiTouchEnabled = true;
        ClearTouches();
        Warned.Clear();
        SetBindings(InputBindings.Default);
    }
}
