using System.Diagnostics;

namespace Velkor.Platform.Tests.Desktop;

/// <summary>Runs the game's executable, built beside the tests, in a process of its own.</summary>
internal static class GameProcess
{
    /// <summary>What the run printed on standard output and standard error, once it has exited.</summary>
    public static (string output, string errors) Run(string[] args)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Velkor.Desktop.dll");
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(program);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "simulate did not exit");
        return (output, errors.Result);
    }
}
