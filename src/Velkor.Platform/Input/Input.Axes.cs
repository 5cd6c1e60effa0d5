/*
 * Turns the current frame's device state into named virtual axes and buttons. SetBindings lays the
 * table out as parallel arrays and groups entries by name, so one name can combine keys, mouse and
 * sticks. UpdateAxes advances each entry by the frame time and stores a smoothed and a raw value;
 * the queries by name then look up the group and pick from those arrays. Button edges compare the
 * present key and raw state with the previous one. While _suppressed is set the value queries
 * report idle, though UpdateAxes still computes.
 */
namespace Velkor.Platform;

public static partial class Input
{
    private static InputBindings _bindings = InputBindings.Default;
    /// <summary>
    /// Index i means the same entry in this array and the three value arrays below, so they are
    /// replaced together.
    /// </summary>
    private static InputAxis[] _entries = [];
    private static float[] _axisValue = [];
    private static float[] _axisRaw = [];
    private static float[] _axisPrevRaw = [];
    /// <summary>
    /// Maps a name to the indexes of its entries, in table order.
    /// </summary>
    private static readonly Dictionary<string, int[]> ByName = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    /// <summary>
    /// Runs after the static field initializers, so ByName and Warned already exist when
    /// SetBindings clears them.
    /// </summary>
    static Input() => SetBindings(InputBindings.Default);

    public static InputBindings Bindings => _bindings;

    /// <summary>Replaces the table of virtual axes and buttons; every ramp starts again from 0.</summary>
    public static void SetBindings(InputBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        _bindings = bindings;
        var axes = bindings.Axes;
        _entries = new InputAxis[axes.Count];
        for (int i = 0; i < _entries.Length; i++) _entries[i] = axes[i];
        _axisValue = new float[_entries.Length];
        _axisRaw = new float[_entries.Length];
        _axisPrevRaw = new float[_entries.Length];

        ByName.Clear();
        var groups = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        for (int i = 0; i < _entries.Length; i++)
        {
            if (!groups.TryGetValue(_entries[i].Name, out var list)) groups[_entries[i].Name] = list = new List<int>(2);
            list.Add(i);
        }
        foreach (var (name, list) in groups) ByName[name] = list.ToArray();
        // Names warned about under the old table may warn once more under the new one.
        Warned.Clear();
    }

    /// <summary>The smoothed value of a virtual axis, −1…1 for keys and pads; mouse axes are unbounded.</summary>
    public static float GetAxis(string axisName) => Read(axisName, _axisValue);

    /// <summary>The value without the keyboard ramp: −1, 0 or 1 for keys.</summary>
    public static float GetAxisRaw(string axisName) => Read(axisName, _axisRaw);

    /// <summary>A positive key of the virtual button is held.</summary>
    public static bool GetButton(string buttonName)
    {
        var idx = Lookup(buttonName);
        return idx != null && !_suppressed && ButtonHeld(idx, Held, _axisRaw);
    }

    /// <summary>The virtual button went from released to held in this frame.</summary>
    public static bool GetButtonDown(string buttonName)
    {
        var idx = Lookup(buttonName);
        // The group is compared as a whole: pressing a second key of the button while the first is
        // held isn't a new press.
        return idx != null && !_suppressed && ButtonHeld(idx, Held, _axisRaw) && !ButtonHeld(idx, Prev, _axisPrevRaw);
    }

    /// <summary>The virtual button went from held to released in this frame.</summary>
    public static bool GetButtonUp(string buttonName)
    {
        var idx = Lookup(buttonName);
        return idx != null && !_suppressed && !ButtonHeld(idx, Held, _axisRaw) && ButtonHeld(idx, Prev, _axisPrevRaw);
    }

    /// <summary>
    /// The entry furthest from 0 wins, sign kept: 0.3 and −0.8 read as −0.8. On a tie, such as 1
    /// and −1, the earlier entry wins.
    /// </summary>
    private static float Read(string name, float[] values)
    {
        var idx = Lookup(name);
        if (idx == null || _suppressed) return 0f;
        float best = 0f;
        foreach (int i in idx)
            if (MathF.Abs(values[i]) > MathF.Abs(best)) best = values[i];
        return best;
    }

    private static bool ButtonHeld(int[] idx, bool[] state, float[] raw)
    {
        foreach (int i in idx)
        {
            var e = _entries[i];
            if (e.Kind == InputAxisKind.KeyOrButton)
            {
                if (Get(state, e.PositiveKey) || Get(state, e.AltPositiveKey)) return true;
            }
            else if (e.PressPoint > 0f && raw[i] >= e.PressPoint) return true;
        }
        return false;
    }

    /// <summary>A stick or trigger as read this frame, the largest over every pad: sticks −1…1, triggers 0…1.</summary>
    public static float GetPadAxis(GamepadAxis axis)
    {
        if (_suppressed) return 0f;
        // Joystick 0 selects the strongest pad; the table's dead zone, sensitivity and inversion
        // aren't applied here.
        return ReadPadAxis((int)axis, 0);
    }

    /// <summary>Whether the table has an axis or button of this name.</summary>
    public static bool HasAxis(string name) => name != null && ByName.ContainsKey(name);

    /// <summary>
    /// Returns null for an unknown name, which callers treat as idle. Warned limits the log to one
    /// line per name, since queries tend to repeat each frame.
    /// </summary>
    private static int[]? Lookup(string name)
    {
        if (name != null && ByName.TryGetValue(name, out var idx)) return idx;
        name ??= "";
        if (Warned.Add(name)) Log.Warning($"Input: no virtual axis or button named \"{name}\"; it reads as idle");
        return null;
    }

    /// <summary>
    /// The cast turns a negative key into a huge number, so one comparison checks both bounds.
    /// </summary>
    private static bool Get(bool[] state, KeyCode key) => (uint)key < KeyCount && state[(int)key];

    /// <summary>
    /// Held, the mouse deltas and PadAxes must already describe the new frame when this runs.
    /// </summary>
    private static void UpdateAxes(float dt)
    {
        // Must come before the loop, which overwrites _axisRaw; otherwise pad presses and releases
        // would never show as a change.
        Array.Copy(_axisRaw, _axisPrevRaw, _axisRaw.Length);
        for (int i = 0; i < _entries.Length; i++)
        {
            var e = _entries[i];
            switch (e.Kind)
            {
                case InputAxisKind.KeyOrButton:
                    UpdateKeyAxis(i, e, dt);
                    break;
                case InputAxisKind.MouseMovement:
                    // A mouse delta is already a per-frame amount, so it isn't scaled by dt.
                    float m = e.MouseAxis switch
                    {
                        MouseAxis.X => _mouseDelta.X,
                        MouseAxis.Y => _mouseDelta.Y,
                        _ => _mouseWheel.Y,
                    } * e.Sensitivity;
                    if (e.Invert) m = -m;
                    _axisValue[i] = _axisRaw[i] = m;
                    break;
                case InputAxisKind.GamepadAxis:
                    float g = ApplyDeadZone(ReadPadAxis(e), e.DeadZone) * e.Sensitivity;
                    if (e.Half == AxisHalf.Positive) g = MathF.Max(g, 0f);
                    else if (e.Half == AxisHalf.Negative) g = MathF.Min(g, 0f);
                    // Inversion follows the half cut, so a negative half can act as a button:
                    // −0.75 survives the cut, becomes 0.75 and passes a PressPoint of 0.5.
                    if (e.Invert) g = -g;
                    _axisValue[i] = _axisRaw[i] = g;
                    break;
            }
        }
    }

    /// <summary>
    /// Sensitivity and Gravity are speeds per second: with Sensitivity 3 and dt 0.02 a held key
    /// moves the value by 0.06. Opposite keys held together cancel to target 0, so the value falls
    /// back at Gravity.
    /// </summary>
    private static void UpdateKeyAxis(int i, InputAxis e, float dt)
    {
        float target = 0f;
        if (Get(Held, e.PositiveKey) || Get(Held, e.AltPositiveKey)) target += 1f;
        if (Get(Held, e.NegativeKey) || Get(Held, e.AltNegativeKey)) target -= 1f;
        if (e.Invert) target = -target;
        _axisRaw[i] = target;

        float v = _axisValue[i];
        if (target != 0f)
        {
            // Snap drops the old side at once on reversal: from 0.6 towards −1 the next value is
            // −0.06 rather than 0.54.
            if (e.Snap && v != 0f && MathF.Sign(v) != MathF.Sign(target)) v = 0f;
            v = MoveTowards(v, target, e.Sensitivity * dt);
        }
        else
        {
            v = MoveTowards(v, 0f, e.Gravity * dt);
        }
        _axisValue[i] = v;
    }

    private static float ReadPadAxis(InputAxis e) => ReadPadAxis((int)e.GamepadAxis, e.Joystick);

    /// <summary>
    /// PadAxes is flat, PadAxisCount values per pad. Joystick counts from 1, so 2 reads pad 1; 0 or
    /// less takes the value of largest magnitude over the pads. An axis or pad out of range reads
    /// 0.
    /// </summary>
    private static float ReadPadAxis(int a, int joystick)
    {
        if ((uint)a >= PadAxisCount) return 0f;
        if (joystick > 0)
        {
            int pad = joystick - 1;
            return pad < MaxGamepads ? PadAxes[pad * PadAxisCount + a] : 0f;
        }
        float best = 0f;
        for (int pad = 0; pad < MaxGamepads; pad++)
        {
            float v = PadAxes[pad * PadAxisCount + a];
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        return best;
    }

    /// <summary>0 inside the dead zone, then rescaled so the stick still reaches ±1 at its rim.</summary>
    internal static float ApplyDeadZone(float v, float deadZone)
    {
        float a = MathF.Abs(v);
        if (a <= deadZone || a == 0f) return 0f;
        if (deadZone <= 0f) return Math.Clamp(v, -1f, 1f);
        if (deadZone >= 1f) return 0f;
        // With a dead zone of 0.2, an input of 0.6 gives 0.4 / 0.8 = 0.5 and 1 gives 1. The value
        // thus grows from 0 at the zone's edge instead of jumping to 0.2. The checks above keep
        // the divisor positive.
        float scaled = MathF.Min((a - deadZone) / (1f - deadZone), 1f);
        return MathF.CopySign(scaled, v);
    }

    private static float MoveTowards(float current, float target, float maxDelta)
    {
        // Landing exactly on the target prevents overshoot, so a ramp settles instead of swinging
        // around it.
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }
}
