namespace Velkor;

/// <summary>
/// The player's bindings: one keyboard key and one gamepad control per action; the driving
/// actions start with WASD as a second key beside the arrows, which goes once the action is
/// rebound. They are kept in
/// the store under "ControlsKeyboard.&lt;action&gt;" and "ControlsGamepad.&lt;action&gt;", and they
/// feed the game twice: as the virtual axes and buttons of the input table, and as the key and
/// button names the input manager hands to the player's vehicle and camera.
/// </summary>
public sealed partial class ControlBindings
{
    public const string KeyboardPrefix = "ControlsKeyboard.";
    public const string GamepadPrefix = "ControlsGamepad.";

    /// <summary>The virtual names the pad's actions are read under; both steering actions feed one axis.</summary>
    public const string PadThrottle = "PadThrottle", PadBrake = "PadBrake", PadSteer = "PadSteer", PadHandbrake = "PadHandbrake",
        PadNitro = "PadNitro", PadRespawn = "PadRespawn", PadPause = "PadPause", PadCamera = "PadCamera",
        PadLookLeft = "PadLookLeft", PadLookRight = "PadLookRight", PadLookBack = "PadLookBack";

    public static readonly ControlAction[] Actions = Enum.GetValues<ControlAction>();

    private static readonly KeyCode[] DefaultKeys =
    [
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Space, KeyCode.LeftShift,
        KeyCode.Return, KeyCode.Escape, KeyCode.V, KeyCode.Q, KeyCode.E, KeyCode.C,
    ];

    // The second keys of the defaults; only the actions read through an axis can have one.
    private static readonly KeyCode[] DefaultAltKeys =
    [
        KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D, KeyCode.None, KeyCode.None,
        KeyCode.None, KeyCode.None, KeyCode.None, KeyCode.None, KeyCode.None, KeyCode.None,
    ];

    private static readonly PadControl[] DefaultPads =
    [
        PadControl.RT, PadControl.LT, PadControl.LeftStickLeft, PadControl.LeftStickRight, PadControl.B, PadControl.A,
        PadControl.Y, PadControl.Start, PadControl.Back, PadControl.LB, PadControl.RB, PadControl.RightStickClick,
    ];

    private static readonly string[] PadNames =
    [
        PadThrottle, PadBrake, PadSteer, PadSteer, PadHandbrake, PadNitro, PadRespawn, PadPause, PadCamera, PadLookLeft, PadLookRight, PadLookBack,
    ];

    private readonly KeyCode[] _keys = (KeyCode[])DefaultKeys.Clone();
    private readonly KeyCode[] _altKeys = (KeyCode[])DefaultAltKeys.Clone();
    private readonly PadControl[] _pads = (PadControl[])DefaultPads.Clone();

    public static ControlBindings Defaults() => new();

    public KeyCode Key(ControlAction action) => _keys[(int)action];

    /// <summary>The second key of an action on its default, or <see cref="KeyCode.None"/>.</summary>
    public KeyCode AltKey(ControlAction action) => _altKeys[(int)action];

    /// <summary>Whether the action is read through an axis, which can take a second key.</summary>
    public static bool TakesAltKey(ControlAction action) => action <= ControlAction.Handbrake;

    public PadControl Pad(ControlAction action) => _pads[(int)action];

    public static KeyCode DefaultKey(ControlAction action) => DefaultKeys[(int)action];

    public static PadControl DefaultPad(ControlAction action) => DefaultPads[(int)action];

    /// <summary>The virtual axis or button the pad's control for <paramref name="action"/> is read under.</summary>
    public static string PadName(ControlAction action) => PadNames[(int)action];

    public bool IsDefault
    {
        get
        {
            for (int i = 0; i < _keys.Length; i++)
                if (_keys[i] != DefaultKeys[i] || _altKeys[i] != DefaultAltKeys[i] || _pads[i] != DefaultPads[i]) return false;
            return true;
        }
    }

    public void ResetToDefaults()
    {
        Array.Copy(DefaultKeys, _keys, _keys.Length);
        Array.Copy(DefaultAltKeys, _altKeys, _altKeys.Length);
        Array.Copy(DefaultPads, _pads, _pads.Length);
    }

    // ---- binding --------------------------------------------------------------------------------

    /// <summary>
    /// Why a key cannot be bound, or null when it can. Escape stays the way out of a capture (it can
    /// only go back to pausing), F9 takes screenshots and F11 switches the window mode.
    /// </summary>
    public static string? RefusalFor(ControlAction action, KeyCode key)
    {
        if (key <= KeyCode.None || key >= KeyCode.Mouse0) return "only keyboard keys can be bound";
        if (key == KeyCode.Escape && action != ControlAction.Pause) return "ESC only pauses";
        if (key == KeyCode.F9) return "F9 takes screenshots";
        if (key == KeyCode.F11) return "F11 switches the window mode";
        return null;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>, as its only key. A key another
    /// action has is swapped: that action takes this one's old key, so every action keeps one. A
    /// key that was another action's second key is simply taken from it.
    /// </summary>
    public BindOutcome BindKey(ControlAction action, KeyCode key)
    {
        if (RefusalFor(action, key) is { } why) return BindOutcome.Refuse(why);
        int a = (int)action;
        var old = _keys[a];
        if (old == key && _altKeys[a] == KeyCode.None) return new BindOutcome(BindResult.Unchanged, action, "");
        int other = Array.IndexOf(_keys, key);
        int otherAlt = Array.IndexOf(_altKeys, key);
        _keys[a] = key;
        _altKeys[a] = KeyCode.None;
        if (otherAlt >= 0 && otherAlt != a)
        {
            _altKeys[otherAlt] = KeyCode.None;
            return new BindOutcome(BindResult.Taken, (ControlAction)otherAlt, "");
        }
        if (other < 0 || other == a) return new BindOutcome(BindResult.Bound, action, "");
        _keys[other] = old;
        return new BindOutcome(BindResult.Swapped, (ControlAction)other, "");
    }

    /// <summary>Binds a pad control to <paramref name="action"/>; one another action uses is swapped as keys are.</summary>
    public BindOutcome BindPad(ControlAction action, PadControl control)
    {
        if (control == PadControl.None || !Enum.IsDefined(control)) return BindOutcome.Refuse("not a gamepad control");
        int a = (int)action;
        var old = _pads[a];
        if (old == control) return new BindOutcome(BindResult.Unchanged, action, "");
        int other = Array.IndexOf(_pads, control);
        _pads[a] = control;
        if (other < 0 || other == a) return new BindOutcome(BindResult.Bound, action, "");
        _pads[other] = old;
        return new BindOutcome(BindResult.Swapped, (ControlAction)other, "");
    }

    /// <summary>The action other than <paramref name="except"/> that uses <paramref name="key"/>, if any.</summary>
    public ControlAction? KeyOwner(KeyCode key, ControlAction except)
    {
        for (int i = 0; i < _keys.Length; i++)
            if (i != (int)except && (_keys[i] == key || _altKeys[i] == key)) return (ControlAction)i;
        return null;
    }

    // ---- the store ------------------------------------------------------------------------------

    /// <summary>
    /// The stored bindings. A value that is missing keeps the default; one that cannot be read (or a
    /// key no action may have) falls back to the default for that action and is reported in the log.
    /// </summary>
    public static ControlBindings Load()
    {
        var b = new ControlBindings();
        foreach (var action in Actions)
        {
            int i = (int)action;
            string key = KeyboardPrefix + action;
            if (PlayerPrefs.HasKey(key))
            {
                string text = PlayerPrefs.GetString(key);
                if (TryParseKeys(action, text, out var k, out var alt))
                {
                    b._keys[i] = k;
                    b._altKeys[i] = alt;
                }
                else Log.Warning($"Controls: the stored key \"{text}\" for {action} cannot be used; it is back on {DefaultKeys[i]}");
            }
            string pad = GamepadPrefix + action;
            if (PlayerPrefs.HasKey(pad))
            {
                string text = PlayerPrefs.GetString(pad);
                if (TryParseName(text, out PadControl p) && p != PadControl.None) b._pads[i] = p;
                else Log.Warning($"Controls: the stored gamepad control \"{text}\" for {action} cannot be used; it is back on {DefaultPads[i]}");
            }
        }
        b.SettleDuplicates();
        return b;
    }

    public void Save()
    {
        foreach (var action in Actions)
        {
            int i = (int)action;
            PlayerPrefs.SetString(KeyboardPrefix + action, _altKeys[i] == KeyCode.None ? _keys[i].ToString() : $"{_keys[i]},{_altKeys[i]}");
            PlayerPrefs.SetString(GamepadPrefix + action, _pads[i].ToString());
        }
    }

    // A store edited by hand, or one value fallen back to its default, can leave two actions on one
    // key: the later one goes back to its default when that is free.
    private void SettleDuplicates()
    {
        for (int i = 1; i < _keys.Length; i++)
            if (Array.IndexOf(_keys, _keys[i], 0, i) >= 0 && Array.IndexOf(_keys, DefaultKeys[i]) < 0) _keys[i] = DefaultKeys[i];
        // A second key is only a convenience: it goes whenever another action has it.
        for (int i = 0; i < _altKeys.Length; i++)
        {
            var alt = _altKeys[i];
            if (alt == KeyCode.None) continue;
            if (Array.IndexOf(_keys, alt) >= 0 || Array.IndexOf(_altKeys, alt, 0, i) >= 0) _altKeys[i] = KeyCode.None;
        }
        for (int i = 1; i < _pads.Length; i++)
            if (Array.IndexOf(_pads, _pads[i], 0, i) >= 0 && Array.IndexOf(_pads, DefaultPads[i]) < 0) _pads[i] = DefaultPads[i];
    }

    // "Name" or, for an action read through an axis, "Name,Second".
    private static bool TryParseKeys(ControlAction action, string text, out KeyCode key, out KeyCode alt)
    {
        key = alt = KeyCode.None;
        var parts = text.Split(',');
        if (parts.Length > 2 || (parts.Length == 2 && !TakesAltKey(action))) return false;
        if (!TryParseName(parts[0], out key) || RefusalFor(action, key) != null) return false;
        if (parts.Length == 2 && (!TryParseName(parts[1], out alt) || RefusalFor(action, alt) != null || alt == key)) return false;
        return true;
    }

    // Names only: a number would parse as any value of the enumeration.
    private static bool TryParseName<T>(string text, out T value) where T : struct, Enum
    {
        value = default;
        if (string.IsNullOrEmpty(text) || !char.IsLetter(text[0])) return false;
        return Enum.TryParse(text, ignoreCase: false, out value) && Enum.IsDefined(value);
    }
}
