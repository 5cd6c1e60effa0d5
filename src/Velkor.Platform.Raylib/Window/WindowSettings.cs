namespace Velkor.Platform.Raylib;

/// <summary>How the desktop window opens and paces itself, and what an unattended run does.</summary>
public sealed class WindowSettings
{
    public string Title { get; set; } = "Velkor";
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>Borderless window over the whole monitor; the monitor keeps its mode.</summary>
    public bool Fullscreen { get; set; }

    public bool VSync { get; set; } = true;

    /// <summary>Open the sound device; without one the game runs silent either way.</summary>
    public bool Sound { get; set; } = true;

    /// <summary>Four samples per pixel on the window's own picture: smooth edges at some cost on software drivers.</summary>
    public bool Antialiasing { get; set; } = true;

    /// <summary>Frames per second the loop waits down to; 0 leaves the pace to vsync.</summary>
    public int MaxFps { get; set; }

    /// <summary>Where the store, logs and screenshots live.</summary>
    public string DataDirectory { get; set; } = ".";

    /// <summary>Render <see cref="ScreenshotFrames"/> frames, save this PNG and close.</summary>
    public string? ScreenshotPath { get; set; }

    public int ScreenshotFrames { get; set; } = 60;

    /// <summary>Measure this many frames after a warm-up, print the figures and close.</summary>
    public int BenchmarkFrames { get; set; }

    /// <summary>A fixed frame length for unattended runs, so their pictures repeat; null uses the clock.</summary>
    public float? FixedFrameTime { get; set; }

    public string ScreenshotDirectory => Path.Combine(DataDirectory, "screenshots");
}
