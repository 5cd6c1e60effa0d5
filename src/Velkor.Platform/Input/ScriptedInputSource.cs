namespace Velkor.Platform;

/// <summary>
/// An input source driven by code, for tests and scripted runs. Held state (keys, buttons, mouse
/// position, fingers, pad axes, accelerometer) stays until changed; wheel turns and typed
/// characters are delivered in the next frame only.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly bool[] _keys = new bool[Input.KeyCount];
    private readonly bool[] _mouse = new bool[Input.MouseButtonCount];
    private readonly Pad[] _pads = new Pad[Input.MaxGamepads];
    private readonly List<TouchPoint> _touches = new(Input.MaxTouches);
    private readonly List<TouchPoint> _pendingCancel = new(4);
    private readonly List<TouchPoint> _canceled = new(4);
    private readonly List<char> _pendingChars = new(16);
    private readonly List<char> _chars = new(16);
    private Vector2 _pendingWheel;

    public ScriptedInputSource()
    {
        for (int i = 0; i < _pads.Length; i++) _pads[i] = new Pad();
    }

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseWheel { get; private set; }

    public Vector3 Acceleration { get; set; }

    // ---- scripting --------------------------------------------------------------------------

    /// <summary>Holds a key; mouse keys press the mouse button, joystick keys the first pad's button.</summary>
    public void Press(KeyCode key) => SetKey(key, true);

    public void Release(KeyCode key) => SetKey(key, false);

    public void SetKey(KeyCode key, bool held)
    {
        int k = (int)key;
        if (k <= 0 || k >= Input.KeyCount) return;
        if (k < Input.FirstMouseKey) _keys[k] = held;
        else if (k < Input.FirstAnyPadKey) _mouse[k - Input.FirstMouseKey] = held;
        else if (k < Input.FirstPad1Key) SetGamepadButton(0, k - Input.FirstAnyPadKey, held);
        else SetGamepadButton(0, k - Input.FirstPad1Key, held);
    }

    /// <summary>Lets go of every key, button and finger and centres every pad; positions stay.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_mouse);
        _touches.Clear();
        _pendingCancel.Clear();
        foreach (var p in _pads)
        {
            Array.Clear(p.buttons);
            Array.Clear(p.axes);
        }
    }

    public void MoveMouse(Vector2 position) => MousePosition = position;

    public void PressMouse(int button) => SetMouse(button, true);

    public void ReleaseMouse(int button) => SetMouse(button, false);

    private void SetMouse(int button, bool held)
    {
        if (button >= 0 && button < _mouse.Length) _mouse[button] = held;
    }

    /// <summary>Turns the wheel by <paramref name="notches"/> before the next frame.</summary>
    public void Scroll(float notches) => _pendingWheel.Y += notches;

    /// <summary>Types characters that the next frame receives.</summary>
    public void Type(string text)
    {
        foreach (char c in text) _pendingChars.Add(c);
    }

    /// <summary>Puts a finger down, or moves it if it is already down.</summary>
    public void TouchDown(int fingerId, Vector2 position)
    {
        int i = IndexOfTouch(fingerId);
        if (i >= 0) _touches[i] = new TouchPoint(fingerId, position);
        else _touches.Add(new TouchPoint(fingerId, position));
    }

    public void MoveTouch(int fingerId, Vector2 position) => TouchDown(fingerId, position);

    public void LiftTouch(int fingerId)
    {
        int i = IndexOfTouch(fingerId);
        if (i >= 0) _touches.RemoveAt(i);
    }

    /// <summary>The device abandons the finger: the next frame reports it cancelled, then it is gone.</summary>
    public void CancelTouch(int fingerId)
    {
        int i = IndexOfTouch(fingerId);
        if (i < 0) return;
        _pendingCancel.Add(_touches[i] with { canceled = true });
        _touches.RemoveAt(i);
    }

    private int IndexOfTouch(int fingerId)
    {
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].fingerId == fingerId) return i;
        return -1;
    }

    public void ConnectGamepad(int pad, string name = "Scripted gamepad")
    {
        if ((uint)pad >= (uint)_pads.Length) return;
        _pads[pad].connected = true;
        _pads[pad].name = name;
    }

    public void DisconnectGamepad(int pad)
    {
        if ((uint)pad >= (uint)_pads.Length) return;
        var p = _pads[pad];
        p.connected = false;
        Array.Clear(p.buttons);
        Array.Clear(p.axes);
    }

    /// <summary>Sets a stick or trigger; the pad is connected if it was not.</summary>
    public void SetGamepadAxis(int pad, GamepadAxis axis, float value)
    {
        if ((uint)pad >= (uint)_pads.Length || axis == GamepadAxis.Triggers) return;
        if (!_pads[pad].connected) ConnectGamepad(pad);
        _pads[pad].axes[(int)axis] = value;
    }

    /// <summary>Holds or releases a pad button; the pad is connected if it was not.</summary>
    public void SetGamepadButton(int pad, int button, bool held)
    {
        if ((uint)pad >= (uint)_pads.Length || (uint)button >= GamepadButtons.Count) return;
        if (!_pads[pad].connected) ConnectGamepad(pad);
        _pads[pad].buttons[button] = held;
    }

    // ---- the source -------------------------------------------------------------------------

    public void BeginFrame()
    {
        // One-frame events: what was queued since the last frame becomes this frame's.
        MouseWheel = _pendingWheel;
        _pendingWheel = Vector2.Zero;
        _chars.Clear();
        _chars.AddRange(_pendingChars);
        _pendingChars.Clear();
        _canceled.Clear();
        _canceled.AddRange(_pendingCancel);
        _pendingCancel.Clear();
    }

    public bool IsKeyHeld(KeyCode key)
    {
        int k = (int)key;
        return k > 0 && k < Input.FirstMouseKey && _keys[k];
    }

    public bool IsMouseButtonHeld(int button) => button >= 0 && button < _mouse.Length && _mouse[button];

    public int TypedCharCount => _chars.Count;

    public char GetTypedChar(int index) => _chars[index];

    public int TouchCount => _touches.Count + _canceled.Count;

    public TouchPoint GetTouch(int index) => index < _touches.Count ? _touches[index] : _canceled[index - _touches.Count];

    public bool IsGamepadConnected(int pad) => (uint)pad < (uint)_pads.Length && _pads[pad].connected;

    public string GetGamepadName(int pad) => IsGamepadConnected(pad) ? _pads[pad].name : "";

    public float GetGamepadAxis(int pad, GamepadAxis axis)
        => IsGamepadConnected(pad) && axis != GamepadAxis.Triggers ? _pads[pad].axes[(int)axis] : 0f;

    public bool IsGamepadButtonHeld(int pad, int button)
        => IsGamepadConnected(pad) && (uint)button < GamepadButtons.Count && _pads[pad].buttons[button];

    private sealed class Pad
    {
        public bool connected;
        public string name = "";
        public readonly bool[] buttons = new bool[GamepadButtons.Count];
        public readonly float[] axes = new float[(int)GamepadAxis.Triggers];
    }
}
