using System.Diagnostics;

namespace Velkor.Platform.Tests.Desktop;

/// <summary>Two runs of one seed print the same bytes once the machine's own figures are left out.</summary>
public class SimulateRepeatableTests
{
    [Fact]
    public void AllWithRepeatable_TwoProcesses_ByteForByteTheSame()
    {
        // Every race type on one track, cut short: the unfinished races are listed as failures, the same each time.
        string[] args = ["simulate", "--all", "--levels", "2", "--seed", "4", "--time-limit", "15", "--json", "--repeatable"];
        var first = Output(args);
        var second = Output(args);

        Assert.Contains("\"races\"", first);
        Assert.DoesNotContain("wallSeconds", first);
        Assert.DoesNotContain("bytesPerFrame", first);
        Assert.Equal(first, second);
    }

    private static string Output(string[] args)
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
        Assert.True(output.Length > 0, "no output: " + errors.Result);
        return output;
    }
}
