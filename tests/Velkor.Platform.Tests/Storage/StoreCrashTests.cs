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
        int seed = Environment.TickCount;
        var rng = new Random(seed);
        int previous = 0;

        for (int round = 0; round < Rounds; round++)
        {
            string context = $"seed {seed}, round {round}";
            var run = ChildRun.Start(_dir.Path);
            Assert.True(run.WaitForWrites(3, TimeSpan.FromSeconds(20)), $"{context}: the child wrote nothing. {run.Errors}");
            Thread.Sleep(rng.Next(0, 40));
            run.Kill();

            Assert.Equal(previous, run.StartValue);
            Assert.True(string.IsNullOrEmpty(run.Errors), $"{context}: {run.Errors}");

            _log.Clear();
            var store = new KeyValueStore(_dir.Path);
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

    [Fact]
    public void ChildExitsWithUnflushedChange_ExitHookWritesIt()
    {
        var run = ChildRun.Start(_dir.Path, "3", "--write-after-last-frame");
        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(20)), "the child did not finish");

        var store = new KeyValueStore(_dir.Path);

        Assert.Equal(3, run.LastCompleted);
        Assert.Equal(4, store.GetInt("counter"));
        AssertOneState(store, 4, "exit");
    }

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
        private readonly object _gate = new();
        private readonly System.Text.StringBuilder _errors = new();
        private int _writes;
        private int _needed = int.MaxValue;

        private ChildRun(Process process) => _process = process;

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
            run._process.OutputDataReceived += (_, e) => run.OnLine(e.Data);
            run._process.ErrorDataReceived += (_, e) =>
            {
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
            lock (_gate)
            {
                _needed = count;
                if (_writes >= count) return true;
            }
            return _wrote.Wait(timeout);
        }

        public bool WaitForExit(TimeSpan timeout)
        {
            bool exited = _process.WaitForExit(timeout);
            if (!exited)
            {
                Kill();
                return false;
            }
            _process.WaitForExit();
            _process.Dispose();
            return true;
        }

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

        private void OnLine(string? line)
        {
            if (line == null) return;
            lock (_gate)
            {
                if (line.StartsWith("start ", StringComparison.Ordinal))
                {
                    StartValue = int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
                    return;
                }
                LastCompleted = int.Parse(line, CultureInfo.InvariantCulture);
                if (++_writes >= _needed) _wrote.Set();
            }
        }
    }
}
