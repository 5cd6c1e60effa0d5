/*
 * Keeps a local record of named events without letting a failed write disturb the caller. LogEvent
 * checks the name, has Format build the line from the settings' clock and the parameters, and then
 * picks the target: the log when no path is set, else the file, which is first moved aside if it
 * has grown too large. Parameter carries each value as a plain object, and Format chooses the JSON
 * form by its runtime type.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Velkor.Platform.Cloud;

/// <summary>One named value of an analytics event.</summary>
public sealed class Parameter
{
    /// <summary>
    /// These constructors fix what Value can hold: a string, a boxed long or a boxed double. An int
    /// argument converts to long.
    /// </summary>
    public Parameter(string name, string value) => (Name, Value) = (name, value);
    public Parameter(string name, long value) => (Name, Value) = (name, value);
    public Parameter(string name, double value) => (Name, Value) = (name, value);

    public string Name { get; }
    public object Value { get; }
}

/// <summary>
/// Analytics events, appended one JSON line each to the analytics file in the state folder. A
/// write that fails is one warning; the game goes on.
/// </summary>
public static class Analytics
{
    public const string EventLevelUp = "level_up";
    public const string ParameterLevel = "level";
    public const string ParameterCharacter = "character";
    public const int MaxNameLength = 100;

    /// <summary>
    /// Set at the first failed write and never cleared, so later failures are silent.
    /// </summary>
    private static bool _warned;

    public static void LogEvent(string name) => LogEvent(name, Array.Empty<Parameter>());

    public static void LogEvent(string name, params Parameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0 || name.Length > MaxNameLength)
        {
            Log.Warning($"Analytics event with a name of {name.Length} characters not logged.");
            return;
        }
        var settings = CloudApp.Settings;
        string line = Format(settings.Clock.GetUtcNow(), name, parameters);
        string? path = settings.AnalyticsPath;
        if (path == null)
        {
            Log.Info($"Analytics: {line}");
            return;
        }
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var info = new FileInfo(path);
            // The size is checked before the append, so with a limit of 1000 a file of 990 bytes
            // may grow to 1040 and is moved at the next event. The move replaces the previous .old
            // file.
            if (info.Exists && info.Length > settings.MaxAnalyticsBytes) File.Move(path, path + ".old", overwrite: true);
            File.AppendAllText(path, line + "\n", Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (_warned) return;
            _warned = true;
            Log.Warning($"Analytics events are not saved: {e.Message}");
        }
    }

    internal static string Format(DateTimeOffset at, string name, IReadOnlyList<Parameter> parameters)
    {
        using var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, because disposing flushes its
        // last bytes.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", at.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
            w.WriteString("event", name);
            w.WriteStartObject("params");
            foreach (var p in parameters)
            {
                switch (p.Value)
                {
                    case long l: w.WriteNumber(p.Name, l); break;
                    // JSON has no number for NaN or infinity and WriteNumber would throw, so these
                    // fall through and are written as strings.
                    case double d when double.IsFinite(d): w.WriteNumber(p.Name, d); break;
                    default: w.WriteString(p.Name, Convert.ToString(p.Value, CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
