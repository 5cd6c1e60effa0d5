/*
 * Turns one SimulationResult into two forms: Print writes console lines for a reader, and Write
 * adds members to a JSON object. Both take the replay first and the drift scores second, and both
 * give the replay's error figures only when it was checked. Print scales and formats its values
 * while Write keeps their raw units, so a new value has to be added in both places.
 */
using System.Globalization;
using System.Text.Json;
using Velkor.Simulation;

namespace Velkor.Desktop;

/// <summary>The drift scores and the replay's size, as table lines and as JSON members of a race.</summary>
internal static class SimulateReports
{
    public static void Print(SimulationResult r)
    {
        var p = r.replay;
        // Null prints nothing at all, zero frames prints the "nothing recorded" line, and
        // otherwise the sizes follow.
        if (p != null && p.frames > 0)
        {
            // The invariant culture keeps a decimal point in every locale. Sizes are divided by
            // 1048576, so 1572864 bytes print as 1.50 MB.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Replay: {p.frames} frames x {p.racers} racers, {p.bytesPerRacerStep} bytes per racer-step, {p.usedBytes / 1048576.0:0.00} MB recorded, {p.reservedBytes / 1048576.0:0.00} MB held"));
            // Position errors are scaled by 100 to centimetres: 0.00123 prints as 0.123 cm, where
            // Write gives 0.00123.
            if (p.isChecked)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"Replay check: stored frames within {p.storedPositionError * 100:0.000} cm and {p.storedRotationError:0.0000} deg; {p.playedFrames} frames played at normal speed within {p.playedPositionError * 100:0.000} cm and {p.playedRotationError:0.0000} deg (99 % within {p.playedPositionError99 * 100:0.000} cm and {p.playedRotationError99:0.0000} deg); at 4x within {p.fastPositionError * 100:0.000} cm and {p.fastRotationError:0.0000} deg"));
        }
        else if (p != null) Console.WriteLine("Replay: nothing recorded (this race type keeps no replay)");
        foreach (var d in r.drift)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Drift: {d.name} {d.points:N0} points, medal {d.medal}, best chain {d.bestDrift:N0}, longest {d.longestDrift:0.0} s"));
    }

    /// <summary>
    /// The writer must already be inside an open object, because only named members are added here.
    /// </summary>
    public static void Write(Utf8JsonWriter w, SimulationResult r)
    {
        WriteReplay(w, r.replay);
        // Without drift entries the member is absent rather than an empty array, so readers must
        // allow for that.
        if (r.drift.Count == 0) return;
        w.WriteStartArray("drift");
        foreach (var d in r.drift)
        {
            w.WriteStartObject();
            w.WriteString("name", d.name);
            // Halves go to the even number here but away from zero in Print: 1250.5 becomes 1250
            // in JSON and 1,251 on the console.
            w.WriteNumber("points", Math.Round(d.points));
            w.WriteString("medal", d.medal);
            w.WriteNumber("bestDrift", Math.Round(d.bestDrift));
            w.WriteNumber("longestDrift", Math.Round(d.longestDrift, 2));
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private static void WriteReplay(Utf8JsonWriter w, ReplayReport? p)
    {
        // Only null drops the member; a replay with zero frames is still written, with its counts.
        if (p == null) return;
        w.WriteStartObject("replay");
        w.WriteNumber("frames", p.frames);
        w.WriteNumber("racers", p.racers);
        w.WriteNumber("bytesPerRacerStep", p.bytesPerRacerStep);
        w.WriteNumber("usedBytes", p.usedBytes);
        w.WriteNumber("reservedBytes", p.reservedBytes);
        if (p.isChecked)
        {
            w.WriteNumber("storedPositionError", Math.Round(p.storedPositionError, 6));
            w.WriteNumber("storedRotationError", Math.Round(p.storedRotationError, 6));
            w.WriteNumber("playedFrames", p.playedFrames);
            w.WriteNumber("playedPositionError", Math.Round(p.playedPositionError, 6));
            w.WriteNumber("playedRotationError", Math.Round(p.playedRotationError, 6));
            w.WriteNumber("playedPositionError99", Math.Round(p.playedPositionError99, 6));
            w.WriteNumber("playedRotationError99", Math.Round(p.playedRotationError99, 6));
            w.WriteNumber("fastPositionError", Math.Round(p.fastPositionError, 6));
            w.WriteNumber("fastRotationError", Math.Round(p.fastRotationError, 6));
        }
        w.WriteEndObject();
    }
}
