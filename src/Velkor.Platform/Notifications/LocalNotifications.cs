/*
 * Keeps a list of reminders in memory, mirrors it to a JSON file when a path is set, and shows the
 * ones that have come due. The public methods first call Attach, which registers a frame system
 * that polls DeliverDue, so polling starts only after one of them has been used. Schedule and
 * DeliverDue edit a copy obtained from Read and pass it to Write, which replaces both cache and
 * file.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Velkor.Platform.Notifications;

/// <summary>
/// Local reminders on the desktop. The schedule lives in a file, so reminders survive the game
/// closing; a due reminder is shown through the desktop's notification program when there is one
/// and written to the log otherwise, at start-up and then every little while as the game runs.
/// </summary>
public static class LocalNotifications
{
    public const int MaxPending = 64;
    public const string DesktopCommand = "notify-send";

    private static readonly Checker Ticker = new();
    private static bool _registered;
    /// <summary>
    /// Null until the first read. The cache counts only for the path it was filled from, so
    /// changing Settings.SchedulePath forces a fresh read.
    /// </summary>
    private static List<ScheduledNotification>? _cache;
    private static string? _cachePath;

    public static NotificationSettings Settings { get; set; } = new();

    /// <summary>Reminders shown so far in this run, oldest first (what a test looks at).</summary>
    public static List<ScheduledNotification> Shown { get; } = new();

    public static IReadOnlyList<ScheduledNotification> Pending()
    {
        Attach();
        return Read().ToArray();
    }

    /// <summary>Withdraws every reminder this game has scheduled.</summary>
    public static void CancelAll()
    {
        Attach();
        Write(new List<ScheduledNotification>());
    }

    public static void Schedule(NotificationRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Attach();
        var list = Read();
        if (list.Count >= MaxPending)
        {
            Log.Warning($"Reminder {request.Id} not scheduled: {MaxPending} are pending already.");
            return;
        }
        // A negative delay becomes zero, which makes the reminder due at the next check.
        var delay = request.Delay < TimeSpan.Zero ? TimeSpan.Zero : request.Delay;
        // Ids are unique in the schedule: a request with a pending id replaces that reminder.
        list.RemoveAll(n => n.Id == request.Id);
        list.Add(new ScheduledNotification(request.Id, Settings.Clock.GetUtcNow() + delay, request.Title, request.Message,
            request.Ticker, request.LargeIcon));
        Write(list);
    }

    /// <summary>Shows every reminder that is due and takes it off the schedule; returns how many.</summary>
    public static int DeliverDue()
    {
        Attach();
        var list = Read();
        var now = Settings.Clock.GetUtcNow();
        // The limit is inclusive and the oldest comes first: at 12:00, reminders due 11:50, 11:40
        // and 12:00 are shown as 11:40, 11:50, 12:00.
        var due = list.Where(n => n.Due <= now).OrderBy(n => n.Due).ToList();
        if (due.Count == 0) return 0;
        // Uses the same instant as the query above, so exactly the reminders about to be shown are
        // removed. Writing before showing keeps an exception in Show from bringing them back at
        // the next check.
        list.RemoveAll(n => n.Due <= now);
        Write(list);
        foreach (var n in due) Show(n);
        return due.Count;
    }

    private static void Show(ScheduledNotification n)
    {
        Shown.Add(n);
        string? command = ResolveCommand();
        if (string.IsNullOrEmpty(command))
        {
            Log.Info($"Reminder: {n.Title}:{n.Message}");
            return;
        }
        // No shell is involved and each argument is passed separately, so spaces and quotes in a
        // reminder need no escaping.
        var info = new ProcessStartInfo(command) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add("--app-name=" + Application.productName);
        // Everything after this is text, never an option, whatever the reminder says.
        info.ArgumentList.Add("--");
        info.ArgumentList.Add(n.Title);
        info.ArgumentList.Add(n.Message.Trim());
        if (!Application.ProcessLauncher.Start(info)) Log.Info($"Reminder: {n.Title}:{n.Message}");
    }

    /// <summary>The notification program: the configured one, else the desktop's when it is on the search path.</summary>
    internal static string? ResolveCommand()
    {
        // Null means search the path; an empty command is returned as it is and makes Show write
        // to the log.
        if (Settings.Command != null) return Settings.Command;
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // A relative entry would depend on the current working directory.
            if (!Path.IsPathRooted(dir)) continue;
            string candidate = Path.Combine(dir, DesktopCommand);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// Returns a new list each time, so callers can edit it without changing the cache until they
    /// call Write.
    /// </summary>
    private static List<ScheduledNotification> Read()
    {
        string? path = Settings.SchedulePath;
        if (_cache != null && _cachePath == path) return new List<ScheduledNotification>(_cache);
        var result = new List<ScheduledNotification>();
        _cachePath = path;
        if (path == null || !File.Exists(path))
        {
            _cache = result;
            return new List<ScheduledNotification>(result);
        }
        try
        {
            var info = new FileInfo(path);
            if (info.Length > Settings.MaxScheduleBytes) throw new InvalidDataException($"{info.Length} bytes is too large for a schedule");
            using var json = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { MaxDepth = 4 });
            foreach (var e in json.RootElement.EnumerateArray())
            {
                if (result.Count >= MaxPending) break;
                // A missing property, a wrong type or a malformed date throws here and is caught
                // below, so one bad entry discards the whole schedule; a null string only becomes
                // empty.
                result.Add(new ScheduledNotification(e.GetProperty("id").GetInt32(), e.GetProperty("due").GetDateTimeOffset(),
                    e.GetProperty("title").GetString() ?? "", e.GetProperty("message").GetString() ?? "",
                    e.GetProperty("ticker").GetString() ?? "", e.GetProperty("largeIcon").GetString() ?? ""));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException
                                      or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            Log.Warning($"The reminder schedule {path} could not be read ({e.Message}); starting from an empty one.");
            result.Clear();
        }
        // An empty result after a failure is cached too, so the warning is not repeated at each
        // check.
        _cache = result;
        return new List<ScheduledNotification>(result);
    }

    private static void Write(List<ScheduledNotification> list)
    {
        string? path = Settings.SchedulePath;
        // The cache is replaced before the file is touched, so a failed save still leaves this run
        // with the new list. Without a path the schedule lives in memory only.
        _cache = new List<ScheduledNotification>(list);
        _cachePath = path;
        if (path == null) return;
        try
        {
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // The new schedule is written beside the old one and moved over it only once complete,
            // so a failure midway leaves the previous file intact.
            string temp = full + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartArray();
                foreach (var n in list)
                {
                    w.WriteStartObject();
                    w.WriteNumber("id", n.Id);
                    w.WriteString("due", n.Due);
                    w.WriteString("title", n.Title);
                    w.WriteString("message", n.Message);
                    w.WriteString("ticker", n.Ticker);
                    w.WriteString("largeIcon", n.LargeIcon);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                // The writer's buffer must reach the stream before the stream is forced to disk.
                w.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"The reminder schedule could not be saved: {e.Message}");
        }
    }

    /// <summary>
    /// Reset leaves the flag set, so the ticker is registered only once per process.
    /// </summary>
    private static void Attach()
    {
        if (_registered) return;
        _registered = true;
        Engine.RegisterSystem(Ticker);
    }

    private sealed class Checker : IFrameSystem
    {
        private float _sinceCheck;

        /// <summary>
        /// Counts unscaled time, so game time scaling does not delay reminders. Any excess is
        /// dropped: with an interval of 5 and frames of 2, the check runs at 6 and counting
        /// restarts from 0, not 1. Without a schedule path nothing is delivered from here.
        /// </summary>
        public void FrameUpdate(float dt, float unscaledDt)
        {
            if (Settings.SchedulePath == null) return;
            _sinceCheck += unscaledDt;
            if (_sinceCheck < Settings.CheckInterval) return;
            _sinceCheck = 0f;
            DeliverDue();
        }

        public void Reset()
        {
            _sinceCheck = 0f;
            // Only memory is cleared; a schedule file stays on disk and is read again when its
            // path is next used.
            _cache = null;
            Settings = new NotificationSettings();
            Shown.Clear();
        }
    }
}
