namespace Velkor.Platform;

public enum LogLevel
{
    /// <summary>Notes for the log file only, such as the native libraries' own remarks.</summary>
    Detail = -1,
    Information,
    Warning,
    Error,
}
