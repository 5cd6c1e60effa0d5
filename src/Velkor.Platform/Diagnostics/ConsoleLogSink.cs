namespace Velkor.Platform;

/// <summary>
/// Writes log lines to the console: information to standard output, warnings and errors to
/// standard error. With <c>useStdErrForAll</c> nothing reaches standard output, so a command
/// that prints a machine-readable document there keeps it clean.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object _gate = new();

    public ConsoleLogSink(bool useStdErrForAll = false, LogLevel minimumLevel = LogLevel.Information)
    {
        UseStdErrForAll = useStdErrForAll;
        MinimumLevel = minimumLevel;
    }

    public bool UseStdErrForAll { get; }

    /// <summary>Lines below this level are dropped.</summary>
    public LogLevel MinimumLevel { get; set; }

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        // Looked up per line so a redirected console is honoured.
        var writer = level == LogLevel.Information && !UseStdErrForAll ? Console.Out : Console.Error;
        lock (_gate)
        {
            switch (level)
            {
                case LogLevel.Warning:
                    writer.Write("warning: ");
                    break;
                case LogLevel.Error:
                    writer.Write("error: ");
                    break;
            }
            writer.WriteLine(message);
        }
    }
}
