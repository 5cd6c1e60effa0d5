/*
 * Runs the Velkor.StoreCrash program on a temporary folder, ends it in various ways, then opens
 * what it left and compares that with what it reported. ChildRun starts the process and collects
 * its output on background threads; a test waits for writes, a pause or the exit, and after that
 * kills the child if it still runs. The collected values are final only once Kill or WaitForExit
 * has returned, so the tests read them after that. AssertOneState then checks that everything in a
 * store belongs to the same counter.
 */
using System.Diagnostics;
using System.Globalization;

namespace Velkor.Platform.Tests.Storage;

/// <summary>
/// A child process writes a rising counter through the store, one write per frame, and is
/// killed at random moments. Whatever moment the kill lands, the store must open cleanly on a
/// state the child completed: no damage, no torn mix of two states, never going backwards.
/// </summary>
public sealed class StoreCrashTests : IDisposable
{
    private const int Rounds = 6;
    private readonly TempDirectory _dir = new();
    private readonly CaptureLogSink _log = new();

    public StoreCrashTests()
    {
        _ = new HeadlessHost();
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _dir.Dispose();
    }

    [Fact]
    public void ChildKilledMidWrites_StoreHoldsACompletedState()
    {
        // The seed goes into the failure messages so that a failing run's delays can be used
        // again.
        int seed = Environment.TickCount;
        var rng = new Random(seed);
        // The folder is kept between rounds, so each child must start from the counter the last
        // one left. The first finds an empty folder and starts at 0.
        int previous = 0;

        for (int round = 0; round < Rounds; round++)
        {
            string context = $"seed {seed}, round {round}";
            var run = ChildRun.Start(_dir.Path);
            Assert.True(run.WaitForWrites(3, TimeSpan.FromSeconds(20)), $"{context}: the child wrote nothing. {run.Errors}");
            // Waits 0 to 39 ms more, so that the kill falls at a different point of a write in
            // each round.
            Thread.Sleep(rng.Next(0, 40));
            run.Kill();

            Assert.Equal(previous, run.StartValue);
            Assert.True(string.IsNullOrEmpty(run.Errors), $"{context}: {run.Errors}");

            // Clears earlier lines, so the check below sees just what opening this store logs. A
            // file that opens without complaint logs nothing.
            _log.Clear();
            var store = new KeyValueStore(_dir.Path);
            // The default of -1 makes a missing counter fail the range check instead of passing
            // for zero.
            int counter = store.GetInt("counter", -1);

            Assert.Empty(_log.Lines);
            // The last value the child reported is complete; the one after may have landed just before the kill.
            Assert.InRange(counter, run.LastCompleted, run.LastCompleted + 1);
            Assert.True(counter >= previous, context);
            AssertOneState(store, counter, context);
            previous = counter;
        }

        foreach (var name in _dir.Names())
            Assert.DoesNotContain(".corrupt", name, StringComparison.Ordinal);
    }

    /// <summary>
    /// The child stops itself at the named step of its third write, which makes the moment of the
    /// kill exact. Until the main file is replaced it still holds the second write, hence 2; at
    /// MainReplaced the third is in place, hence 3.
    /// </summary>
    [Theory]
    [InlineData("TempWritten", 2)]
    [InlineData("BackupLinked", 2)]
    [InlineData("BackupReplaced", 2)]
    [InlineData("MainReplaced", 3)]
    public void ChildKilledAtEachMomentOfAWrite_StoreAndBackupBothHoldCompletedStates(string step, int expected)
    {
        // Killed inside its third write: two complete writes before it, so there is a backup to keep.
        var run = ChildRun.Start(_dir.Path, "1000", "--pause-at", step, "3");
        Assert.True(run.WaitForPause(TimeSpan.FromSeconds(20)), $"the child never reached {step}. {run.Errors}");
        run.Kill();

        Assert.True(File.Exists(_dir.File("prefs.json.bak")), $"killed at {step}, no backup was left");
        // Opens the backup under its own name as a store, so it goes through the same reading and
        // the same checks as the main file.
        var backup = new KeyValueStore(_dir.Path, "prefs.json.bak");
        int backed = backup.GetInt("counter", -1);
        // The backup may hold the first or the second write, depending on the step, but not the
        // third, which was still under way.
        Assert.InRange(backed, 1, 2);
        AssertOneState(backup, backed, $"backup at {step}");

        _log.Clear();
        var store = new KeyValueStore(_dir.Path);
        Assert.Empty(_log.Lines);
        Assert.Equal(expected, store.GetInt("counter", -1));
        AssertOneState(store, expected, step);
        Assert.DoesNotContain("prefs.json.bak.new", _dir.Names());
    }

    [Fact]
    public void LargeStoreKilledMidWrites_ABackupOfACompletedStateIsAlwaysThere()
    {
        int seed = Environment.TickCount;
        var rng = new Random(seed);
        int previous = 0;
        for (int round = 0; round < 4; round++)
        {
            string context = $"seed {seed}, round {round}";
            // Sixteen megabytes of ballast: each write takes long enough for kills to land inside the swap.
            var run = ChildRun.Start(_dir.Path, int.MaxValue.ToString(CultureInfo.InvariantCulture), "--large", "16");
            // Two writes are needed because the first has no earlier state to back up. The long
            // limit allows for the size of each file.
            Assert.True(run.WaitForWrites(2, TimeSpan.FromSeconds(60)), $"{context}: the child wrote too little. {run.Errors}");
            Thread.Sleep(rng.Next(0, 150));
            run.Kill();
            Assert.True(string.IsNullOrEmpty(run.Errors), $"{context}: {run.Errors}");

            Assert.True(File.Exists(_dir.File("prefs.json.bak")), $"{context}: no backup was left");
            _log.Clear();
            var backup = new KeyValueStore(_dir.Path, "prefs.json.bak");
            Assert.Empty(_log.Lines);
            AssertOneState(backup, backup.GetInt("counter", -1), context + " (backup)");

            var store = new KeyValueStore(_dir.Path);
            int counter = store.GetInt("counter", -1);
            Assert.Empty(_log.Lines);
            Assert.InRange(counter, run.LastCompleted, run.LastCompleted + 1);
            Assert.True(counter >= previous, context);
            // Between the backup's rename and the file's, both names hold the same state.
            Assert.True(backup.GetInt("counter") <= counter, context);
            AssertOneState(store, counter, context);
            previous = counter;
        }
    }

    [Fact]
    public void ChildExitsWithUnflushedChange_ExitHookWritesIt()
    {
        // The child makes three reported writes and then one change that no frame follows. It
        // reports 3, so a 4 in the file can only have been written on the way out.
        var run = ChildRun.Start(_dir.Path, "3", "--write-after-last-frame");
        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(20)), "the child did not finish");

        var store = new KeyValueStore(_dir.Path);

        Assert.Equal(3, run.LastCompleted);
        Assert.Equal(4, store.GetInt("counter"));
        AssertOneState(store, 4, "exit");
    }

    /// <summary>
    /// Checks that every value derived from the counter matches it: for 4, half is 2, the text is
    /// count "4" with a line end, and each filler ends in 4. A value from another write means the
    /// file mixes two states. A missing counter, passed as -1, fails as well, since half would have
    /// to be -0.5 while its default is -1.
    /// </summary>
    private static void AssertOneState(KeyValueStore store, int n, string context)
    {
        string digits = n.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(n * 0.5f, store.GetFloat("half", -1f));
        Assert.Equal("count \"" + digits + "\"\n", store.GetString("text"));
        for (int i = 0; i < Velkor.StoreCrash.Program.FillerKeys; i++)
        {
            string filler = store.GetString("filler" + i.ToString(CultureInfo.InvariantCulture));
            Assert.True(filler.EndsWith(digits, StringComparison.Ordinal), $"{context}: filler{i} is \"{filler}\" beside counter {n}");
        }
    }

    /// <summary>One run of the writer, reading what it reports as it goes.</summary>
    private sealed class ChildRun
    {
        private readonly Process _process;
        private readonly ManualResetEventSlim _wrote = new();
        private readonly ManualResetEventSlim _paused = new();
        /// <summary>
        /// Guards the counts, the event decisions and the error text, which the output handlers
        /// change on background threads while a test waits.
        /// </summary>
        private readonly object _gate = new();
        private readonly System.Text.StringBuilder _errors = new();
        private int _writes;
        /// <summary>
        /// Stays out of reach until WaitForWrites names a count, so early writes are counted
        /// without setting the event.
        /// </summary>
        private int _needed = int.MaxValue;

        private ChildRun(Process process) => _process = process;

        /// <summary>
        /// Both values stay at -1 until the child reports. They are read without the lock, so read
        /// them after Kill or WaitForExit, when no more lines can arrive.
        /// </summary>
        public int StartValue { get; private set; } = -1;
        public int LastCompleted { get; private set; } = -1;

        public string Errors
        {
            get
            {
                lock (_gate) return _errors.ToString();
            }
        }

        public static ChildRun Start(string directory, params string[] more)
        {
            string program = Path.Combine(AppContext.BaseDirectory, "Velkor.StoreCrash.dll");
            Assert.True(File.Exists(program), program + " is missing");
            // Uses the dotnet host named by the environment if there is one, else whichever dotnet
            // the search path finds.
            var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            info.ArgumentList.Add(program);
            info.ArgumentList.Add(directory);
            foreach (var arg in more) info.ArgumentList.Add(arg);
            var run = new ChildRun(new Process { StartInfo = info });
            // The handlers are attached before reading begins so that no line is missed. Both
            // streams are read in the background, because a child writing to a full pipe would
            // block.
            run._process.OutputDataReceived += (_, e) => run.OnLine(e.Data);
            run._process.ErrorDataReceived += (_, e) =>
            {
                // Null marks the end of the stream, not an empty line.
                if (e.Data == null) return;
                lock (run._gate) run._errors.AppendLine(e.Data);
            };
            run._process.Start();
            run._process.BeginOutputReadLine();
            run._process.BeginErrorReadLine();
            return run;
        }

        public bool WaitForWrites(int count, TimeSpan timeout)
        {
            // The count is set and compared under one lock, so a write that arrives meanwhile is
            // either counted already or sets the event. The wait itself is outside, since OnLine
            // needs the lock to set it. The event is not reset, so call this once per run.
            lock (_gate)
            {
                _needed = count;
                if (_writes >= count) return true;
            }
            return _wrote.Wait(timeout);
        }

        public bool WaitForPause(TimeSpan timeout) => _paused.Wait(timeout);

        public bool WaitForExit(TimeSpan timeout)
        {
            bool exited = _process.WaitForExit(timeout);
            if (!exited)
            {
                Kill();
                return false;
            }
            // The wait with a time limit can return before the last output has been handled. This
            // second one also waits for both streams to end, so LastCompleted is final.
            _process.WaitForExit();
            _process.Dispose();
            return true;
        }

        /// <summary>
        /// Ends the run for good: the process is disposed, and only the collected values can be
        /// used afterwards. A child that exits just before the kill causes the exception caught
        /// here.
        /// </summary>
        public void Kill()
        {
            try
            {
                _process.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // Already gone.
            }
            // Waits for the end of both streams too, so every reported line is in.
            _process.WaitForExit();
            _process.Dispose();
        }

        /// <summary>
        /// Sorts the child's lines into three forms: the pause marker, "start 12" with the counter
        /// it found, and a bare number for each completed write. Any other text on standard output
        /// would fail to parse, so the child must print nothing else there.
        /// </summary>
        private void OnLine(string? line)
        {
            if (line == null) return;
            lock (_gate)
            {
                if (line == Velkor.StoreCrash.Program.PausedLine)
                {
                    _paused.Set();
                    return;
                }
                if (line.StartsWith("start ", StringComparison.Ordinal))
                {
                    StartValue = int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
                    return;
                }
                LastCompleted = int.Parse(line, CultureInfo.InvariantCulture);
                // Counts lines, not counter values, since a later round starts above zero: a child
                // that starts at 12 reaches a count of 3 when it reports 15.
                if (++_writes >= _needed) _wrote.Set();
            }
        }
    }
}
