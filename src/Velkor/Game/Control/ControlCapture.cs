namespace Velkor;

/// <summary>
/// "Press a key": waits for the next key (keyboard column) or the next pad button, trigger or
/// stick direction (gamepad column) and hands it over. Escape cancels (except for the pause
/// key, which Escape may take back), and so does waiting longer than <see cref="timeout"/>, so a
/// player with only a pad is never stuck. While it waits the menus' own keys are switched off,
/// or the key pressed would also move the focus, confirm or go back.
/// </summary>
public sealed class ControlCapture : Behaviour
{
    /// <summary>Seconds of real time before a capture gives up by itself.</summary>
    public float timeout = 8f;

    public Action<ControlAction, KeyCode>? keyCaptured;
    public Action<ControlAction, PadControl>? padCaptured;
    public Action<ControlAction, bool>? cancelled;

    // A trigger or stick counts once pushed past this, and only after it was seen below Rest.
    private const float Press = 0.6f, Rest = 0.3f;

    private static readonly PadControl[] Analogue =
    [
        PadControl.LT, PadControl.RT, PadControl.LeftStickLeft, PadControl.LeftStickRight, PadControl.LeftStickUp, PadControl.LeftStickDown,
        PadControl.RightStickLeft, PadControl.RightStickRight, PadControl.RightStickUp, PadControl.RightStickDown,
    ];

    private readonly bool[] _armed = new bool[Analogue.Length];
    private int _startFrame = -1;
    private int _navigationBackFrame = -1;
    private float _giveUpAt;

    public bool Active { get; private set; }

    public ControlAction Action { get; private set; }

    /// <summary>Waiting for a pad control rather than a key.</summary>
    public bool PadColumn { get; private set; }

    public void Begin(ControlAction action, bool pad)
    {
        Action = action;
        PadColumn = pad;
        Active = true;
        // The press that opened the capture (Return, the pad's A) is not the answer.
        _startFrame = Time.frameCount;
        _giveUpAt = Time.unscaledTime + timeout;
        Array.Clear(_armed);
        _navigationBackFrame = -1;
        SetNavigation(false);
    }

    public void Cancel()
    {
        if (!Active) return;
        End();
        cancelled?.Invoke(Action, PadColumn);
    }

    public override void OnDisable()
    {
        if (Active) Cancel();
        SetNavigation(true);
    }

    public override void Update()
    {
        if (!Active)
        {
            // The menus take their keys back one frame later, so the answering key is not read twice.
            if (_navigationBackFrame >= 0 && Time.frameCount >= _navigationBackFrame)
            {
                _navigationBackFrame = -1;
                SetNavigation(true);
            }
            return;
        }
        if (Time.frameCount == _startFrame) return;
        bool escapeIsAnswer = !PadColumn && Action == ControlAction.Pause;
        if ((Input.GetKeyDown(KeyCode.Escape) && !escapeIsAnswer) || Time.unscaledTime >= _giveUpAt)
        {
            Cancel();
            return;
        }
        if (PadColumn) ReadPad();
        else ReadKeys();
    }

    private void ReadKeys()
    {
        for (var k = KeyCode.A; k < KeyCode.Mouse0; k++)
        {
            if (!Input.GetKeyDown(k)) continue;
            End();
            keyCaptured?.Invoke(Action, k);
            return;
        }
    }

    private void ReadPad()
    {
        for (int b = 0; b < GamepadButtons.Guide; b++)
        {
            if (!Input.GetKeyDown(KeyCode.JoystickButton0 + b)) continue;
            End();
            padCaptured?.Invoke(Action, ButtonControl(b));
            return;
        }
        for (int i = 0; i < Analogue.Length; i++)
        {
            float amount = PressedAmount(Analogue[i]);
            if (amount < Rest) _armed[i] = true;
            else if (_armed[i] && amount >= Press)
            {
                End();
                padCaptured?.Invoke(Action, Analogue[i]);
                return;
            }
        }
    }

    /// <summary>How far a trigger or stick direction is pushed, 0…1.</summary>
    public static float PressedAmount(PadControl c)
    {
        var (axis, half, invert) = ControlBindings.AxisOf(c);
        float v = Input.GetPadAxis(axis);
        if (half == AxisHalf.Positive) v = MathF.Max(v, 0f);
        else if (half == AxisHalf.Negative) v = MathF.Min(v, 0f);
        return invert ? -v : v;
    }

    private static PadControl ButtonControl(int button)
    {
        for (var c = PadControl.A; c <= PadControl.DPadLeft; c++)
            if (ControlBindings.ButtonNumber(c) == button) return c;
        return PadControl.None;
    }

    private void End()
    {
        Active = false;
        _navigationBackFrame = Time.frameCount + 1;
    }

    private static void SetNavigation(bool on)
    {
        var events = EventSystem.current;
        if (events != null) events.sendNavigationEvents = on;
    }
}
