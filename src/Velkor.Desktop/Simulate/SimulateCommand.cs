using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Velkor.Content;
using Velkor.Platform;
using Velkor.Simulation;

namespace Velkor.Desktop;

/// <summary>
/// "simulate": runs races headless with the computer driving every racer and prints the results,
/// as a table or, with --json, as one JSON object on standard output and nothing else there.
/// </summary>
public static class SimulateCommand
{
    public const string Usage = """
        Usage: velkor simulate --level N [--race-type T] [--laps L] [--opponents K] [--vehicle I] [--seed S] [--whole-field] [--json]
               velkor simulate --all [--seeds K] [--own-type] [--whole-field] [--json]
          --all           every level under every race type its track has the markers for
          --own-type      with --all: each level under its own race type only
          --whole-field   after the player's race ends, run on until every racer still in it has finished
        """;

    public static int Run(IReadOnlyList<string> args)
    {
        var o = new SimulationOptions();
        bool json = false, all = false, ownType = false;
        int seeds = 1;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{a} needs a value");
            try
            {
                switch (a)
                {
                    case "--level": o.level = ParseInt(Next()); break;
                    case "--race-type": o.raceType = Enum.Parse<RaceType>(Next(), ignoreCase: true); break;
                    case "--laps": o.laps = ParseInt(Next()); break;
                    case "--opponents": o.opponents = ParseInt(Next()); break;
                    case "--vehicle": o.vehicle = ParseInt(Next()); break;
                    case "--seed": o.seed = ParseInt(Next()); break;
                    case "--seeds": seeds = Math.Max(1, ParseInt(Next())); break;
                    case "--time-limit": o.timeLimit = float.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--json": json = true; break;
                    case "--whole-field": o.wholeField = true; break;
                    case "--all": all = true; break;
                    case "--own-type": ownType = true; break;
                    case "--help" or "-h": Console.WriteLine(Usage); return 0;
                    default: throw new ArgumentException($"unknown option {a}");
                }
            }
            catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
            {
                Console.Error.WriteLine($"velkor simulate: {e.Message}");
                Console.Error.WriteLine(Usage);
                return 64;
            }
        }

        // Everything but the results goes to standard error; the player's own store is never touched.
        Log.ClearSinks();
        Log.AddSink(new ConsoleLogSink(useStdErrForAll: true, minimumLevel: json ? LogLevel.Warning : LogLevel.Information));
        PlayerPrefs.ConfigureInMemory();
        if (!HashSeed.IsPinned) Log.Warning("this runtime's hash seed could not be pinned: a seed repeats its race only within this process");

        IReadOnlyList<LevelRecord> levels;
        try
        {
            levels = LevelCatalog.Load();
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"velkor simulate: {e.Message}");
            return 1;
        }

        return all ? RunAll(levels, o, seeds, ownType, json) : RunOne(levels, o, json);
    }

    private static int ParseInt(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static SimulationResult Simulate(LevelRecord level, SimulationOptions o)
    {
        var clock = Stopwatch.StartNew();
        double built = 0;
        var result = RaceSimulation.Run(o, level, GameContent.CreateRaceContent(), () => built = clock.Elapsed.TotalSeconds);
        result.wallSeconds = clock.Elapsed.TotalSeconds;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"race scene of level {level.Number} built in {built:0.000} s"));
        return result;
    }

    private static int RunOne(IReadOnlyList<LevelRecord> levels, SimulationOptions o, bool json)
    {
        if (o.level < 1 || o.level > levels.Count)
        {
            Console.Error.WriteLine($"velkor simulate: there are levels 1 to {levels.Count}");
            return 64;
        }
        var result = Simulate(levels[o.level - 1], o);
        if (json)
        {
            using var w = new Utf8JsonWriter(Console.OpenStandardOutput(), new JsonWriterOptions { Indented = true });
            WriteResult(w, result);
            w.Flush();
            Console.Out.WriteLine();
        }
        else PrintTable(result);
        return result.ended ? 0 : 1;
    }

    private static int RunAll(IReadOnlyList<LevelRecord> levels, SimulationOptions template, int seeds, bool ownType, bool json)
    {
        var results = new List<SimulationResult>();
        var failures = new List<string>();
        var races = new List<SimulateAll.Race>();
        foreach (var level in levels)
        {
            foreach (var type in ownType ? [level.raceType] : RaceTypesOf(level))
            {
                for (int s = 0; s < seeds; s++)
                {
                    var o = new SimulationOptions { level = level.Number, raceType = type, seed = template.seed + s, vehicle = template.vehicle, timeLimit = template.timeLimit, wholeField = template.wholeField };
                    races.Add(new SimulateAll.Race(level, o, $"level {level.Number} {type} seed {o.seed}"));
                }
            }
        }
        // Every core runs a race; the results are read back in the order above.
        var outcomes = SimulateAll.Run(races, Simulate);
        for (int k = 0; k < races.Count; k++)
        {
            var (_, o, at) = races[k];
            var r = outcomes[k].Result;
            if (r == null)
            {
                failures.Add($"{at}: {outcomes[k].Error}");
                continue;
            }
            results.Add(r);
            if (!r.ended) failures.Add($"{at}: the race did not end within {o.timeLimit} s");
            failures.AddRange(FieldProblems(r, o, at));
            if (!json) PrintSummaryLine(r);
        }
        if (json)
        {
            using var w = new Utf8JsonWriter(Console.OpenStandardOutput(), new JsonWriterOptions { Indented = true });
            w.WriteStartObject();
            w.WriteStartArray("races");
            foreach (var r in results) WriteResult(w, r);
            w.WriteEndArray();
            w.WriteStartArray("failures");
            foreach (var f in failures) w.WriteStringValue(f);
            w.WriteEndArray();
            w.WriteEndObject();
            w.Flush();
            Console.Out.WriteLine();
        }
        else
        {
            Console.WriteLine(failures.Count == 0 ? "all races ended" : $"{failures.Count} failures:");
            foreach (var f in failures) Console.WriteLine("  " + f);
        }
        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>What a good race looks like: nobody stuck, and a field that stays together.</summary>
    /// <summary>The race types a level's track has the markers for: checkpoints and speed traps need theirs.</summary>
    private static List<RaceType> RaceTypesOf(LevelRecord level)
    {
        var track = TrackCatalog.Load(level.sceneName);
        var types = new List<RaceType>();
        foreach (var type in Enum.GetValues<RaceType>())
        {
            if (type == RaceType.Checkpoints && track.Checkpoints == 0) continue;
            if (type == RaceType.SpeedTrap && track.SpeedTraps == 0) continue;
            types.Add(type);
        }
        return types;
    }

    private static IEnumerable<string> FieldProblems(SimulationResult r, SimulationOptions o, string at)
    {
        foreach (var x in r.racers)
            if (x.respawns > 2) yield return $"{at}: {x.name} ({x.vehicle}) needed {x.respawns} respawns";
        if (!o.wholeField || r.raceType is not (RaceType.Circuit or RaceType.SpeedTrap)) yield break;
        var finished = r.racers.Where(x => x.finished).ToList();
        if (finished.Count < r.racers.Count) yield return $"{at}: {r.racers.Count - finished.Count} racers did not finish";
        if (finished.Count >= 2 && finished[^1].totalTime > 1.6f * finished[0].totalTime)
            yield return string.Create(CultureInfo.InvariantCulture, $"{at}: the last finisher took {finished[^1].totalTime / finished[0].totalTime:0.00} times the winner's time");
    }

    private static void WriteResult(Utf8JsonWriter w, SimulationResult r)
    {
        w.WriteStartObject();
        w.WriteNumber("level", r.level);
        w.WriteString("scene", r.sceneName);
        w.WriteString("raceType", r.raceType.ToString());
        w.WriteStartArray("racers");
        foreach (var x in r.racers)
        {
            w.WriteStartObject();
            w.WriteNumber("position", x.position);
            w.WriteString("name", x.name);
            w.WriteString("vehicle", x.vehicle);
            w.WriteNumber("totalTime", Math.Round(x.totalTime, 3));
            w.WriteNumber("bestLap", Math.Round(x.bestLap, 3));
            w.WriteBoolean("finished", x.finished);
            w.WriteBoolean("knockedOut", x.knockedOut);
            w.WriteNumber("respawns", x.respawns);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteString("playerResult", r.playerResult);
        w.WriteNumber("playerPosition", r.playerPosition);
        w.WriteNumber("simulatedSeconds", Math.Round(r.simulatedSeconds, 3));
        w.WriteNumber("wallSeconds", Math.Round(r.wallSeconds, 3));
        w.WriteNumber("physicsSteps", r.physicsSteps);
        w.WriteNumber("bytesPerFrame", Math.Round(r.bytesPerFrame, 1));
        w.WriteEndObject();
    }

    private static void PrintTable(SimulationResult r)
    {
        Console.WriteLine($"Level {r.level}: {r.sceneName}, {r.raceType} — player {r.playerResult}, position {r.playerPosition}");
        Console.WriteLine($"{"Pos",3}  {"Name",-18} {"Vehicle",-18} {"Total",9} {"Best lap",9}  {"State",-11} Respawns");
        foreach (var x in r.racers)
        {
            string state = x.knockedOut ? "knocked out" : x.finished ? "finished" : "racing";
            Console.WriteLine($"{x.position,3}  {x.name,-18} {x.vehicle,-18} {RaceManager.FormatTime(x.totalTime),9} {RaceManager.FormatTime(x.bestLap),9}  {state,-11} {x.respawns}");
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{r.simulatedSeconds:0.0} s simulated in {r.wallSeconds:0.00} s ({r.simulatedSeconds / Math.Max(1e-6, r.wallSeconds):0} x), {r.physicsSteps} physics steps, {r.bytesPerFrame:0} bytes per frame"));
    }

    private static void PrintSummaryLine(SimulationResult r)
    {
        var winner = r.racers.Count > 0 ? r.racers[0] : null;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {r.level,2} {r.sceneName,-16} {r.raceType,-11} player {r.playerResult,-10} P{r.playerPosition} winner {winner?.name} {RaceManager.FormatTime(winner?.totalTime ?? 0)}  {r.simulatedSeconds / Math.Max(1e-6, r.wallSeconds):0} x"));
    }
}
