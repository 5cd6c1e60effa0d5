/*
 * Passes each line to the registered sinks in the order they were added, under one lock that also
 * guards the list.
 */
namespace Velkor.Platform;

/// <summary>The platform log at three levels, written to every registered sink.</summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly object Gate = new();

    public static void AddSink(ILogSink sink)
    {
        // A sink already in the list is skipped, so it doesn't get lines twice.
        lock (Gate) if (!Sinks.Contains(sink)) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    public static void ClearSinks()
    {
        lock (Gate) Sinks.Clear();
    }

    public static void Info(string message) => Write(LogLevel.Information, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        // Holding the lock while the sinks write gives them all the same order of lines.
        lock (Gate)
        {
            for (int i = 0; i < Sinks.Count; i++) Sinks[i].Write(level, message);
        }
    }
}
