using System.Diagnostics;

namespace Velkor.Platform.Raylib;

/// <summary>
/// The desktop window and its frame loop: real frame times into the engine, then the scene's
/// cameras and widgets drawn, the input read and the sound played. Nothing here decides how the
/// game behaves.
/// </summary>
public sealed class DesktopWindow
{
    /// <summary>Exit code when no display is named at all.</summary>
    public const int NoDisplayExitCode = 2;

    /// <summary>Exit code when a display is named but cannot be used: it does not answer, or has no OpenGL 3.3.</summary>
    public const int UnusableDisplayExitCode = 69;

    /// <summary>
    /// Frames the benchmark lets pass before it measures: ten seconds at the unattended frame time,
    /// so a race's grid, count-down and the scene's settling after its load (static batches built,
    /// the replay's room reserved) fall before the racing that is measured.
    /// </summary>
    private const int WarmUpFrames = 600;

    private readonly WindowSettings _settings;
    private WindowMode _mode;
    private bool _vsync;
    private int _fps = -1;
    // The size request last applied; a new one resizes the window.
    private int _sizeRequest;
    private bool _paused;
    private bool _unattended;
    private bool _everFocused;
    private bool _cursorShown = true;

    public DesktopWindow(WindowSettings settings) => _settings = settings;

    /// <summary>
    /// Opens the window, lets <paramref name="start"/> load the first scene into the fresh engine, and
    /// runs until the window closes or the game quits. Returns the process exit code.
    /// </summary>
    public int Run(Action<RealtimeHost> start)
    {
        using (var display = DisplayCheck.Open())
        {
            if (!display.Ready)
            {
                Console.Error.WriteLine(display.Status == DisplayStatus.NoDisplay
                    ? $"velkor: cannot open a window: {display.Problem}. Start it from a desktop session, or under a virtual screen (xvfb-run)."
                    : $"velkor: cannot open a window: {display.Problem}.");
                return display.Status == DisplayStatus.NoDisplay ? NoDisplayExitCode : UnusableDisplayExitCode;
            }

            NativeLog.Attach();
            var flags = Rl.ConfigFlags.ResizableWindow;
            if (_settings.VSync && _settings.BenchmarkFrames == 0) flags |= Rl.ConfigFlags.VSyncHint;
            WindowMultisampling.Open(flags, _settings.Antialiasing, Math.Max(320, _settings.Width), Math.Max(240, _settings.Height), _settings.Title);
            if (!IsWindowReady())
            {
                Console.Error.WriteLine("velkor: the window or its OpenGL 3.3 context could not be created.");
                return UnusableDisplayExitCode;
            }
        }

        try
        {
            return RunOpen(start);
        }
        finally
        {
            CloseWindow();
        }
    }

    private int RunOpen(Action<RealtimeHost> start)
    {
        // Escape belongs to the game (pause, back); only the window's close button ends the run.
        SetExitKey(Rl.KeyboardKey.Null);
        SetWindowMinSize(480, 270);
        SetTargetFPS(_settings.BenchmarkFrames > 0 ? 0 : Math.Max(0, _settings.MaxFps));
        _vsync = _settings.VSync && _settings.BenchmarkFrames == 0;
        if (_settings.Fullscreen) SetMode(WindowMode.Borderless);

        using var renderer = new SceneRenderer();
        if (!renderer.ProgramsValid)
        {
            Console.Error.WriteLine("velkor: the graphics card refused the shaders (OpenGL 3.3 is needed).");
            return UnusableDisplayExitCode;
        }
        using var frontEnd = new FrontEnd(renderer, _settings.Sound);

        var host = new RealtimeHost();
        Screen.SetSize(GetRenderWidth(), GetRenderHeight());
        Screen.fullScreen = _mode != WindowMode.Windowed;
        // The command line's choices first; the game's stored settings may change them in start.
        DisplaySettings.windowMode = _mode;
        DisplaySettings.vSync = _vsync;
        DisplaySettings.frameCap = _settings.MaxFps > 0 ? _settings.MaxFps : DisplaySettings.Uncapped;
        DisplaySettings.SetWindowSize(Math.Max(320, _settings.Width), Math.Max(240, _settings.Height));
        _sizeRequest = DisplaySettings.windowSizeRequests;
        ReportMonitor();
        frontEnd.Attach();
        start(host);

        bool unattended = _settings.ScreenshotPath != null || _settings.BenchmarkFrames > 0;
        _unattended = unattended;
        LibraryCapture.SwitchOff();
        float? fixedDt = _settings.FixedFrameTime ?? (unattended ? 1f / 60f : null);
        int screenshotFrame = _settings.ScreenshotPath != null ? Math.Max(1, _settings.ScreenshotFrames) : -1;
        var bench = _settings.BenchmarkFrames > 0 ? new FrameBenchmark(_settings.BenchmarkFrames) : null;

        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        int frame = 0;
        int exitCode = 0;
        while (!WindowShouldClose() && !Application.isQuitting)
        {
            double now = clock.Elapsed.TotalSeconds;
            double realDt = now - last;
            last = now;
            if (frame == WarmUpFrames) bench?.Start();
            else bench?.FrameEnded(realDt);

            WindowKeys();
            Screen.SetSize(GetRenderWidth(), GetRenderHeight());
            frontEnd.BeginFrame();
            host.Frame(fixedDt ?? realDt);
            frontEnd.AfterFrame();

            BeginDrawing();
            renderer.Render(Screen.width, Screen.height);
            frontEnd.DrawOverlay(Screen.height);
            frame++;
            if (frame == screenshotFrame)
            {
                bool saved = ScreenCapture.SavePng(_settings.ScreenshotPath!, out string problem);
                if (saved) Console.WriteLine($"screenshot: {_settings.ScreenshotPath} (scene {SceneManager.GetActiveScene().name})");
                else Console.Error.WriteLine($"velkor: could not write the screenshot {_settings.ScreenshotPath}: {problem}");
                exitCode = saved ? 0 : 1;
            }
            else if (frontEnd.ScreenshotRequested)
            {
                var path = ScreenCapture.TimestampedPath(_settings.ScreenshotDirectory);
                if (ScreenCapture.SavePng(path, out string problem)) Log.Info($"Screenshot saved to {path}");
                else Log.Warning($"Could not save a screenshot to {path}: {problem}");
            }
            EndDrawing();
            renderer.EndFrame();

            if (frame == screenshotFrame) break;
            // Nothing to show while minimised: no need to spin through frames.
            if (_paused && !unattended) WaitTime(0.05);
            if (bench is { Done: true })
            {
                Console.WriteLine(bench.Report(Screen.width, Screen.height));
                break;
            }
        }
        if (!Application.isQuitting) Application.Quit();
        return exitCode;
    }

    private void WindowKeys()
    {
        bool alt = IsKeyDown(Rl.KeyboardKey.LeftAlt) || IsKeyDown(Rl.KeyboardKey.RightAlt);
        if (IsKeyPressed(Rl.KeyboardKey.F11) || (alt && IsKeyPressed(Rl.KeyboardKey.Enter)))
            DisplaySettings.windowMode = _mode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed;
        // The game may ask for full screen through the screen's flag too.
        else if (Screen.fullScreen != (_mode != WindowMode.Windowed))
            DisplaySettings.windowMode = Screen.fullScreen ? WindowMode.Borderless : WindowMode.Windowed;
        ApplyDisplay();
        Screen.fullScreen = _mode != WindowMode.Windowed;

        // Switching to another window counts as going to the background; an unattended run under a
        // virtual screen may never have the focus, and must not pause for that. A window that has
        // not had the focus yet (still being mapped) has not lost it either.
        bool focused = IsWindowFocused();
        _everFocused |= focused;
        bool paused = IsWindowMinimized() || (!_unattended && _everFocused && !focused);
        if (paused != _paused)
        {
            _paused = paused;
            Application.SetPaused(paused);
        }

        if (Cursor.visible != _cursorShown)
        {
            _cursorShown = Cursor.visible;
            if (_cursorShown) ShowCursor();
            else HideCursor();
        }
    }

    /// <summary>Brings the window in line with what the game asked of the display.</summary>
    private void ApplyDisplay()
    {
        if (DisplaySettings.windowMode != _mode) SetMode(DisplaySettings.windowMode);
        ReportMonitor();
        ApplyWindowSize();
        if (_settings.BenchmarkFrames > 0) return;
        if (DisplaySettings.vSync != _vsync)
        {
            _vsync = DisplaySettings.vSync;
            if (_vsync) SetWindowState(Rl.ConfigFlags.VSyncHint);
            else ClearWindowState(Rl.ConfigFlags.VSyncHint);
        }
        DisplaySettings.ReportRefreshRate(GetMonitorRefreshRate(GetCurrentMonitor()));
        int fps = DisplaySettings.TargetFrameRate;
        if (fps != _fps)
        {
            _fps = fps;
            SetTargetFPS(fps);
        }
    }

    private static void ReportMonitor()
    {
        int monitor = GetCurrentMonitor();
        DisplaySettings.ReportMonitorSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
    }

    /// <summary>A windowed size asked for and not yet applied: the window takes it, centred on its monitor.</summary>
    private void ApplyWindowSize()
    {
        int w = DisplaySettings.windowWidth, h = DisplaySettings.windowHeight;
        if (_mode != WindowMode.Windowed || _sizeRequest == DisplaySettings.windowSizeRequests) return;
        _sizeRequest = DisplaySettings.windowSizeRequests;
        if (w <= 0 || h <= 0) return;
        SetWindowSize(w, h);
        int monitor = GetCurrentMonitor();
        var origin = GetMonitorPosition(monitor);
        int mw = GetMonitorWidth(monitor), mh = GetMonitorHeight(monitor);
        if (mw > 0 && mh > 0) SetWindowPosition((int)origin.X + Math.Max(0, (mw - w) / 2), (int)origin.Y + Math.Max(0, (mh - h) / 2));
    }

    private void SetMode(WindowMode mode)
    {
        // Through windowed: each of the other two is a toggle from there.
        if (_mode == WindowMode.Borderless) ToggleBorderlessWindowed();
        else if (_mode == WindowMode.Fullscreen) ToggleFullscreen();
        _mode = WindowMode.Windowed;
        if (mode == WindowMode.Borderless) ToggleBorderlessWindowed();
        else if (mode == WindowMode.Fullscreen)
        {
            // Exclusive full screen at the monitor's own size, so the picture is not stretched.
            int monitor = GetCurrentMonitor();
            SetWindowSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
            ToggleFullscreen();
        }
        _mode = mode;
        // Back in a window, the size asked for is put back (full screen left the monitor's size behind).
        if (mode == WindowMode.Windowed) _sizeRequest = -1;
    }

}
