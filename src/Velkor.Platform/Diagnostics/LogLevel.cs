namespace Velkor.Platform;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}
