using System.Text.Json.Nodes;

namespace Velkor.Platform.Tests.Desktop;

/// <summary>The game's own executable, run as a player or a tuning script would run it.</summary>
public class SimulateProcessTests
{
    [Fact]
    public void SameSeed_InTwoProcesses_SameRace()
    {
        // Eight cars leave the grid together, so the start is full of contacts between them.
        string[] args = ["simulate", "--level", "29", "--seed", "3", "--time-limit", "30", "--json"];
        var first = Race(args);
        var second = Race(args);

        Assert.Equal(8, first["racers"]!.AsArray().Count);
        Assert.Equal(first.ToJsonString(), second.ToJsonString());
    }

    /// <summary>The race's outcome, without the figures that measure the machine.</summary>
    private static JsonObject Race(string[] args)
    {
        var (output, errors) = GameProcess.Run(args);
        var result = JsonNode.Parse(output)?.AsObject() ?? throw new InvalidDataException("no JSON: " + errors);
        result.Remove("wallSeconds");
        result.Remove("bytesPerFrame");
        return result;
    }
}
