/*
 * Holds two lookup tables that RaylibInputSource indexes with the game's own key and button
 * numbers to find what to ask the native library. Both are built once, when the class is first
 * used, and start out filled with zero, which is the library's "no key" and "unknown button". A
 * slot that is never assigned therefore reads as not held, because the input source checks for
 * those two values before it asks.
 */
using K = Raylib_cs.KeyboardKey;

namespace Velkor.Platform.Raylib;

/// <summary>The game's key codes to the native library's keys, and pad buttons to its gamepad buttons.</summary>
internal static class KeyMap
{
    /// <summary>Indexed by <see cref="KeyCode"/>; keys the keyboard has no match for map to none.</summary>
    public static readonly K[] Keys = BuildKeys();

    /// <summary>Indexed by the numbers in <see cref="GamepadButtons"/>.</summary>
    public static readonly Rl.GamepadButton[] PadButtons = BuildPadButtons();

    /// <summary>
    /// Runs of consecutive codes are filled by loops, and the irregular keys come from a list of
    /// pairs.
    /// </summary>
    private static K[] BuildKeys()
    {
        // Mouse0's number is the length, so every code mapped here must lie below it; a higher one
        // would throw while the class initialises. IsKeyHeld answers false for codes past the end.
        var map = new K[(int)KeyCode.Mouse0];
        // Relies on both enums numbering the letters without gaps: i = 2 maps C to C.
        for (int i = 0; i < 26; i++) map[(int)KeyCode.A + i] = K.A + i;
        for (int i = 0; i < 10; i++)
        {
            // The digit row and the keypad stay separate keys: i = 7 fills Alpha7 with Seven and
            // Keypad7 with Kp7.
            map[(int)KeyCode.Alpha0 + i] = K.Zero + i;
            map[(int)KeyCode.Keypad0 + i] = K.Kp0 + i;
        }
        for (int i = 0; i < 12; i++) map[(int)KeyCode.F1 + i] = K.F1 + i;
        (KeyCode code, K key)[] rest =
        [
            (KeyCode.KeypadPeriod, K.KpDecimal), (KeyCode.KeypadDivide, K.KpDivide), (KeyCode.KeypadMultiply, K.KpMultiply),
            (KeyCode.KeypadMinus, K.KpSubtract), (KeyCode.KeypadPlus, K.KpAdd), (KeyCode.KeypadEnter, K.KpEnter), (KeyCode.KeypadEquals, K.KpEqual),
            (KeyCode.UpArrow, K.Up), (KeyCode.DownArrow, K.Down), (KeyCode.RightArrow, K.Right), (KeyCode.LeftArrow, K.Left),
            (KeyCode.Insert, K.Insert), (KeyCode.Delete, K.Delete), (KeyCode.Home, K.Home), (KeyCode.End, K.End),
            (KeyCode.PageUp, K.PageUp), (KeyCode.PageDown, K.PageDown),
            (KeyCode.Space, K.Space), (KeyCode.Return, K.Enter), (KeyCode.Escape, K.Escape), (KeyCode.Tab, K.Tab),
            (KeyCode.Backspace, K.Backspace), (KeyCode.CapsLock, K.CapsLock), (KeyCode.Print, K.PrintScreen), (KeyCode.Pause, K.Pause),
            (KeyCode.ScrollLock, K.ScrollLock), (KeyCode.Numlock, K.NumLock), (KeyCode.Menu, K.KeyboardMenu),
            (KeyCode.LeftShift, K.LeftShift), (KeyCode.RightShift, K.RightShift), (KeyCode.LeftControl, K.LeftControl),
            (KeyCode.RightControl, K.RightControl), (KeyCode.LeftAlt, K.LeftAlt), (KeyCode.RightAlt, K.RightAlt),
            (KeyCode.LeftCommand, K.LeftSuper), (KeyCode.RightCommand, K.RightSuper),
            (KeyCode.BackQuote, K.Grave), (KeyCode.Minus, K.Minus), (KeyCode.Equals, K.Equal), (KeyCode.LeftBracket, K.LeftBracket),
            (KeyCode.RightBracket, K.RightBracket), (KeyCode.Backslash, K.Backslash), (KeyCode.Semicolon, K.Semicolon),
            (KeyCode.Quote, K.Apostrophe), (KeyCode.Comma, K.Comma), (KeyCode.Period, K.Period), (KeyCode.Slash, K.Slash),
        ];
        // Written after the loops, so a pair that repeats a code would replace the earlier entry
        // without any error.
        foreach (var (code, key) in rest) map[(int)code] = key;
        return map;
    }

    /// <summary>
    /// The library names buttons by their place on the pad, so each assignment pairs a label with a
    /// position.
    /// </summary>
    private static Rl.GamepadButton[] BuildPadButtons()
    {
        // Each index below must be less than Count, or the assignment throws.
        var map = new Rl.GamepadButton[GamepadButtons.Count];
        // A is the lowest of the four face buttons, B the right, X the left and Y the top.
        map[GamepadButtons.A] = Rl.GamepadButton.RightFaceDown;
        map[GamepadButtons.B] = Rl.GamepadButton.RightFaceRight;
        map[GamepadButtons.X] = Rl.GamepadButton.RightFaceLeft;
        map[GamepadButtons.Y] = Rl.GamepadButton.RightFaceUp;
        // The library's "Trigger1" buttons are the bumpers; the analogue triggers are read as axes
        // in GetGamepadAxis.
        map[GamepadButtons.LeftBumper] = Rl.GamepadButton.LeftTrigger1;
        map[GamepadButtons.RightBumper] = Rl.GamepadButton.RightTrigger1;
        map[GamepadButtons.Back] = Rl.GamepadButton.MiddleLeft;
        map[GamepadButtons.Start] = Rl.GamepadButton.MiddleRight;
        map[GamepadButtons.LeftStick] = Rl.GamepadButton.LeftThumb;
        map[GamepadButtons.RightStick] = Rl.GamepadButton.RightThumb;
        map[GamepadButtons.DPadUp] = Rl.GamepadButton.LeftFaceUp;
        map[GamepadButtons.DPadRight] = Rl.GamepadButton.LeftFaceRight;
        map[GamepadButtons.DPadDown] = Rl.GamepadButton.LeftFaceDown;
        map[GamepadButtons.DPadLeft] = Rl.GamepadButton.LeftFaceLeft;
        map[GamepadButtons.Guide] = Rl.GamepadButton.Middle;
        return map;
    }
}
