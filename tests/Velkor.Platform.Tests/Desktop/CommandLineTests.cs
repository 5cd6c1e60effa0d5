/*
 * Calls Program.Main inside the test process and checks its exit code and printed text. Tests hand
 * their arguments to Run, which replaces the console and clears the display variables, calls Main,
 * then restores or resets shared state and returns a Result. For broken content, DamagedContent
 * first points ContentPaths.Root at an altered copy in the test's temporary folder. The tests
 * expect 64 for a bad command line, 65 for bad content and 2 for a run stopped at the window. All
 * this state is process-wide, so two runs must not overlap.
 */
using System.Globalization;
using Velkor.Content;
using Velkor.Desktop;
using Velkor.Platform.Tests.Storage;

namespace Velkor.Platform.Tests.Desktop;

/// <summary>
/// The executable's entry point run in this process with its console captured: every bad command
/// line, file or folder ends in a message naming what was wrong and its exit code, never a stack trace.
/// No display is named while it runs, so a command line that got through would stop at the window.
/// </summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets a folder of
    /// its own and fixed names such as "blocker" or "content" do not clash.
    /// </summary>
    private readonly TempDirectory _dir = new();

    public void Dispose()
    {
        _dir.Dispose();
    }

    /// <summary>
    /// Each row holds the arguments, the exit code and a piece of the expected message; the piece
    /// is matched as a substring, so some rows give only its beginning. Values of the wrong form
    /// and values out of range are told apart: "--level 0" is answered with "a level number from
    /// 1", while "--level 99" is answered with the real range, 1 to 30. The ranges and name lists
    /// come from the game's content and limits, so changing those means changing rows here.
    /// </summary>
    public static TheoryData<string[], int, string> BadCommandLines => new()
    {
        // The window's own options.
        { ["--width", "abc"], 64, "--width takes a whole number from 320 to 16384, not 'abc'" },
        { ["--height", "100"], 64, "--height takes a whole number from 240" },
        { ["--frames", "3"], 64, "--frames goes with --screenshot FILE" },
        { ["--data-dir", ""], 64, "--data-dir needs a value, not an empty one" },
        { ["--data-dir"], 64, "--data-dir needs a value" },
        { ["--scene", "moon"], 64, "--scene takes demo or axes, not 'moon'" },
        { ["--bogus"], 64, "unknown option '--bogus'" },
        { ["--screenshot", "shot.jpg"], 64, "--screenshot takes the name of a .png file, not 'shot.jpg'" },
        { ["--check-screenshot", "/nowhere/shot.png"], 1, "no screenshot at /nowhere/shot.png" },
        // Going straight to a scene.
        { ["--level"], 64, "--level needs a level number from 1" },
        { ["--level", "abc"], 64, "--level takes a level number from 1, not 'abc'" },
        { ["--level", "0"], 64, "--level takes a level number from 1, not '0'" },
        { ["--level", "99"], 64, "--level takes a level from 1 to 30, not '99'" },
        { ["--level", "1", "--vehicle", "99"], 64, "--vehicle takes a vehicle from 0 to 8, not '99'" },
        { ["--level", "1", "--vehicle", "-1"], 64, "--vehicle takes a vehicle index from 0, not '-1'" },
        { ["--vehicle", "2"], 64, "--vehicle goes with --level N or --autoplay" },
        { ["--preview-track"], 64, "--preview-track needs a track name" },
        { ["--preview-track", "--windowed"], 64, "--preview-track needs a track name" },
        { ["--preview-track", "Nowhere"], 64, "--preview-track: no track named Nowhere; the tracks are ContainerRun, CraterRing" },
        { ["--preview-vehicle", "Cart"], 64, "--preview-vehicle: no vehicle named Cart; the vehicles are TractorT7" },
        { ["--level", "1", "--preview-track", "GravelPit"], 64, "--level and --preview-track cannot go together" },
        { ["--level", "3", "--preview-vehicle", "TractorT7"], 64, "--level and --preview-vehicle cannot go together" },
        { ["--autoplay", "--preview-track", "GravelPit"], 64, "--autoplay and --preview-track cannot go together" },
        { ["--preview-vehicle", "TractorT7", "--preview-track", "GravelPit"], 64, "--preview-track and --preview-vehicle cannot go together" },
        { ["--drive"], 64, "--drive needs a vehicle name" },
        { ["--drive", "Cart"], 64, "--drive: no vehicle named Cart; the vehicles are TractorT7" },
        { ["--drive", "TractorT7", "--track", "Moon"], 64, "--track: no track named Moon; the tracks are" },
        { ["--drive", "TractorT7", "--level", "1"], 64, "--drive and --level, --autoplay or a preview each open a different scene" },
        { ["--track", "GravelPit"], 64, "--track and --autodrift go with --drive VEHICLE" },
        // Headless races.
        { ["simulate", "--race-type", "99"], 64, "--race-type takes one of Circuit, LapKnockout, TimeTrial, SpeedTrap, Checkpoints, Elimination, Drift, not '99'" },
        { ["simulate", "--race-type", "Rally"], 64, "--race-type takes one of Circuit" },
        { ["simulate", "--race-type"], 64, "--race-type needs one of Circuit" },
        { ["simulate", "--laps", "0"], 64, "--laps takes a whole number from 1 to 50, not '0'" },
        { ["simulate", "--laps", "-1"], 64, "--laps takes a whole number from 1 to 50, not '-1'" },
        { ["simulate", "--opponents", "-1"], 64, "--opponents takes a whole number from 0 to 11, not '-1'" },
        { ["simulate", "--opponents", "500"], 64, "--opponents takes a whole number from 0 to 11, not '500'" },
        { ["simulate", "--vehicle", "99"], 64, "--vehicle takes a vehicle from 0 to 8, not '99'" },
        { ["simulate", "--time-limit", "NaN"], 64, "--time-limit takes a number from 1 to 86400, not 'NaN'" },
        { ["simulate", "--time-limit", "Infinity"], 64, "--time-limit takes a number from 1 to 86400, not 'Infinity'" },
        { ["simulate", "--time-limit", "0"], 64, "--time-limit takes a number from 1 to 86400, not '0'" },
        { ["simulate", "--level", "abc"], 64, "--level takes a level number from 1, not 'abc'" },
        { ["simulate", "--level", "99"], 64, "--level takes a level from 1 to 30, not '99'" },
        { ["simulate", "--seed", "1.5"], 64, "--seed takes a whole number" },
        { ["simulate", "--all", "--seeds", "0"], 64, "--seeds takes a whole number from 1 to 1000, not '0'" },
        { ["simulate", "--seeds", "3"], 64, "--seeds goes with --all" },
        { ["simulate", "--own-type"], 64, "--own-type goes with --all" },
        { ["simulate", "--all", "--laps", "2"], 64, "--laps is for one race" },
        { ["simulate", "--all", "--jobs", "0"], 64, "--jobs takes a whole number from 1 to 1024, not '0'" },
        { ["simulate", "--level", "1", "--jobs", "2"], 64, "--jobs goes with --all" },
        { ["simulate", "--levels", "1"], 64, "--levels goes with --all" },
        { ["simulate", "--all", "--levels", "1,x"], 64, "--levels takes level numbers from 1 separated by commas, not 'x'" },
        { ["simulate", "--all", "--levels", "2,99"], 64, "--levels takes level numbers from 1 to 30, not '99'" },
        { ["simulate", "--repeatable"], 64, "--repeatable goes with --json" },
        { ["simulate", "--bogus"], 64, "unknown option '--bogus'" },
    };

    /// <summary>
    /// Each row runs as a case of its own, so one wrong message does not hide the others.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void Main_BadCommandLine_UsageCodeAndAMessageNamingTheOption(string[] args, int code, string message)
    {
        var run = Run(args);

        Assert.Equal(code, run.Code);
        Assert.Contains(message, run.Errors);
        // Lines of a .NET stack trace begin with three spaces and "at", so this text would show
        // that an exception had been printed whole.
        Assert.DoesNotContain("   at ", run.Errors);
    }

    /// <summary>A damaged file, the words its message must hold, and a level whose race reads it.</summary>
    public static TheoryData<string, string, string, int> DamagedFiles => new()
    {
        { "vehicles.json", "{\"vehicles\": [", "vehicles.json: (file)", 1 },
        { "vehicles.json", "{\"vehicles\": []}", "vehicles.json", 1 },
        { "environments.json", "{\"environments\": [{\"name\": 7}]}", "environments.json: ", 1 },
        { "RacerNames.txt", "Axel\nAxel\n", "RacerNames.txt: line 2: name: \"Axel\" repeats line 1", 1 },
        { "RacerNames.txt", "", "RacerNames.txt: (file): names: holds 0 names", 1 },
        { "tracks/GravelPit.json", "{\"name\": \"Pit\", \"environment\": \"Quarry\", \"width\": 99}", "tracks/GravelPit.json: ", 1 },
        { "tracks/DockLoop.json", "not json", "tracks/DockLoop.json: (file): (syntax)", 2 },
        { "levels.json", "{\"levels\": [{\"name\": \"x\"}]}", "levels.json: levels[0]", 1 },
    };

    /// <summary>
    /// The level in each row has to be one whose race reads the damaged file, because a single
    /// headless race does not check other levels' tracks: DockLoop is paired with level 2, as level
    /// 1 races on GravelPit.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Main_DamagedContent_DataCodeWithTheFileEntryAndField(string file, string text, string message, int level)
    {
        // The using declaration puts the content root back when the test ends, before Dispose
        // deletes the folder that holds the copy.
        using var content = DamagedContent(file, text);
        string shot = _dir.File("shot.png");

        // The number is formatted with the invariant culture so that the argument does not depend
        // on the machine's settings. The short time limit keeps the race brief should the damage
        // go unnoticed.
        var headless = Run(["simulate", "--level", level.ToString(CultureInfo.InvariantCulture), "--time-limit", "5"]);
        // Level 3 is used whatever file is damaged, since a run over all levels checks the content
        // as a whole, even when --levels narrows it.
        var all = Run(["simulate", "--all", "--levels", "3"]);
        // The window checks every track before it opens, whichever level it goes to.
        var window = Run(["--data-dir", _dir.File("data"), "--screenshot", shot]);
        var race = Run(["--data-dir", _dir.File("data"), "--level", "1", "--screenshot", shot]);

        // Both headless forms and both window forms must report the same damage in the same words.
        // The window runs end with 65 and not 2, which shows that content is checked before a
        // window is tried.
        foreach (var run in new[] { headless, all, window, race })
        {
            Assert.Equal(65, run.Code);
            Assert.Contains(message, run.Errors);
            Assert.DoesNotContain("   at ", run.Errors);
        }
    }

    /// <summary>
    /// Shows the limit of the content check: one race is refused only for files it needs, while
    /// --all is refused for any damaged track, even when --levels names just the level that does
    /// not use it.
    /// </summary>
    [Fact]
    public void Simulate_DamagedTrackOfAnotherLevel_OneRaceRunsButAllIsRefused()
    {
        // Level 1 races on the gravel pit; the dock loop is another level's track.
        using var content = DamagedContent("tracks/DockLoop.json", "not json");

        var one = Run(["simulate", "--level", "1", "--time-limit", "5"]);
        var all = Run(["simulate", "--all", "--levels", "1"]);

        // Cut short by its time limit, the race still reports its field.
        Assert.Equal(1, one.Code);
        Assert.Contains("Level 1: GravelPit", one.Output);
        Assert.DoesNotContain("DockLoop", one.Errors);
        Assert.Equal(65, all.Code);
        Assert.Contains("tracks/DockLoop.json: (file): (syntax)", all.Errors);
    }

    [Fact]
    public void Main_ScreenshotIntoAFolderThatCannotBeMade_UsageCodeNamingTheOption()
    {
        // An ordinary file stands where a folder is needed, so creating anything beneath it fails
        // without changing permissions, which an administrator account could bypass.
        string blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "a file where the folder should be");

        var run = Run(["--data-dir", _dir.File("data"), "--screenshot", Path.Combine(blocker, "shot.png")]);

        // A screenshot that cannot be written defeats the purpose of the run, so this is a usage
        // error, unlike the data folder in the next test, which only draws a warning.
        Assert.Equal(64, run.Code);
        Assert.Contains($"--screenshot {Path.Combine(blocker, "shot.png")}: the folder cannot be written", run.Errors);
    }

    [Fact]
    public void Main_DataFolderThatCannotBeMade_WarnsAndGoesOnWithoutSaving()
    {
        string blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        string data = Path.Combine(blocker, "data");

        // With no display named, the run goes as far as the window and stops there.
        var run = Run(["--data-dir", data, "--screenshot", _dir.File("shot.png")]);

        // Code 2 is the stop at the window, so reaching it proves that the warning did not end the
        // run.
        Assert.Equal(2, run.Code);
        Assert.Contains($"warning: The data folder {data} cannot be written", run.Errors);
        Assert.Contains("nothing will be saved this run", run.Errors);
    }

    [Theory]
    [InlineData(new[] { "--help" }, "--data-dir DIR")]
    [InlineData(new[] { "--version" }, "Velkor ")]
    [InlineData(new[] { "simulate", "--help" }, "velkor simulate --all")]
    public void Main_HelpAndVersion_SucceedWithTheirText(string[] args, string text)
    {
        var run = Run(args);

        // Help and version text is expected on standard output with code 0, whereas the messages
        // for bad command lines are looked for on standard error.
        Assert.Equal(0, run.Code);
        Assert.Contains(text, run.Output);
    }

    [Fact]
    public void Main_Help_EachSectionUnderItsHeadingAndEachOptionOnItsOwnLine()
    {
        var run = Run(["--help"]);

        Assert.Equal(0, run.Code);
        // Line endings are brought to a single form first; otherwise a trailing carriage return
        // would make the whole-line comparison with the headings fail on Windows.
        var lines = run.Output.Replace("\r\n", "\n").Split('\n');
        foreach (var heading in new[] { "Window:", "Going straight to a race or a preview:", "Menu:", "Free drive:", "Headless races:" })
            Assert.Contains(heading, lines);
        // Exactly one line may begin with each option, so an option that is missing, listed twice
        // or run on behind another one fails. Leading spaces are trimmed, so indentation is free
        // to change.
        foreach (var option in new[] { "--help", "--level N", "--preview-vehicle NAME", "--menu-view NAME", "--drive VEHICLE", "--autodrift" })
            Assert.Single(lines, l => l.TrimStart().StartsWith(option, StringComparison.Ordinal));
        // No description runs on into the next option.
        foreach (var line in lines.Where(l => l.TrimStart().StartsWith("--", StringComparison.Ordinal)))
        {
            string body = line.TrimStart();
            // The first double space separates an option from its description, and a line without
            // one has no description to check. In "--a  text  --b" the gap is at 3 and the rest,
            // "text  --b", holds another double space followed by dashes, so the line fails. A
            // single space before dashes is allowed, since a description may mention another
            // option.
            int gap = body.IndexOf("  ", StringComparison.Ordinal);
            Assert.True(gap < 0 || !body[gap..].TrimStart().Contains("  --", StringComparison.Ordinal), line);
        }
    }

    /// <summary>
    /// Output and Errors are kept apart so that a test can also check which stream a text went to.
    /// </summary>
    private sealed record Result(int Code, string Output, string Errors);

    /// <summary>
    /// The old console writers and display variables are read before anything is replaced, so the
    /// finally block has them whatever Main does. If Main throws, the state is still put back and
    /// the exception fails the test.
    /// </summary>
    private static Result Run(string[] args)
    {
        var (output, errors) = (Console.Out, Console.Error);
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var outText = new StringWriter();
        var errText = new StringWriter();
        Console.SetOut(outText);
        Console.SetError(errText);
        // Setting a variable to null removes it from this process. A variable that was not set to
        // begin with was read as null, so restoring it later leaves it unset.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            int code = Program.Main(args);
            // The text is copied out here, while the writers are still at hand; a run's result
            // does not change afterwards.
            return new Result(code, outText.ToString(), errText.ToString());
        }
        finally
        {
            Console.SetOut(output);
            Console.SetError(errors);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
            // What a run sets up for itself is put back for the tests after this one.
            Log.ClearSinks();
            // These settings go back to fixed test defaults and not to the values they had before
            // the run. Dropping the data folder matters because --data-dir may have pointed it
            // into the temporary folder, which is deleted when the test ends.
            UserFolders.SetDataDirectory(null);
            PlayerPrefs.ConfigureInMemory();
            Application.ProcessLauncher = new HeadlessProcessLauncher();
        }
    }

    /// <summary>A copy of the game's content with one file replaced, in use until disposed.</summary>
    private IDisposable DamagedContent(string file, string text)
    {
        string original = ContentPaths.Root;
        string copy = _dir.File("content");
        foreach (var source in Directory.GetFiles(original, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy, Path.GetRelativePath(original, source));
            // GetFiles lists files and not folders, so each target's folder is made on the way;
            // CreateDirectory does nothing when it already exists.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
        }
        File.WriteAllText(Path.Combine(copy, file), text);
        // The root is switched only once the copy is complete, so a failure while copying leaves
        // the real content in use. The real files are only read.
        ContentPaths.Root = copy;
        return new Restore(() => ContentPaths.Root = original);
    }

    /// <summary>
    /// Turns an action into something a using declaration can hold, so the undo also runs when an
    /// assertion throws.
    /// </summary>
    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
