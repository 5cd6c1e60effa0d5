/*
 * Collects log lines in one list that doubles as its own lock, so writing threads and querying
 * threads take turns.
 */
namespace Velkor.Platform;

/// <summary>Keeps every line in memory, for tests.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<(LogLevel level, string message)> _lines = new();

    public IReadOnlyList<(LogLevel level, string message)> Lines
    {
        // The copy is a snapshot: lines written later don't show up in it, and a caller can
        // enumerate it without the lock.
        get { lock (_lines) return _lines.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }

    /// <summary>
    /// The level must be equal, not merely as severe, and the fragment is case-sensitive.
    /// </summary>
    public bool Contains(LogLevel level, string fragment)
    {
        lock (_lines)
            foreach (var (l, m) in _lines)
                if (l == level && m.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>How many lines of <paramref name="level"/> were written.</summary>
    public int Count(LogLevel level)
    {
        int n = 0;
        lock (_lines)
            foreach (var (l, _) in _lines)
                if (l == level) n++;
        return n;
    }

    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }
}
