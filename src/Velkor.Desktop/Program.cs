using System.Reflection;
using Velkor.Platform;
using Velkor.Platform.Raylib;

namespace Velkor.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Before anything hashes: a seeded race must come out the same in every run of the game.
        HashSeed.Pin();
        if (args.Length > 0 && args[0] == "simulate") return SimulateCommand.Run(args[1..]);
        var drive = FreeDrive.Extract(args, out args, out string error);
        if (drive == null && error.Length > 0)
        {
            Console.Error.WriteLine($"velkor: {error}");
            return 64;
        }
        var launch = GameLaunch.Extract(args, out var windowArgs, out error);
        if (launch == null || !launch.Validate(out error))
        {
            Console.Error.WriteLine($"velkor: {error}");
            return 64;
        }
        var options = DesktopOptions.Parse(windowArgs, out error);
        if (options == null)
        {
            Console.Error.WriteLine($"velkor: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 64;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage + GameLaunch.Usage + FreeDrive.Usage + SimulateCommand.Usage);
            return 0;
        }
        if (options.CheckScreenshotPath != null) return CheckScreenshot(options.CheckScreenshotPath);
        if (options.ShowVersion)
        {
            Console.WriteLine($"Velkor {Version}");
            return 0;
        }

        string dataDir = Path.GetFullPath(options.DataDirectory ?? UserFolders.DefaultDataDirectory);
        Log.AddSink(new ConsoleLogSink());
        // With --data-dir everything lives there; otherwise the log goes to the user's state folder.
        Log.AddSink(new FileLogSink(TimeProvider.System, options.DataDirectory != null ? Path.Combine(dataDir, "logs") : null));
        PlayerPrefs.Configure(dataDir);
        Application.ProcessLauncher = SystemProcessLauncher.Instance;
        var settings = new WindowSettings
        {
            Title = "Velkor",
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen ?? false,
            VSync = options.VSync,
            Antialiasing = options.Antialiasing,
            MaxFps = options.MaxFps,
            DataDirectory = dataDir,
            ScreenshotPath = options.ScreenshotPath == null ? null : Path.GetFullPath(options.ScreenshotPath),
            ScreenshotFrames = options.Frames,
            BenchmarkFrames = options.BenchmarkFrames,
        };
        // Set before the window opens, which decides on anti-aliasing, and again on the fresh engine.
        if (options.Quality is int quality) QualitySettings.SetQualityLevel(quality);
        var window = new DesktopWindow(settings);
        return window.Run(host =>
        {
            if (options.Quality is int level) QualitySettings.SetQualityLevel(level);
            if (drive != null) host.Load(drive.Definition());
            else if (launch.IsSet) host.Load(launch.Definition());
            else host.Load(options.Scene == "axes" ? AxesScene.Definition : DemoScene.Definition);
        });
    }

    private static int CheckScreenshot(string path)
    {
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"velkor: no screenshot at {path}");
            return 1;
        }
        try
        {
            var s = PngInspector.Inspect(File.ReadAllBytes(path));
            Console.WriteLine($"{path}: {s.Width}x{s.Height}, {(s.Colours >= 4096 ? "4096 or more" : s.Colours.ToString(System.Globalization.CultureInfo.InvariantCulture))} colours");
            if (s.Colours > 1) return 0;
            Console.Error.WriteLine($"velkor: {path} is all one colour");
            return 1;
        }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine($"velkor: {path} is not a readable PNG: {e.Message}");
            return 1;
        }
    }

    private static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
