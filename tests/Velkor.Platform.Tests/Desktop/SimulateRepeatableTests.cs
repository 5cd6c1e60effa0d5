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
        var (output, errors) = GameProcess.Run(args);
        Assert.True(output.Length > 0, "no output: " + errors);
        return output;
    }
}
