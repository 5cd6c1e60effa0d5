/*
 * Turns the arguments of "simulate" into one race or a list of races, runs them and reports the
 * results with an exit code. Run parses the options, then checks them against the content, and
 * hands over to RunOne or RunAll. Simulate plays one race in this process. RunOne calls it
 * directly, while RunAll passes it to SimulateAll.Run, which falls back on it when it starts no
 * workers. A worker's result returns as JSON in the shape WriteResult gives it, so that method and
 * SimulateAll.Parse must agree. Two statics carry state from Run to the later steps: _repeatable
 * and _checkedTrack.
 */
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
        Usage: velkor simulate --level N [--race-type T] [--laps L] [--opponents K] [--vehicle I] [--upgrades E,G,N] [--seed S]
                               [--replay-check]
                               [--time-limit SECONDS] [--whole-field] [--json [--repeatable]]
               velkor simulate --all [--seeds K] [--levels N,M,...] [--own-type] [--vehicle I] [--seed S] [--jobs J]
                               [--time-limit SECONDS] [--whole-field] [--json [--repeatable]]
          --all           every level under every race type its track has the markers for
          --own-type      with --all: each level under its own race type only
          --levels LIST   with --all: only these level numbers
          --jobs J        with --all: races run at once, each worker process running race after race (default: one per core)
          --whole-field   after the player's race ends, run on until every racer still in it has finished
          --repeatable    with --json: leave out wallSeconds and the allocation figures, which measure the machine,
                          so two runs of one seed print the same bytes
          --upgrades      engine, grip and nitro steps (0 to 3) stored for the player's vehicle, as the garage stores them
          --replay-check  then play the race's recording back headless and report its largest errors
        """;

    public static int Run(IReadOnlyList<string> args)
    {
        // Taken before the options are parsed, and only when it is the sole argument: the process
        // then serves races for a parent and reads no options of its own here.
        if (args.Count == 1 && args[0] == SimulateWorker.Option) return SimulateWorker.Serve();
        var o = new SimulationOptions();
        bool json = false, all = false, ownType = false, help = false;
        // These values stand for "not given" in the checks after the loop. A jobs of 0 also goes
        // on to SimulateAll, which reads it as one worker per core.
        int seeds = 1, jobs = 0;
        List<int>? only = null;
        // A static outlives the call, so it is cleared here. A value left by an earlier call in
        // this process would otherwise make a plain run fail the check that --repeatable goes with
        // --json.
        _repeatable = false;
        try
        {
            // The helpers take i by reference to step over the value they read, so the loop's own
            // step lands on the next option.
            for (int i = 0; i < args.Count; i++)
            {
                switch (args[i])
                {
                    // Just the lower bound can be checked here. The upper one depends on the
                    // catalogue and waits for CheckAgainstContent, as it does for --vehicle.
                    case "--level": o.level = CommandLine.Count(args, ref i, 1, "a level number from 1"); break;
                    case "--race-type": o.raceType = CommandLine.Enum<RaceType>(args, ref i); break;
                    case "--laps": o.laps = CommandLine.Int(args, ref i, 1, 50); break;
                    case "--opponents": o.opponents = CommandLine.Int(args, ref i, 0, LevelCatalog.MaxOpponents); break;
                    case "--vehicle": o.vehicle = CommandLine.Count(args, ref i, 0, "a vehicle index from 0"); break;
                    // The top 1000 values are kept free because RunAll adds up to 999 to the seed:
                    // the largest start, int.MaxValue - 1000, then reaches int.MaxValue - 1 and
                    // does not overflow.
                    case "--seed": o.seed = CommandLine.Int(args, ref i, int.MinValue, int.MaxValue - 1000); break;
                    case "--seeds": seeds = CommandLine.Int(args, ref i, 1, 1000); break;
                    case "--time-limit": o.timeLimit = CommandLine.Float(args, ref i, 1, 86_400); break;
                    case "--json": json = true; break;
                    case "--whole-field": o.wholeField = true; break;
                    case "--upgrades": o.upgrades = ParseUpgrades(CommandLine.Value(args, ref i, "engine,grip,nitro steps such as 3,0,1")); break;
                    case "--replay-check": o.replayCheck = true; break;
                    case "--all": all = true; break;
                    case "--own-type": ownType = true; break;
                    case "--levels": only = LevelList(args, ref i); break;
                    case "--jobs": jobs = CommandLine.Int(args, ref i, 1, 1024); break;
                    case "--repeatable": _repeatable = true; break;
                    case "--help" or "-h": help = true; break;
                    default: throw new UsageException($"unknown option '{args[i]}'");
                }
            }
            // Combinations are checked after the loop, so the order of the options on the command
            // line does not matter.
            if (ownType && !all) throw new UsageException("--own-type goes with --all");
            if (jobs > 0 && !all) throw new UsageException("--jobs goes with --all");
            if (only != null && !all) throw new UsageException("--levels goes with --all; one race takes --level");
            if (_repeatable && !json) throw new UsageException("--repeatable goes with --json");
            if (seeds > 1 && !all) throw new UsageException("--seeds goes with --all; one race takes --seed");
            // These are looked up in the raw arguments because the options object cannot tell a
            // value that was given from its default.
            if (all)
                foreach (var one in (string[])["--level", "--race-type", "--laps", "--opponents"])
                    if (args.Contains(one)) throw new UsageException($"{one} is for one race; --all runs every level under its race types");
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"velkor simulate: {e.Message}");
            Console.Error.WriteLine(Usage);
            return ExitCodes.Usage;
        }
        // Help is answered after the option checks, so a bad option beside --help is still a usage
        // error, and before any content is read, so damaged content does not prevent it.
        if (help)
        {
            Console.WriteLine(Usage);
            return ExitCodes.Success;
        }

        // Everything but the results goes to standard error; the player's own store is never touched.
        Log.ClearSinks();
        // With --json the minimum level rises to Warning, which drops the scene build time that
        // Simulate logs for each race.
        Log.AddSink(new ConsoleLogSink(useStdErrForAll: true, minimumLevel: json ? LogLevel.Warning : LogLevel.Information));
        PlayerPrefs.ConfigureInMemory();
        if (!HashSeed.IsPinned) Log.Warning("this runtime's hash seed could not be pinned: a seed repeats its race only within this process");

        IReadOnlyList<LevelRecord> levels;
        // Cleared so that a layout left by an earlier call cannot reach this call's race, which
        // may be on another track.
        _checkedTrack = null;
        try
        {
            // Every file a race reads, read once before the first race: a damaged one is a message, not a failed
            // race. One race reads the catalogues and its own track, whose layout it is then handed; --all reads
            // every track; a race that simulate --all runs in a worker was checked by the parent.
            bool checkedByParent = Environment.GetEnvironmentVariable(SimulateAll.ContentCheckedVariable) == "1";
            levels = checkedByParent ? LevelCatalog.Load() : all ? ContentCheck.All() : ContentCheck.Catalogs();
            // When the parent has checked the content, the track check is skipped and
            // _checkedTrack stays null, so the race's scene works out its own layout.
            CheckAgainstContent(o, levels, all, checkTrack: !checkedByParent);
            if (only != null)
            {
                // LevelList has already refused numbers below 1, so the upper end is all that is
                // left to check. The count is taken before the list is filtered.
                int count = levels.Count;
                foreach (int n in only)
                    if (n > count) throw new UsageException($"--levels takes level numbers from 1 to {count}, not '{n}'");
                // The levels keep the catalogue's order, not the typed one: --levels 9,1 runs
                // level 1 first. RunOne finds its level by index and needs the unfiltered list,
                // which holds because --levels is refused without --all.
                levels = [.. levels.Where(l => only.Contains(l.Number))];
            }
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"velkor simulate: {e.Message}");
            return ExitCodes.BadData;
        }
        catch (UsageException e)
        {
            // Errors found against the content print the message alone, without the usage text
            // that follows a parsing error.
            Console.Error.WriteLine($"velkor simulate: {e.Message}");
            return ExitCodes.Usage;
        }

        SimulateAll.jobs = jobs;
        return all ? RunAll(levels, o, seeds, ownType, json) : RunOne(levels, o, json);
    }

    /// <summary>
    /// Set by Run. WriteResult reads it to leave out the machine's figures, and RunAll copies it to
    /// SimulateAll so that workers get --repeatable too.
    /// </summary>
    private static bool _repeatable;

    /// <summary>The single race's track as the content check worked it out, for that race's scene.</summary>
    private static TrackLayout? _checkedTrack;

    /// <summary>
    /// Reads a list such as "1,4,4" into 1 and 4: a repeated number is dropped, so no level runs
    /// twice.
    /// </summary>
    private static List<int> LevelList(IReadOnlyList<string> args, ref int i)
    {
        // Kept before Value moves i on, so that the error below names the option and not its
        // value.
        string name = args[i];
        var list = new List<int>();
        foreach (var part in CommandLine.Value(args, ref i, "level numbers such as 1,4,9").Split(','))
        {
            // NumberStyles.None takes digits alone, so a sign, a space or an empty part is
            // refused: "1, 4" fails on " 4" and "1,,4" on the empty part.
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                throw new UsageException($"{name} takes level numbers from 1 separated by commas, not '{part}'");
            if (!list.Contains(n)) list.Add(n);
        }
        return list;
    }

    /// <summary>The numbers and names that only the content can say are in range.</summary>
    private static void CheckAgainstContent(SimulationOptions o, IReadOnlyList<LevelRecord> levels, bool all, bool checkTrack)
    {
        // Vehicles count from 0, so an index equal to the count is already out of range. This
        // check applies to --all as well, since its races use the same vehicle.
        int vehicles = VehicleCatalog.Load().Vehicles.Count;
        if (o.vehicle >= vehicles) throw new UsageException($"--vehicle takes a vehicle from 0 to {vehicles - 1}, not '{o.vehicle}'");
        // With --all there is no single level or race type to check: RunAll takes its levels from
        // the list and its types from the tracks or the levels themselves.
        if (all) return;
        // Levels count from 1 and the list from 0, so the highest valid level equals the count and
        // is read at count - 1.
        if (o.level > levels.Count) throw new UsageException($"--level takes a level from 1 to {levels.Count}, not '{o.level}'");
        var level = levels[o.level - 1];
        // Kept for Simulate, which hands this layout to the race instead of having it worked out a
        // second time.
        if (checkTrack) _checkedTrack = ContentCheck.Track(level.sceneName);
        if (o.raceType is { } type)
        {
            // Uses the layout just checked, or loads the track file when the check was skipped, as
            // in a worker.
            var allowed = RaceTypesOf(_checkedTrack?.Track ?? TrackCatalog.Load(level.sceneName));
            if (!allowed.Contains(type))
                throw new UsageException($"--race-type {type}: level {o.level}'s track has no markers for it; it takes {string.Join(", ", allowed)}");
        }
    }

    // "3,0,1": engine, grip and nitro steps.
    private static int[] ParseUpgrades(string s)
    {
        var parts = s.Split(',');
        if (parts.Length != 3) throw new UsageException("--upgrades needs three steps, engine,grip,nitro (0 to 3 each), such as 3,0,1");
        var steps = new int[3];
        for (int k = 0; k < 3; k++)
        {
            // A minus sign does not parse under NumberStyles.None, so only the upper limit needs a
            // test. "3,0,1" gives steps 3, 0 and 1, the order in which WriteResult and PrintTable
            // read the player's upgrades.
            if (!int.TryParse(parts[k], NumberStyles.None, CultureInfo.InvariantCulture, out steps[k]) || steps[k] > VehicleUpgrades.MaxLevel)
                throw new UsageException($"--upgrades steps are 0 to {VehicleUpgrades.MaxLevel}, not '{parts[k]}'");
        }
        return steps;
    }

    /// <summary>
    /// Runs one race in this process. SimulateAll.Run gets this method as its fallback, so it has
    /// to work for several races in a row.
    /// </summary>
    private static SimulationResult Simulate(LevelRecord level, SimulationOptions o)
    {
        // Started before the content is created, so wallSeconds covers loading, building the scene
        // and the race. The callback passed to the race notes the part spent up to the built
        // scene.
        var clock = Stopwatch.StartNew();
        double built = 0;
        var content = GameContent.CreateRaceContent();
        // Handed over once: a race after it works out its own.
        content.trackLayout = _checkedTrack;
        _checkedTrack = null;
        var result = RaceSimulation.Run(o, level, content, () => built = clock.Elapsed.TotalSeconds);
        result.wallSeconds = clock.Elapsed.TotalSeconds;
        // Has to come before another race changes the player's store. The starting balance is
        // given as 0, so the reward equals the balance after the race.
        SimulateReport.Remember(result, 0);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"race scene of level {level.Number} built in {built:0.000} s"));
        return result;
    }

    private static int RunOne(IReadOnlyList<LevelRecord> levels, SimulationOptions o, bool json)
    {
        var result = Simulate(levels[o.level - 1], o);
        if (json)
        {
            // In a worker the JSON goes to the stream the worker has set up, and the closing line
            // break is left out there.
            var stream = SimulateWorker.resultStream ?? Console.OpenStandardOutput();
            using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            WriteResult(w, result);
            // The writer buffers, so it is flushed before the line break is written; otherwise the
            // break could come out ahead of the JSON.
            w.Flush();
            if (SimulateWorker.resultStream == null) Console.Out.WriteLine();
        }
        else PrintTable(result);
        // A race that did not end still has its result printed, and the exit code of 1 tells the
        // caller about it.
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
                    // Seeds count up from the given one: --seed 5 --seeds 3 runs each level and
                    // type with seeds 5, 6 and 7.
                    var o = new SimulationOptions { level = level.Number, raceType = type, seed = template.seed + s, vehicle = template.vehicle, timeLimit = template.timeLimit, wholeField = template.wholeField, replayCheck = template.replayCheck };
                    races.Add(new SimulateAll.Race(level, o, $"level {level.Number} {type} seed {o.seed}"));
                }
            }
        }
        // Every core runs a race; the results are read back in the order above.
        SimulateAll.repeatable = _repeatable;
        // outcomes[k] belongs to races[k] whatever order the workers finished in, so the output
        // order does not depend on timing.
        var outcomes = SimulateAll.Run(races, Simulate);
        // Runs in step with results, not with races, because a race without a result is added to
        // neither list. If the second of three races fails, index 1 in both lists is the third
        // race.
        var written = new List<string?>();
        for (int k = 0; k < races.Count; k++)
        {
            var (_, o, at) = races[k];
            var r = outcomes[k].Result;
            // A race that gave no result becomes a line among the failures and the others are
            // still reported.
            if (r == null)
            {
                failures.Add($"{at}: {outcomes[k].Error}");
                continue;
            }
            results.Add(r);
            written.Add(outcomes[k].Json);
            // A race stopped by the time limit appears in both places: its result among the races
            // and this line among the failures.
            if (!r.ended) failures.Add($"{at}: the race did not end within {o.timeLimit} s");
            failures.AddRange(FieldProblems(r, o, at));
            if (!json) PrintSummaryLine(r);
        }
        if (json)
        {
            using var w = new Utf8JsonWriter(Console.OpenStandardOutput(), new JsonWriterOptions { Indented = true });
            w.WriteStartObject();
            w.WriteStartArray("races");
            // A race run in a worker is written as the worker wrote it, with all of its reports.
            for (int k = 0; k < results.Count; k++)
            {
                // There is raw JSON just for races run in a worker. The result parsed from it
                // lacks much of what the worker wrote, such as the reward, so writing it again
                // through WriteResult would lose data.
                if (written[k] is { } raw) w.WriteRawValue(raw);
                else WriteResult(w, results[k]);
            }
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
    private static List<RaceType> RaceTypesOf(LevelRecord level) => RaceTypesOf(TrackCatalog.Load(level.sceneName));

    /// <summary>
    /// Serves both the --race-type check and the --all list, so the two agree on what a track
    /// takes. A track with no checkpoints and no speed traps loses those two types and keeps the
    /// rest.
    /// </summary>
    private static List<RaceType> RaceTypesOf(TrackFile track)
    {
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
        // Two respawns pass and a third is reported, under any race type.
        foreach (var x in r.racers)
            if (x.respawns > 2) yield return $"{at}: {x.name} ({x.vehicle}) needed {x.respawns} respawns";
        // The checks below need the whole field to have run on. Without --whole-field the race may
        // stop while others are still driving, and they would be counted as not finishing.
        if (!o.wholeField || r.raceType is not (RaceType.Circuit or RaceType.SpeedTrap)) yield break;
        var finished = r.racers.Where(x => x.finished).ToList();
        if (finished.Count < r.racers.Count) yield return $"{at}: {r.racers.Count - finished.Count} racers did not finish";
        // Compares the last finisher with the first in the order the results list them. With a
        // first time of 100 s, a last time of 165 s is reported as 1.65 times and 150 s passes.
        // Racers who did not finish are left out, so this line can appear beside the one above.
        if (finished.Count >= 2 && finished[^1].totalTime > 1.6f * finished[0].totalTime)
            yield return string.Create(CultureInfo.InvariantCulture, $"{at}: the last finisher took {finished[^1].totalTime / finished[0].totalTime:0.00} times the winner's time");
    }

    /// <summary>
    /// The property names are a contract with SimulateAll.Parse. If one it requires is renamed or
    /// dropped, such as "scene", a worker's race counts as having no result. It tolerates the
    /// absence of wallSeconds and bytesPerFrame and reads them as 0.
    /// </summary>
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
            // Times are rounded to three decimals, 83.45678 to 83.457, so the checks and summary
            // lines for a worker's race use the rounded figures.
            w.WriteNumber("totalTime", Math.Round(x.totalTime, 3));
            w.WriteNumber("bestLap", Math.Round(x.bestLap, 3));
            w.WriteBoolean("finished", x.finished);
            w.WriteBoolean("knockedOut", x.knockedOut);
            w.WriteNumber("respawns", x.respawns);
            // Adds a nested "row" object, so it must stay inside this racer's object.
            SimulateReport.WriteRow(w, x);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteString("playerResult", r.playerResult);
        w.WriteNumber("playerPosition", r.playerPosition);
        // Writes nothing unless Remember was called for this very result object; the amounts are
        // stored by object, outside the result.
        SimulateReport.WriteMoney(w, r);
        w.WriteStartObject("playerUpgrades");
        w.WriteNumber("engine", r.playerUpgrades[0]);
        w.WriteNumber("grip", r.playerUpgrades[1]);
        w.WriteNumber("nitro", r.playerUpgrades[2]);
        w.WriteEndObject();
        w.WriteNumber("playerTopSpeedKph", Math.Round(r.playerTopSpeedKph, 1));
        w.WriteNumber("simulatedSeconds", Math.Round(r.simulatedSeconds, 3));
        if (!_repeatable) w.WriteNumber("wallSeconds", Math.Round(r.wallSeconds, 3));
        w.WriteNumber("physicsSteps", r.physicsSteps);
        if (!_repeatable)
        {
            w.WriteNumber("bytesPerFrame", Math.Round(r.bytesPerFrame, 1));
            w.WriteNumber("steadyFrames", r.steadyFrames);
            w.WriteNumber("allocatingFrames", r.allocatingFrames);
        }
        SimulateReports.Write(w, r);
        w.WriteEndObject();
    }

    private static void PrintTable(SimulationResult r)
    {
        Console.WriteLine($"Level {r.level}: {r.sceneName}, {r.raceType} — player {r.playerResult}, position {r.playerPosition}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Player's vehicle: {VehicleUpgrades.Describe(r.playerUpgrades[0], r.playerUpgrades[1], r.playerUpgrades[2])}; top speed {r.playerTopSpeedKph:0.0} km/h"));
        Console.WriteLine($"{"Pos",3}  {"Name",-18} {"Vehicle",-18} {"Total",9} {"Best lap",9}  {"State",-11} Respawns");
        foreach (var x in r.racers)
        {
            // Being knocked out is tested first, so it wins if a racer is also marked as finished.
            string state = x.knockedOut ? "knocked out" : x.finished ? "finished" : "racing";
            Console.WriteLine($"{x.position,3}  {x.name,-18} {x.vehicle,-18} {RaceManager.FormatTime(x.totalTime),9} {RaceManager.FormatTime(x.bestLap),9}  {state,-11} {x.respawns}");
        }
        SimulateReport.PrintRows(r);
        // The speed is simulated time over wall time: 300 s run in 2 s prints 150 x. The floor of
        // 1e-6 keeps a wall time of 0 from dividing by zero.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{r.simulatedSeconds:0.0} s simulated in {r.wallSeconds:0.00} s ({r.simulatedSeconds / Math.Max(1e-6, r.wallSeconds):0} x), {r.physicsSteps} physics steps, {r.bytesPerFrame:0} bytes per frame"));
        SimulateReports.Print(r);
    }

    private static void PrintSummaryLine(SimulationResult r)
    {
        // The first row is taken as the winner. An empty field gives null, and the line then shows
        // no name and a time of 0.
        var winner = r.racers.Count > 0 ? r.racers[0] : null;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {r.level,2} {r.sceneName,-16} {r.raceType,-11} player {r.playerResult,-10} P{r.playerPosition} winner {winner?.name} {RaceManager.FormatTime(winner?.totalTime ?? 0)}  {r.simulatedSeconds / Math.Max(1e-6, r.wallSeconds):0} x"));
    }
}
