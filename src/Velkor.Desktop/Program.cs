using System.Reflection;
using Velkor.Content;
using Velkor.Content.Startup;
using Velkor.Platform;
using Velkor.Platform.Raylib;

namespace Velkor.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        // Before anything hashes: a seeded race must come out the same in every run of the game.
        HashSeed.Pin();
        // Whatever the command line, the files or the devices: a message and an exit code, never a stack trace.
        try
        {
            return Start(args, started);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"velkor: {e.Message}");
            return ExitCodes.Usage;
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"velkor: {e.Message}");
            return ExitCodes.BadData;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"velkor: the game failed: {e}");
            return ExitCodes.Internal;
        }
    }

    private static int Start(string[] args, long started)
    {
        if (args.Length > 0 && args[0] == "simulate") return SimulateCommand.Run(args[1..]);
        var drive = FreeDrive.Extract(args, out args, out string error);
        if (drive == null && error.Length > 0)
        {
            Console.Error.WriteLine($"velkor: {error}");
            return 64;
        }
        string? menuView = MenuPreview.Extract(args, out args, out error);
        if (error.Length > 0)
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
        if (drive != null && (launch.IsSet || launch.autoplay))
            throw new UsageException("--drive and --level, --autoplay or a preview each open a different scene; give one");
        var options = DesktopOptions.Parse(windowArgs, out error);
        if (options == null)
        {
            Console.Error.WriteLine($"velkor: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 64;
        }
        if (options.ShowHelp)
        {
            Console.Write(HelpText.Compose());
            return 0;
        }
        if (options.CheckScreenshotPath != null) return CheckScreenshot(options.CheckScreenshotPath);
        if (options.ShowVersion)
        {
            Console.WriteLine($"Velkor {Version}");
            return 0;
        }

        // Every file a race reads, read before the window opens: a damaged one is a message and code 65.
        _ = ContentCheck.All();
        string why;
        if (options.ScreenshotPath is { } shot)
        {
            if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || Directory.Exists(shot))
                throw new UsageException($"--screenshot takes the name of a .png file, not '{shot}'");
            if (!CanWriteInto(Path.GetDirectoryName(Path.GetFullPath(shot))!, out why))
                throw new UsageException($"--screenshot {shot}: the folder cannot be written ({why})");
        }

        string dataDir = Path.GetFullPath(options.DataDirectory ?? UserFolders.DefaultDataDirectory);
        Log.AddSink(new ConsoleLogSink());
        if (CanWriteInto(dataDir, out why))
        {
            // With --data-dir everything lives there; otherwise the log goes to the user's state folder.
            Log.AddSink(FileLogSink.ForRun(TimeProvider.System, options.DataDirectory != null ? Path.Combine(dataDir, "logs") : null));
            PlayerPrefs.Configure(dataDir);
        }
        else
        {
            Log.Warning($"The data folder {dataDir} cannot be written ({why}): nothing will be saved this run.");
            UserFolders.SetDataDirectory(dataDir);
            PlayerPrefs.ConfigureInMemory();
        }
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
            // The player's stored settings, then whatever the command line asked for on top; an
            // unattended run keeps the window as the command line opened it.
            bool unattended = options.ScreenshotPath != null || options.BenchmarkFrames > 0;
            DesktopSettings.ApplyStored(display: !unattended);
            ControlBindings.ApplyStored();
            ControllerMappings.Load();
            if (options.Fullscreen is { } full) DisplaySettings.windowMode = full ? WindowMode.Borderless : WindowMode.Windowed;
            if (options.SizeGiven) DisplaySettings.SetWindowSize(options.Width, options.Height);
            if (!options.VSync) DisplaySettings.vSync = false;
            if (options.MaxFps > 0) DisplaySettings.frameCap = options.MaxFps;
            // Every way in can reach the menu: the race's end and pause actions load it by name.
            GameScenes.RegisterFrontEnd();
            if (options.Quality is int level) QualitySettings.SetQualityLevel(level);
            if (drive != null) host.Load(drive.Definition());
            else if (launch.IsSet)
            {
                // A race opened from the command line gets the same ads and cloud client as one
                // started from the menu; unattended runs measure the race alone.
                if (launch.level != null && !unattended)
                    launch.createServices = () => ServicesBuilder.CreatePersistentServices(nextSceneDelay: 0f);
                host.Load(launch.Definition());
            }
            else if (options.Scene == "axes") host.Load(AxesScene.Definition);
            else if (menuView != null) host.Load(MenuPreview.Definition(menuView));
            else
            {
                // The start-up screen hops to the menu itself.
                StartupSceneBuilder.createPersistentServices = () => ServicesBuilder.CreatePersistentServices(nextSceneDelay: 0f);
                GameStart.Log(started);
                host.Load(StartupSceneBuilder.Definition);
            }
        });
    }

    /// <summary>Makes the folder if need be and proves a file can be written there.</summary>
    internal static bool CanWriteInto(string directory, out string problem)
    {
        problem = "";
        try
        {
            Directory.CreateDirectory(directory);
            string probe = Path.Combine(directory, $".velkor-write-{Environment.ProcessId}");
            using (File.Create(probe, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"velkor: {path} cannot be read: {e.Message}");
            return 1;
        }
    }

    private static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
