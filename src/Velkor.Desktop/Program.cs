using System.Reflection;
using Velkor.Platform;
using Velkor.Platform.Raylib;

namespace Velkor.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out string error);
        if (options == null)
        {
            Console.Error.WriteLine($"velkor: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 64;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"Velkor {Version}");
            return 0;
        }

        string dataDir = Path.GetFullPath(options.DataDirectory ?? DefaultDataDirectory());
        Log.AddSink(new ConsoleSink());
        var settings = new WindowSettings
        {
            Title = "Velkor",
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen ?? false,
            VSync = options.VSync,
            MaxFps = options.MaxFps,
            DataDirectory = dataDir,
            ScreenshotPath = options.ScreenshotPath == null ? null : Path.GetFullPath(options.ScreenshotPath),
            ScreenshotFrames = options.Frames,
            BenchmarkFrames = options.BenchmarkFrames,
        };
        var window = new DesktopWindow(settings);
        return window.Run(host => host.Load(options.Scene == "axes" ? AxesScene.Definition : DemoScene.Definition));
    }

    private static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    private static string DefaultDataDirectory()
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.GetTempPath();
        return Path.Combine(root, "velkor");
    }
}
