/*
 * Turns the command line into one settings object, with defaults for what was not named. Parse
 * walks the arguments once, and TakeText and TakeInt fetch an option's value and move the shared
 * index past it. The first mistake ends the walk with null and a message. When an option is
 * repeated the last one wins, and the check that ties --frames to --screenshot waits until all
 * arguments are read.
 */
using System.Globalization;

namespace Velkor.Desktop;

/// <summary>The executable's command line.</summary>
public sealed class DesktopOptions
{
    public bool ShowVersion { get; private set; }
    public bool ShowHelp { get; private set; }
    /// <summary>
    /// Null means neither --windowed nor --fullscreen was given, which a caller can tell apart from
    /// an explicit choice.
    /// </summary>
    public bool? Fullscreen { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    /// <summary>True when the command line named a window size, which then wins over the stored one.</summary>
    public bool SizeGiven { get; private set; }
    /// <summary>
    /// Kept as typed, without trimming or checking that the folder exists; null when not given.
    /// </summary>
    public string? DataDirectory { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int Frames { get; private set; } = 60;
    public bool VSync { get; private set; } = true;
    public bool Antialiasing { get; private set; } = true;
    public int MaxFps { get; private set; }
    /// <summary>
    /// Zero means no benchmark was asked for, since the option itself accepts nothing below 1.
    /// </summary>
    public int BenchmarkFrames { get; private set; }
    /// <summary>A PNG to read back and judge: more than one colour, or a failing exit code.</summary>
    public string? CheckScreenshotPath { get; private set; }
    /// <summary>Which built-in scene to show until the menu exists: "demo" or "axes".</summary>
    public string Scene { get; private set; } = "demo";
    /// <summary>The graphics level to start at (0 lowest), or null for the game's own choice.</summary>
    public int? Quality { get; private set; }

    /// <summary>
    /// The defaults, level names and scene names are written out by hand here, so a change to the
    /// properties or to Parse needs the same change in this text.
    /// </summary>
    public const string Usage = """
        Usage: velkor [options]
          --windowed               open in a window (the default)
          --fullscreen             open borderless over the whole monitor (F11 or Alt+Enter toggles)
          --width W --height H     window size in pixels (default 1280 x 720)
          --data-dir DIR           where the store, logs and screenshots live
          --screenshot FILE        render --frames frames, save them as a PNG and exit
          --frames N               frames to render before the screenshot (default 60)
          --no-vsync               do not wait for the monitor's refresh
          --no-msaa                no anti-aliasing (faster on software graphics)
          --max-fps N              cap the frame rate (0: no cap)
          --benchmark-frames N     measure N frames after a warm-up, print the median and 99th-percentile
                                   frame time, bytes, draw calls and vertices per frame, and exit
          --quality LEVEL          graphics level to start at: low, medium or high
          --scene NAME             demo (default) or axes, a marked scene that shows the axes
          --check-screenshot FILE  read a PNG back and fail unless it holds more than one colour
          --version                print the version and exit
          --help                   print this text and exit
        """;

    /// <summary>Reads the arguments; on a mistake returns null and says what was wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        error = "";
        var o = new DesktopOptions();
        // The helpers advance i onto the value and the loop then steps past it. With "--width 800
        // --help", i goes from 0 to 1 inside TakeInt and to 2 here.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Matching is exact and case-sensitive, so "--Width" or a bare file name ends up in
            // the default branch as an unknown option.
            switch (a)
            {
                case "--version": o.ShowVersion = true; break;
                case "--help" or "-h": o.ShowHelp = true; break;
                case "--windowed": o.Fullscreen = false; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--no-vsync": o.VSync = false; break;
                case "--no-msaa": o.Antialiasing = false; break;
                case "--width":
                    if (!TakeInt(args, ref i, 320, 16384, out int w, out error)) return null;
                    o.Width = w;
                    // Either dimension alone sets this, and the other keeps its default: "--width
                    // 800" gives 800 x 720.
                    o.SizeGiven = true;
                    break;
                case "--height":
                    if (!TakeInt(args, ref i, 240, 16384, out int h, out error)) return null;
                    o.Height = h;
                    o.SizeGiven = true;
                    break;
                case "--frames":
                    if (!TakeInt(args, ref i, 1, 1_000_000, out int f, out error)) return null;
                    o.Frames = f;
                    break;
                case "--max-fps":
                    if (!TakeInt(args, ref i, 0, 1000, out int cap, out error)) return null;
                    o.MaxFps = cap;
                    break;
                case "--benchmark-frames":
                    if (!TakeInt(args, ref i, 1, 1_000_000, out int b, out error)) return null;
                    o.BenchmarkFrames = b;
                    break;
                case "--data-dir":
                    if (!TakeText(args, ref i, out string dir, out error)) return null;
                    o.DataDirectory = dir;
                    break;
                case "--screenshot":
                    if (!TakeText(args, ref i, out string file, out error)) return null;
                    o.ScreenshotPath = file;
                    break;
                case "--check-screenshot":
                    if (!TakeText(args, ref i, out string check, out error)) return null;
                    o.CheckScreenshotPath = check;
                    break;
                case "--quality":
                    if (!TakeText(args, ref i, out string level, out error)) return null;
                    // The position in the names array becomes the level, so the order of that
                    // array is what gives the number its meaning. Case is ignored here, so "HIGH"
                    // matches as well as "high".
                    int found = Array.FindIndex(Velkor.Platform.QualitySettings.names, n => string.Equals(n, level, StringComparison.OrdinalIgnoreCase));
                    if (found < 0)
                    {
                        error = $"unknown quality '{level}' ({string.Join(", ", Velkor.Platform.QualitySettings.names).ToLowerInvariant()})";
                        return null;
                    }
                    o.Quality = found;
                    break;
                case "--scene":
                    if (!TakeText(args, ref i, out string scene, out error)) return null;
                    // Unlike the quality level, the scene name must match in case: "Demo" is
                    // refused.
                    if (scene is not ("demo" or "axes"))
                    {
                        error = $"--scene takes demo or axes, not '{scene}'";
                        return null;
                    }
                    o.Scene = scene;
                    break;
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        // Frames is 60 even when nobody set it, so the raw arguments are searched instead.
        // TakeText refuses values that begin with "--", so a match here is the option itself and
        // not another option's value. Checking after the loop lets the two options come in either
        // order.
        if (args.Contains("--frames") && o.ScreenshotPath == null)
        {
            error = "--frames goes with --screenshot FILE";
            return null;
        }
        return o;
    }

    /// <summary>
    /// Expects i on the option and leaves it on the value when it succeeds. A next argument that
    /// starts with "--" counts as a missing value, so "--screenshot --no-vsync" is an error and not
    /// a file of that name. A single dash is let through, so "-5" reaches TakeInt and gets the
    /// range message.
    /// </summary>
    private static bool TakeText(IReadOnlyList<string> args, ref int i, out string value, out string error)
    {
        error = "";
        value = "";
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{args[i]} needs a value";
            return false;
        }
        // From here i points at the value, which is why the message below names the option with i
        // - 1.
        value = args[++i];
        // Only the test trims: blanks alone are refused, but blanks around a real value are kept.
        if (value.Trim().Length == 0)
        {
            error = $"{args[i - 1]} needs a value, not an empty one";
            return false;
        }
        return true;
    }

    private static bool TakeInt(IReadOnlyList<string> args, ref int i, int min, int max, out int value, out string error)
    {
        value = 0;
        // Saved first, because TakeText moves i off the option and the range message still needs
        // its name.
        string name = args[i];
        if (!TakeText(args, ref i, out string text, out error)) return false;
        // Both bounds are allowed, so --width takes 320 but not 319. The invariant culture makes
        // parsing the same on any system; a sign or surrounding blanks are accepted, while
        // "1,000", "1.5" and numbers too large for an int fail with the same message.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            error = $"{name} takes a whole number from {min} to {max}, not '{text}'";
            return false;
        }
        return true;
    }
}
