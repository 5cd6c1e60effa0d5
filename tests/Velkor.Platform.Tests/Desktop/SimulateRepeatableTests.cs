using System.Text.Json.Nodes;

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

    [Fact]
    public void AllRunsRacesOneAfterAnotherInAWorker_EachAsItComesOutInAProcessOfItsOwn()
    {
        // One worker runs every race type of a track in turn.
        var all = JsonNode.Parse(Output(["simulate", "--all", "--levels", "2", "--seed", "4", "--time-limit", "12", "--jobs", "1", "--json", "--repeatable"]))!;
        var races = all["races"]!.AsArray();
        Assert.True(races.Count >= 3);
        foreach (var race in new[] { races[0]!, races[^1]! })
        {
            string type = race["raceType"]!.GetValue<string>();
            var alone = JsonNode.Parse(Output(["simulate", "--level", "2", "--race-type", type, "--seed", "4", "--time-limit", "12", "--json", "--repeatable"]))!;
            Assert.True(JsonNode.DeepEquals(alone, race), type);
        }
    }

    private static string Output(string[] args)
    {
        var (output, errors) = GameProcess.Run(args);
        Assert.True(output.Length > 0, "no output: " + errors);
        return output;
    }
}
