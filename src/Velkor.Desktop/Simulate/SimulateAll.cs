using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Velkor.Content;
using Velkor.Simulation;

namespace Velkor.Desktop;

/// <summary>
/// Runs many headless races at once, in worker processes that each run one race at a time: the
/// engine keeps its scene, time and physics in statics. A race comes out the same in a worker as
/// in a process of its own (the physics numbering and the hash seed start afresh). Without a way
/// to start this program again the races run one after another here.
/// </summary>
internal static class SimulateAll
{
    internal sealed record Race(LevelRecord Level, SimulationOptions Options, string At);

    /// <summary>
    /// A race's result, or why there is none (as the failures list words it). A race run in a
    /// worker also keeps the worker's JSON object for it, which holds every report the race wrote.
    /// </summary>
    internal sealed record Outcome(SimulationResult? Result, string? Error, string? Json = null);

    /// <summary>Set for a worker whose parent has checked the content already.</summary>
    internal const string ContentCheckedVariable = "VELKOR_CONTENT_CHECKED";

    /// <summary>Children leave out the figures that measure the machine.</summary>
    internal static bool repeatable;

    /// <summary>How many races run at once; 0 or less: one per core.</summary>
    internal static int jobs;

    public static Outcome[] Run(IReadOnlyList<Race> races, Func<LevelRecord, SimulationOptions, SimulationResult> inProcess)
    {
        var outcomes = new Outcome[races.Count];
        var launch = SelfLaunch();
        if (launch == null || races.Count < 2)
        {
            for (int i = 0; i < races.Count; i++) outcomes[i] = InProcess(races[i], inProcess);
            return outcomes;
        }
        var (file, prefix) = launch.Value;
        var lockErr = new object();
        // The longest races first, so that no core is left with one long race at the end.
        var order = Enumerable.Range(0, races.Count).OrderByDescending(i => ExpectedLength(races[i])).ThenBy(i => i).ToArray();
        int next = -1;
        // One worker process per core, each running race after race: a process's start-up, content read
        // and compilation cost about as much as a short race.
        int workers = Math.Min(jobs > 0 ? jobs : Environment.ProcessorCount, races.Count);
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, _ =>
        {
            using var worker = new SimulateWorker.Client(file, prefix, lockErr);
            for (int k = Interlocked.Increment(ref next); k < order.Length; k = Interlocked.Increment(ref next))
            {
                int i = order[k];
                outcomes[i] = InWorker(worker, races[i]);
            }
        });
        return outcomes;
    }

    private static Outcome InWorker(SimulateWorker.Client worker, Race race)
    {
        var (code, output, error) = worker.Run(Arguments(race.Options));
        if (error != null) return new Outcome(null, error);
        try
        {
            using var doc = JsonDocument.Parse(output ?? "");
            return new Outcome(Parse(doc.RootElement), null, doc.RootElement.GetRawText());
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentException)
        {
            return new Outcome(null, $"the race's process ended with code {code} and no result");
        }
    }

    /// <summary>A rough length: later levels run longer, a lone car is quick, a knockout runs lap after lap.</summary>
    private static float ExpectedLength(Race race) => race.Level.Number * (race.Options.raceType switch
    {
        RaceType.TimeTrial or RaceType.Drift => 0.25f,
        RaceType.LapKnockout => 2f,
        _ => 1f,
    });

    private static Outcome InProcess(Race race, Func<LevelRecord, SimulationOptions, SimulationResult> simulate)
    {
        try
        {
            return new Outcome(simulate(race.Level, race.Options), null);
        }
        catch (Exception e)
        {
            return new Outcome(null, $"{e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>How to start this program again: the executable and the arguments before its own.</summary>
    private static (string file, string[] prefix)? SelfLaunch()
    {
        string? process = Environment.ProcessPath;
        if (string.IsNullOrEmpty(process)) return null;
        string name = Path.GetFileNameWithoutExtension(process);
        if (!name.Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return (process, []);
        // Run through the shared host: it needs the program's own assembly first.
        string? entry = Assembly.GetEntryAssembly()?.Location;
        return string.IsNullOrEmpty(entry) ? null : (process, [entry]);
    }

    /// <summary>A race's simulate arguments, as a worker takes them.</summary>
    internal static List<string> Arguments(SimulationOptions o)
    {
        var args = new List<string>
        {
            "--level", o.level.ToString(CultureInfo.InvariantCulture),
            "--seed", o.seed.ToString(CultureInfo.InvariantCulture),
            "--vehicle", o.vehicle.ToString(CultureInfo.InvariantCulture),
            "--time-limit", o.timeLimit.ToString("R", CultureInfo.InvariantCulture),
            "--json",
        };
        if (o.raceType is { } type) args.AddRange(["--race-type", type.ToString()]);
        if (o.wholeField) args.Add("--whole-field");
        if (o.replayCheck) args.Add("--replay-check");
        if (repeatable) args.Add("--repeatable");
        return args;
    }

    /// <summary>A dead worker's own words for its crash ("Type: message"), or its exit code.</summary>
    internal static string ChildFailure(int code, string errors)
    {
        const string marker = "Unhandled exception. ";
        foreach (var line in errors.Split('\n'))
        {
            int at = line.IndexOf(marker, StringComparison.Ordinal);
            if (at < 0) continue;
            string what = line[(at + marker.Length)..].Trim();
            int colon = what.IndexOf(':');
            if (colon < 0) return what;
            string type = what[..colon];
            return type[(type.LastIndexOf('.') + 1)..] + what[colon..];
        }
        string last = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
        return $"the race's process ended with code {code}{(last.Length > 0 ? ": " + last : "")}";
    }

    private static SimulationResult Parse(JsonElement e)
    {
        var racers = new List<RacerResult>();
        foreach (var r in e.GetProperty("racers").EnumerateArray())
        {
            racers.Add(new RacerResult(r.GetProperty("position").GetInt32(), r.GetProperty("name").GetString()!, r.GetProperty("vehicle").GetString()!,
                r.GetProperty("totalTime").GetSingle(), r.GetProperty("bestLap").GetSingle(), r.GetProperty("finished").GetBoolean(),
                r.GetProperty("knockedOut").GetBoolean(), r.GetProperty("respawns").GetInt32()));
        }
        return new SimulationResult
        {
            level = e.GetProperty("level").GetInt32(),
            sceneName = e.GetProperty("scene").GetString()!,
            raceType = Enum.Parse<RaceType>(e.GetProperty("raceType").GetString()!),
            racers = racers,
            playerResult = e.GetProperty("playerResult").GetString()!,
            playerPosition = e.GetProperty("playerPosition").GetInt32(),
            simulatedSeconds = e.GetProperty("simulatedSeconds").GetSingle(),
            wallSeconds = e.TryGetProperty("wallSeconds", out var wall) ? wall.GetDouble() : 0,
            physicsSteps = e.GetProperty("physicsSteps").GetInt64(),
            bytesPerFrame = e.TryGetProperty("bytesPerFrame", out var bytes) ? bytes.GetDouble() : 0,
        };
    }
}
