namespace Velkor.Platform;

/// <summary>How the window shows itself.</summary>
public enum WindowMode
{
    Windowed = 0,
    /// <summary>A window without a frame over the whole monitor; the monitor keeps its mode.</summary>
    Borderless = 1,
    /// <summary>The monitor given to the game alone.</summary>
    Fullscreen = 2,
}

/// <summary>
/// What the game asks of the display: window mode, the window's size, vsync and the frame cap. The
/// backend applies a change on the next frame and reports the monitor's refresh rate and size;
/// headless these are only values.
/// </summary>
public static class DisplaySettings
{
    /// <summary>The frame cap that follows the monitor's refresh rate.</summary>
    public const int MonitorRate = 0;

    /// <summary>The frame cap that leaves the pace to vsync or the machine.</summary>
    public const int Uncapped = -1;

    /// <summary>The rate assumed when the system reports none (some drivers and virtual screens say 0).</summary>
    public const int FallbackRefreshRate = 60;

    public static WindowMode windowMode { get; set; }

    public static bool vSync { get; set; } = true;

    /// <summary>Frames per second, <see cref="MonitorRate"/> or <see cref="Uncapped"/>.</summary>
    public static int frameCap { get; set; } = MonitorRate;

    /// <summary>The monitor's refresh rate as the system reports it; 0 when it reports none.</summary>
    public static int refreshRate { get; private set; }

    public static void ReportRefreshRate(int hz) => refreshRate = Math.Max(0, hz);

    /// <summary>The size asked of the window while windowed, in pixels; 0 leaves it as it is.</summary>
    public static int windowWidth { get; private set; }

    public static int windowHeight { get; private set; }

    /// <summary>Counts the size requests, so asking again for the size a dragged window had is applied too.</summary>
    public static int windowSizeRequests { get; private set; }

    /// <summary>Asks for a windowed size; anything not positive withdraws the request.</summary>
    public static void SetWindowSize(int width, int height)
    {
        bool valid = width > 0 && height > 0;
        windowWidth = valid ? width : 0;
        windowHeight = valid ? height : 0;
        windowSizeRequests++;
    }

    /// <summary>The monitor's size as the system reports it; 0 while unknown.</summary>
    public static int monitorWidth { get; private set; }

    public static int monitorHeight { get; private set; }

    public static void ReportMonitorSize(int width, int height)
    {
        monitorWidth = Math.Max(0, width);
        monitorHeight = Math.Max(0, height);
    }

    /// <summary>The frames per second the loop waits down to; 0 for none.</summary>
    public static int TargetFrameRate => TargetFor(frameCap, refreshRate);

    public static int TargetFor(int cap, int reportedRefresh) => cap switch
    {
        Uncapped => 0,
        MonitorRate => reportedRefresh > 0 ? reportedRefresh : FallbackRefreshRate,
        _ => Math.Max(1, cap),
    };

    internal static void Reset()
    {
        windowMode = WindowMode.Windowed;
        vSync = true;
        frameCap = MonitorRate;
        windowWidth = windowHeight = 0;
        monitorWidth = monitorHeight = 0;
    }
}
