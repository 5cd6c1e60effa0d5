using System.Text;

namespace Velkor;

/// <summary>
/// What a prompt shows for an action: the bound key's name while the keyboard is in use, the pad
/// control's label ("A", "LB", "START") while a gamepad is. Templates name actions in braces,
/// "{Nitro} NITRO", plus the menus' fixed "{Confirm}", "{Back}" and "{Move}".
/// </summary>
public static class ControlGlyphs
{
    private static ControlBindings? _bindings;
    private static InputManager.InputDevice _menuDevice = InputManager.InputDevice.Keyboard;

    /// <summary>Goes up whenever what a prompt shows may have changed (device or bindings), so prompts rebuild only then.</summary>
    public static int Version { get; private set; }

    public static ControlBindings Bindings => _bindings ??= ControlBindings.Load();

    /// <summary>The device in use: the input manager's, or the last one touched where there is none.</summary>
    public static InputManager.InputDevice Device => InputManager.instance?.inputDevice ?? _menuDevice;

    public static bool Pad => Device == InputManager.InputDevice.XboxController;

    /// <summary>The bindings prompts show from now on.</summary>
    public static void Use(ControlBindings bindings)
    {
        _bindings = bindings;
        Version++;
    }

    /// <summary>The device changed: every prompt rebuilds.</summary>
    public static void DeviceChanged(InputManager.InputDevice device)
    {
        _menuDevice = device;
        Version++;
    }

    public static string For(ControlAction action) => For(action, Pad);

    public static string For(ControlAction action, bool pad) => pad ? PadLabel(Bindings.Pad(action)) : KeysOf(Bindings, action);

    /// <summary>An action's key, with its second key when it has one: "UP / W".</summary>
    public static string KeysOf(ControlBindings bindings, ControlAction action)
    {
        var alt = bindings.AltKey(action);
        string key = KeyName(bindings.Key(action));
        return alt == KeyCode.None ? key : key + " / " + KeyName(alt);
    }

    /// <summary>The template with every {Name} replaced by its glyph on the device in use; unknown names stay as written.</summary>
    public static string Format(string template) => Format(template, Pad);

    public static string Format(string template, bool pad)
    {
        if (template.IndexOf('{') < 0) return template;
        var sb = new StringBuilder(template.Length + 16);
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('{', i);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (close < 0)
            {
                sb.Append(template, i, template.Length - i);
                break;
            }
            sb.Append(template, i, open - i);
            string name = template.Substring(open + 1, close - open - 1);
            sb.Append(Token(name, pad) ?? template.Substring(open, close - open + 1));
            i = close + 1;
        }
        return sb.ToString();
    }

    private static string? Token(string name, bool pad)
    {
        switch (name)
        {
            case "Confirm": return pad ? "A" : "ENTER";
            case "Back": return pad ? "B" : "ESC";
            case "Move": return pad ? "D-PAD" : "ARROWS";
        }
        return Enum.TryParse(name, out ControlAction action) && Enum.IsDefined(action) ? For(action, pad) : null;
    }

    /// <summary>A key as a player reads it on the keycap.</summary>
    public static string KeyName(KeyCode key) => key switch
    {
        KeyCode.None => "—",
        KeyCode.UpArrow => "UP",
        KeyCode.DownArrow => "DOWN",
        KeyCode.LeftArrow => "LEFT",
        KeyCode.RightArrow => "RIGHT",
        KeyCode.Return => "ENTER",
        KeyCode.KeypadEnter => "NUM ENTER",
        KeyCode.Escape => "ESC",
        KeyCode.Space => "SPACE",
        KeyCode.LeftShift => "LEFT SHIFT",
        KeyCode.RightShift => "RIGHT SHIFT",
        KeyCode.LeftControl => "LEFT CTRL",
        KeyCode.RightControl => "RIGHT CTRL",
        KeyCode.LeftAlt => "LEFT ALT",
        KeyCode.RightAlt => "RIGHT ALT",
        KeyCode.LeftCommand => "LEFT SUPER",
        KeyCode.RightCommand => "RIGHT SUPER",
        KeyCode.Backspace => "BACKSPACE",
        KeyCode.Tab => "TAB",
        KeyCode.CapsLock => "CAPS LOCK",
        KeyCode.PageUp => "PAGE UP",
        KeyCode.PageDown => "PAGE DOWN",
        KeyCode.Delete => "DEL",
        KeyCode.Insert => "INS",
        KeyCode.BackQuote => "`",
        KeyCode.Minus => "-",
        KeyCode.Equals => "=",
        KeyCode.LeftBracket => "[",
        KeyCode.RightBracket => "]",
        KeyCode.Backslash => "\\",
        KeyCode.Semicolon => ";",
        KeyCode.Quote => "'",
        KeyCode.Comma => ",",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => "NUM " + (char)('0' + (key - KeyCode.Keypad0)),
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>A pad control as printed on the common twin-stick pad.</summary>
    public static string PadLabel(PadControl c) => c switch
    {
        PadControl.None => "—",
        PadControl.Back => "BACK",
        PadControl.Start => "START",
        PadControl.LeftStickClick => "LS CLICK",
        PadControl.RightStickClick => "RS CLICK",
        PadControl.DPadUp => "D-PAD UP",
        PadControl.DPadRight => "D-PAD RIGHT",
        PadControl.DPadDown => "D-PAD DOWN",
        PadControl.DPadLeft => "D-PAD LEFT",
        PadControl.LeftStickLeft => "LS LEFT",
        PadControl.LeftStickRight => "LS RIGHT",
        PadControl.LeftStickUp => "LS UP",
        PadControl.LeftStickDown => "LS DOWN",
        PadControl.RightStickLeft => "RS LEFT",
        PadControl.RightStickRight => "RS RIGHT",
        PadControl.RightStickUp => "RS UP",
        PadControl.RightStickDown => "RS DOWN",
        _ => c.ToString(),
    };

    /// <summary>The name of a pad button number as <see cref="PadLabel"/> prints it.</summary>
    public static string PadButtonLabel(int button) => button switch
    {
        GamepadButtons.A => "A",
        GamepadButtons.B => "B",
        GamepadButtons.X => "X",
        GamepadButtons.Y => "Y",
        GamepadButtons.LeftBumper => "LB",
        GamepadButtons.RightBumper => "RB",
        GamepadButtons.Back => "BACK",
        GamepadButtons.Start => "START",
        GamepadButtons.LeftStick => "LS CLICK",
        GamepadButtons.RightStick => "RS CLICK",
        _ => "BUTTON " + button.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>Back to the stored bindings and the keyboard, as a fresh start has them.</summary>
    public static void Reset()
    {
        _bindings = null;
        _menuDevice = InputManager.InputDevice.Keyboard;
        Version++;
    }
}
