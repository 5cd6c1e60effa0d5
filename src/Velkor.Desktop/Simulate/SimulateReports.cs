using System.Globalization;
using System.Text.Json;
using Velkor.Simulation;

namespace Velkor.Desktop;

/// <summary>The drift scores and the replay's size, as table lines and as JSON members of a race.</summary>
internal static class SimulateReports
{
    public static void Print(SimulationResult r)
    {
        foreach (var d in r.drift)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Drift: {d.name} {d.points:N0} points, medal {d.medal}, best chain {d.bestDrift:N0}, longest {d.longestDrift:0.0} s"));
    }

    public static void Write(Utf8JsonWriter w, SimulationResult r)
    {
        if (r.drift.Count == 0) return;
        w.WriteStartArray("drift");
        foreach (var d in r.drift)
        {
            w.WriteStartObject();
            w.WriteString("name", d.name);
            w.WriteNumber("points", Math.Round(d.points));
            w.WriteString("medal", d.medal);
            w.WriteNumber("bestDrift", Math.Round(d.bestDrift));
            w.WriteNumber("longestDrift", Math.Round(d.longestDrift, 2));
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
