/*
 * Checks the log file sink on real files in a temporary folder: line format, rotation by size,
 * pruning of old runs, and behaviour when the folder can't be written. A hand-moved clock makes
 * the stamps and the run file names predictable. Most tests write inside a using block and read
 * only after it, so that the sink has been closed before its files are examined. The folder rules
 * for state files are checked here too.
 */
using Velkor.Platform.Tests.Storage;

namespace Velkor.Platform.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly FixedClock _clock = new();

    public FileLogSinkTests()
    {
        _ = new HeadlessHost();
    }

    public void Dispose() => _dir.Dispose();

    /// <summary>A clock that moves only when told to.</summary>
    private sealed class FixedClock : TimeProvider
    {
        /// <summary>
        /// The 125 milliseconds show up in the stamps, which proves that they keep fractions of a
        /// second.
        /// </summary>
        public DateTimeOffset Now = new(2031, 5, 17, 9, 30, 0, 125, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => Now;

        /// <summary>
        /// Fixed to UTC so that stamps end in +00:00 whatever zone the test machine is in.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    [Fact]
    public void Lines_EachStampedWithLevel_MultiLineMessageStampedPerLine()
    {
        using (var sink = new FileLogSink(_clock, _dir.Path))
        {
            sink.Write(LogLevel.Information, "menu loaded");
            _clock.Now = _clock.Now.AddSeconds(2);
            // The Windows line break must vanish: both halves get the same stamp and level, and no
            // carriage return stays behind.
            sink.Write(LogLevel.Error, "bad track\r\nat node 3");
        }

        string[] lines = File.ReadAllLines(_dir.File("velkor.log"));

        Assert.Equal(new[]
        {
            "2031-05-17T09:30:00.125+00:00 [info] menu loaded",
            "2031-05-17T09:30:02.125+00:00 [error] bad track",
            "2031-05-17T09:30:02.125+00:00 [error] at node 3",
        }, lines);
    }

    [Fact]
    public void PastSizeCap_Rotates_KeepsNewestWithinCapAndCount()
    {
        // Each line takes at least 38 bytes, so 100 lines need over 3,800, while the current file
        // and two copies hold 1,200 at most. Rotation must therefore happen several times and the
        // oldest lines must go.
        const int cap = 400, kept = 2;
        using (var sink = new FileLogSink(_clock, _dir.Path, maxBytes: cap, keptFiles: kept))
        {
            for (int i = 0; i < 100; i++) sink.Write(LogLevel.Warning, "line " + i.ToString("D3"));
        }

        // The copy ending in .1 is the newest and .2 the oldest; a third copy would show up here
        // as an extra name.
        Assert.Equal(new[] { "velkor.log", "velkor.log.1", "velkor.log.2" }, _dir.Names());
        foreach (var name in _dir.Names()) Assert.InRange(new FileInfo(_dir.File(name)).Length, 1, cap);
        var current = File.ReadAllLines(_dir.File("velkor.log"));
        var previous = File.ReadAllLines(_dir.File("velkor.log.1"));
        Assert.EndsWith("line 099", current[^1], StringComparison.Ordinal);
        // No line is lost across the seam between the newest copy and the current file.
        int lastOld = int.Parse(previous[^1][^3..]), firstNew = int.Parse(current[0][^3..]);
        // The last three characters are the line's number, which the D3 format pads to a fixed
        // width.
        Assert.Equal(lastOld + 1, firstNew);
        Assert.DoesNotContain(File.ReadAllLines(_dir.File("velkor.log.2")), l => l.EndsWith("line 000", StringComparison.Ordinal));
    }

    [Fact]
    public void ExistingFile_AppendedTo_AndCountsTowardCap()
    {
        // Takes 351 of the 400 bytes. The new message is 45 characters before its stamp of 29 is
        // added, so it can't fit in the 49 left and the old content must move to the first copy.
        File.WriteAllText(_dir.File("velkor.log"), new string('x', 350) + "\n");

        using (var sink = new FileLogSink(_clock, _dir.Path, maxBytes: 400))
        {
            sink.Write(LogLevel.Information, "this line does not fit beside the old content");
        }

        Assert.StartsWith("xxx", File.ReadAllText(_dir.File("velkor.log.1")), StringComparison.Ordinal);
        Assert.Single(File.ReadAllLines(_dir.File("velkor.log")));
    }

    [Fact]
    public void Unwritable_SwitchesOff_WithoutThrowing()
    {
        // An ordinary file as the parent makes creating the folder fail on any system, even for a
        // user whom permissions would not stop.
        string blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        var err = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            using var sink = new FileLogSink(_clock, Path.Combine(blocker, "logs"));
            sink.Write(LogLevel.Information, "one");
            sink.Write(LogLevel.Information, "two");
        }
        finally
        {
            Console.SetError(err);
        }

        // Two writes but one complaint: after the first failure the sink stays silent instead of
        // repeating itself for each line.
        Assert.Single(captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("/x/state", "/home/ann", "/x/state/velkor")]
    [InlineData("", "/home/ann", "/home/ann/.local/state/velkor")]
    [InlineData(null, "/home/ann", "/home/ann/.local/state/velkor")]
    [InlineData("relative/state", "/home/ann", "/home/ann/.local/state/velkor")]
    public void StateFolder_FollowsXdgRules(string? xdgState, string home, string expected)
    {
        // On other systems the test returns at once and counts as passed.
        if (!OperatingSystem.IsLinux()) return;

        // The environment is passed in as a lookup function, so the test never changes real
        // variables. An unset, empty or relative value falls back to .local/state under the home
        // folder.
        string dir = UserFolders.ResolveStateDirectory(name => name == "XDG_STATE_HOME" ? xdgState : null, home);

        Assert.Equal(expected, dir);
    }

    [Fact]
    public void ForRun_OlderRunsBeyondKept_PrunedNewestKeptWithTheirRotations()
    {
        // Four earlier runs, one of them with a rotated copy, and a file that is not a run log.
        string[] earlier = ["velkor-20310101-080000-11.log", "velkor-20310301-080000-12.log", "velkor-20310401-080000-13.log", "velkor-20310501-080000-14.log"];
        foreach (var name in earlier) File.WriteAllText(_dir.File(name), "old");
        File.WriteAllText(_dir.File(earlier[0] + ".1"), "older");
        File.WriteAllText(_dir.File("notes.txt"), "mine");

        // The limit of 3 includes the run being started, so only the two newest earlier runs stay.
        // With notes.txt that makes the four files counted below.
        using (var sink = FileLogSink.ForRun(_clock, _dir.Path, keptRuns: 3))
        {
            sink.Write(LogLevel.Detail, "library remark");
            // Only the start of the name is compared; it comes from the clock, 17 May 2031 at
            // 09:30:00.
            Assert.StartsWith("velkor-20310517-093000-", Path.GetFileName(sink.FilePath));
        }

        var left = Directory.GetFiles(_dir.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(4, left.Length);
        Assert.Contains("notes.txt", left);
        Assert.Contains(earlier[2], left);
        Assert.Contains(earlier[3], left);
        Assert.DoesNotContain(earlier[0], left);
        // A rotated copy goes together with the run it belongs to.
        Assert.DoesNotContain(earlier[0] + ".1", left);
        Assert.DoesNotContain(earlier[1], left);
        string current = left.Single(n => n!.StartsWith("velkor-20310517", StringComparison.Ordinal))!;
        Assert.EndsWith("[detail] library remark", File.ReadAllText(_dir.File(current)).TrimEnd());
    }

    [Fact]
    public void ForRun_MissingFolder_MadeOnFirstLine()
    {
        // Neither level of this path exists yet, so the sink has to create both.
        string folder = Path.Combine(_dir.Path, "state", "logs");
        using (var sink = FileLogSink.ForRun(_clock, folder))
            sink.Write(LogLevel.Information, "started");
        Assert.Single(Directory.GetFiles(folder, "velkor-*.log"));
    }
}
