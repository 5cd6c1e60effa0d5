using System.Globalization;
using System.Text;

namespace Velkor.Platform;

/// <summary>
/// Appends log lines, each stamped with the host's clock, to a file in the user's state folder.
/// When the file would grow past <see cref="MaxBytes"/> it is rotated: velkor.log becomes
/// velkor.log.1, the older copies shift up, and the oldest beyond <see cref="KeptFiles"/> is dropped.
/// A file that cannot be written switches the sink off with one note on standard error; logging
/// never takes the game down.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string DefaultFileName = "velkor.log";
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly TimeProvider _clock;
    private readonly object _gate = new();
    private StreamWriter? _writer;
    private long _size;
    private bool _failed;

    /// <param name="clock">The host's clock; simulation code never reads the wall clock itself.</param>
    /// <param name="directory">The folder of the log; null for the user's state folder.</param>
    public FileLogSink(TimeProvider clock, string? directory = null, string fileName = DefaultFileName,
        long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        _clock = clock;
        DirectoryPath = Path.GetFullPath(directory ?? UserFolders.DefaultStateDirectory);
        FilePath = Path.Combine(DirectoryPath, fileName);
        MaxBytes = Math.Max(256, maxBytes);
        KeptFiles = Math.Max(0, keptFiles);
    }

    /// <summary>How many runs' logs <see cref="ForRun"/> keeps, the new one included.</summary>
    public const int DefaultKeptRuns = 10;

    private const string RunPrefix = "velkor-";
    private const string RunSuffix = ".log";

    /// <summary>
    /// A log of its own for this run, named by the clock's time and the process id, so two runs
    /// never share a file; the logs of older runs beyond <paramref name="keptRuns"/> are removed.
    /// </summary>
    public static FileLogSink ForRun(TimeProvider clock, string? directory = null, int keptRuns = DefaultKeptRuns)
    {
        ArgumentNullException.ThrowIfNull(clock);
        string folder = Path.GetFullPath(directory ?? UserFolders.DefaultStateDirectory);
        string stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string name = RunPrefix + stamp + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + RunSuffix;
        PruneRuns(folder, Math.Max(1, keptRuns) - 1);
        return new FileLogSink(clock, folder, name);
    }

    /// <summary>Leaves the newest <paramref name="keep"/> run logs (by their time-stamped names) and removes the rest.</summary>
    public static void PruneRuns(string directory, int keep)
    {
        string[] logs;
        try
        {
            if (!Directory.Exists(directory)) return;
            logs = Directory.GetFiles(directory, RunPrefix + "*" + RunSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        Array.Sort(logs, StringComparer.Ordinal);
        for (int i = 0; i < logs.Length - Math.Max(0, keep); i++)
        {
            try
            {
                File.Delete(logs[i]);
                foreach (var rotated in Directory.GetFiles(directory, Path.GetFileName(logs[i]) + ".*")) File.Delete(rotated);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A log another run still holds open stays; the next start tries again.
            }
        }
    }

    public string DirectoryPath { get; }

    public string FilePath { get; }

    public long MaxBytes { get; }

    /// <summary>How many rotated copies are kept beside the current file.</summary>
    public int KeptFiles { get; }

    /// <summary>The path of the rotated copy <paramref name="index"/> (1 is the most recent).</summary>
    public string RotatedPath(int index) => FilePath + "." + index.ToString(CultureInfo.InvariantCulture);

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_failed) return;
            try
            {
                string prefix = Prefix(level);
                var rest = message.AsSpan();
                // Every physical line carries its own stamp, so the file greps cleanly.
                while (true)
                {
                    int nl = rest.IndexOf('\n');
                    var line = nl < 0 ? rest : rest[..nl];
                    if (line.Length > 0 && line[^1] == '\r') line = line[..^1];
                    WriteLine(prefix, line);
                    if (nl < 0) break;
                    rest = rest[(nl + 1)..];
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Fail(e);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }

    private string Prefix(LogLevel level)
    {
        string tag = level switch
        {
            LogLevel.Warning => " [warning] ",
            LogLevel.Error => " [error] ",
            LogLevel.Detail => " [detail] ",
            _ => " [info] ",
        };
        return _clock.GetLocalNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture) + tag;
    }

    private void WriteLine(string prefix, ReadOnlySpan<char> line)
    {
        long bytes = Utf8.GetByteCount(prefix) + Utf8.GetByteCount(line) + 1;
        var writer = _writer ?? Open();
        if (_size > 0 && _size + bytes > MaxBytes)
        {
            Rotate();
            writer = Open();
        }
        writer.Write(prefix);
        writer.Write(line);
        writer.Write('\n');
        _size += bytes;
    }

    private StreamWriter Open()
    {
        Directory.CreateDirectory(DirectoryPath);
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _size = stream.Length;
        _writer = new StreamWriter(stream, Utf8) { AutoFlush = true };
        return _writer;
    }

    private void Rotate()
    {
        _writer?.Dispose();
        _writer = null;
        if (KeptFiles == 0)
        {
            File.Delete(FilePath);
            return;
        }
        File.Delete(RotatedPath(KeptFiles));
        for (int i = KeptFiles - 1; i >= 1; i--)
        {
            string from = RotatedPath(i);
            if (File.Exists(from)) File.Move(from, RotatedPath(i + 1), overwrite: true);
        }
        File.Move(FilePath, RotatedPath(1), overwrite: true);
    }

    private void Fail(Exception e)
    {
        _failed = true;
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
        }
        _writer = null;
        Console.Error.WriteLine($"warning: the log file {FilePath} cannot be written ({e.Message}); file logging is off");
    }
}
