using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Velkor.Desktop;

/// <summary>
/// A process that runs the races <see cref="SimulateAll"/> hands it, one after another: a race
/// comes out the same in a shared process as in its own, and one start-up, content read and
/// compilation serve many races. Each race arrives as one line (its simulate arguments as a JSON
/// array) and its answer leaves as one line: the exit code, the race's JSON, and the error that
/// ended it if one did. Warnings go to standard error as they come.
/// </summary>
internal static class SimulateWorker
{
    public const string Option = "--worker";

    /// <summary>Where a race run by the worker writes its JSON; unset, simulate writes to standard output.</summary>
    internal static Stream? resultStream;

    public static int Serve()
    {
        using var input = new StreamReader(Console.OpenStandardInput(), Encoding.UTF8);
        using var output = new StreamWriter(Console.OpenStandardOutput(), new UTF8Encoding(false)) { AutoFlush = true };
        for (string? line = input.ReadLine(); line != null; line = input.ReadLine())
        {
            if (line.Length == 0) continue;
            var args = JsonSerializer.Deserialize<string[]>(line) ?? [];
            using var result = new MemoryStream();
            resultStream = result;
            int code;
            string? error = null;
            try
            {
                code = SimulateCommand.Run(args);
            }
            catch (Exception e)
            {
                // The engine's statics may be left half-way: answer, then end, and a fresh worker takes the next race.
                code = ExitCodes.Internal;
                error = $"{e.GetType().Name}: {e.Message}";
            }
            finally
            {
                resultStream = null;
            }
            output.WriteLine(Answer(code, Encoding.UTF8.GetString(result.GetBuffer(), 0, (int)result.Length), error));
            if (error != null) return code;
            // The last race's scene is garbage now: the next starts from a heap the size of one race.
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        return ExitCodes.Success;
    }

    private static string Answer(int code, string json, string? error)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("code", code);
            w.WriteString("json", json);
            if (error != null) w.WriteString("error", error);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>The parent's end of one worker: started when first needed, and again after one has died.</summary>
    internal sealed class Client(string file, string[] prefix, object consoleLock) : IDisposable
    {
        private Process? _process;
        private readonly Queue<string> _lastErrors = new();

        /// <summary>The race's exit code and JSON, or why there is none.</summary>
        public (int code, string? json, string? error) Run(IReadOnlyList<string> arguments)
        {
            try
            {
                var p = _process ??= Start();
                p.StandardInput.WriteLine(JsonSerializer.Serialize(arguments));
                p.StandardInput.Flush();
                string? line = p.StandardOutput.ReadLine();
                if (line == null) return Died(p);
                using var doc = JsonDocument.Parse(line);
                var root = doc.RootElement;
                string? error = root.TryGetProperty("error", out var e) ? e.GetString() : null;
                if (error != null) Stop();
                return (root.GetProperty("code").GetInt32(), root.GetProperty("json").GetString(), error);
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException or JsonException)
            {
                Stop();
                return (ExitCodes.Internal, null, $"the race's process could not run: {e.Message}");
            }
        }

        private (int, string?, string?) Died(Process p)
        {
            p.WaitForExit();
            int code = p.ExitCode;
            string errors;
            lock (_lastErrors) errors = string.Join('\n', _lastErrors);
            Stop();
            return (code, null, SimulateAll.ChildFailure(code, errors));
        }

        private Process Start()
        {
            var info = new ProcessStartInfo(file)
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                StandardInputEncoding = new UTF8Encoding(false),
                StandardOutputEncoding = Encoding.UTF8,
            };
            foreach (var a in prefix) info.ArgumentList.Add(a);
            info.ArgumentList.Add("simulate");
            info.ArgumentList.Add(Option);
            // This process read every content file before the first race: the worker need not read them all again.
            info.Environment[SimulateAll.ContentCheckedVariable] = "1";
            var p = Process.Start(info) ?? throw new InvalidOperationException("the process did not start");
            p.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (_lastErrors)
                {
                    _lastErrors.Enqueue(e.Data);
                    if (_lastErrors.Count > 40) _lastErrors.Dequeue();
                }
                lock (consoleLock) Console.Error.WriteLine(e.Data);
            };
            p.BeginErrorReadLine();
            return p;
        }

        private void Stop()
        {
            var p = _process;
            _process = null;
            if (p == null) return;
            try
            {
                if (!p.HasExited)
                {
                    p.StandardInput.Close();
                    if (!p.WaitForExit(10_000)) p.Kill();
                }
                p.WaitForExit();
            }
            catch (Exception e) when (e is InvalidOperationException or IOException or System.ComponentModel.Win32Exception)
            {
                // Already gone.
            }
            p.Dispose();
        }

        public void Dispose() => Stop();
    }
}
