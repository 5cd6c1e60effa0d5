using Velkor.Platform;

namespace Velkor.Desktop;

/// <summary>Log lines on the terminal the game was started from; warnings and errors on standard error.</summary>
internal sealed class ConsoleSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Information) Console.WriteLine(message);
        else Console.Error.WriteLine($"{level.ToString().ToLowerInvariant()}: {message}");
    }
}
