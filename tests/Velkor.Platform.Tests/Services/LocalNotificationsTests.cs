/*
 * Schedules reminders into a file in a temporary folder, moves a manual clock and checks what
 * DeliverDue starts or logs. A new HeadlessHost plays the part of a restart: afterwards Configure
 * must run again, and the file is what carries the reminders over. Started processes are recorded
 * by the headless launcher, and warnings by the log sink.
 */
using Velkor.Platform.Notifications;

namespace Velkor.Platform.Tests.Services;

/// <summary>The reminder schedule file and the delivery of due reminders.</summary>
public sealed class LocalNotificationsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velkor-reminders-").FullName;
    private readonly ManualClock _clock = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly HeadlessProcessLauncher _launcher = new();
    private readonly CaptureLogSink _log = new();

    public LocalNotificationsTests()
    {
        _ = new HeadlessHost();
        Configure();
        Application.ProcessLauncher = _launcher;
        Log.AddSink(_log);
    }

    /// <summary>
    /// The sink and the launcher sit in static state that outlives this instance, so both are put
    /// back before the folder goes.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(_log);
        Application.ProcessLauncher = new HeadlessProcessLauncher();
        Directory.Delete(_dir, recursive: true);
    }

    private string SchedulePath => Path.Combine(_dir, "reminders.json");

    /// <summary>
    /// Builds a new settings object on each call, with the same file and clock, so any other
    /// setting a test changed must be set again.
    /// </summary>
    private void Configure(string? command = "/usr/bin/notify-send") =>
        LocalNotifications.Settings = new NotificationSettings { SchedulePath = SchedulePath, Clock = _clock, Command = command };

    /// <summary>
    /// The message starts with a space that the expected texts lack, so each delivery check also
    /// shows that it is trimmed.
    /// </summary>
    private static NotificationRequest Reminder(int id, double hours, string text) =>
        new() { Id = id, Delay = TimeSpan.FromHours(hours), Title = "Velkor", Message = " " + text };

    [Fact]
    public void Schedule_SurvivesARestart_AndDueOnesAreShownOnceInOrder()
    {
        // The ids run against the due times: id 1 is due after 24 hours and id 2 after one. After
        // 30 hours both are due, and id 2 must be shown first.
        LocalNotifications.Schedule(Reminder(1, 24, "second"));
        LocalNotifications.Schedule(Reminder(2, 1, "first"));

        _ = new HeadlessHost();
        Configure();
        Assert.Equal([2, 1], LocalNotifications.Pending().OrderBy(n => n.Due).Select(n => n.Id));

        _clock.Advance(TimeSpan.FromHours(30));
        Assert.Equal(2, LocalNotifications.DeliverDue());
        Assert.Equal(0, LocalNotifications.DeliverDue());
        Assert.Empty(LocalNotifications.Pending());

        Assert.Equal(2, _launcher.Started.Count);
        var args = _launcher.Started[0].ArgumentList;
        Assert.Equal("/usr/bin/notify-send", _launcher.Started[0].FileName);
        Assert.False(_launcher.Started[0].UseShellExecute);
        // The texts come after the end of the options, so a text starting with "-" stays a text.
        Assert.Equal(["--app-name=Velkor", "--", "Velkor", "first"], args);
    }

    [Fact]
    public void NotYetDue_StaysScheduled()
    {
        LocalNotifications.Schedule(Reminder(1, 2, "later"));
        _clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(0, LocalNotifications.DeliverDue());
        Assert.Single(LocalNotifications.Pending());
    }

    [Fact]
    public void WithoutANotificationProgram_DueRemindersGoToTheLog()
    {
        Configure(command: "");
        // With a delay of zero the reminder is due at once, without moving the clock.
        LocalNotifications.Schedule(Reminder(1, 0, "now"));
        LocalNotifications.DeliverDue();
        Assert.Empty(_launcher.Started);
        Assert.True(_log.Contains(LogLevel.Information, "Reminder: Velkor: now"));
    }

    [Fact]
    public void CancelAll_EmptiesTheFile()
    {
        LocalNotifications.Schedule(Reminder(1, 5, "x"));
        LocalNotifications.CancelAll();
        // The new host and settings force a read from the file, so the cancel must have reached
        // the disk and not just memory.
        _ = new HeadlessHost();
        Configure();
        Assert.Empty(LocalNotifications.Pending());
    }

    /// <summary>
    /// The rows are text that is no JSON, a list whose id has the wrong type, and valid JSON that
    /// is an object where a list is expected.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[{\"id\": \"one\"}]")]
    [InlineData("{\"id\": 1}")]
    public void DamagedScheduleFile_IsReportedAndStartsEmpty(string content)
    {
        // Configure has already run in the constructor, so this content is seen because the file
        // is read at first use and not when the settings are assigned.
        File.WriteAllText(SchedulePath, content);
        Assert.Empty(LocalNotifications.Pending());
        Assert.True(_log.Contains(LogLevel.Warning, "could not be read"));
        LocalNotifications.Schedule(Reminder(3, 1, "fresh"));
        Assert.Single(LocalNotifications.Pending());
    }

    [Fact]
    public void RunningGame_LooksAtTheScheduleEveryInterval()
    {
        LocalNotifications.Settings.CheckInterval = 1f;
        LocalNotifications.Schedule(Reminder(1, 0.5, "soon"));
        var host = new HeadlessHost();
        Configure();
        LocalNotifications.Settings.CheckInterval = 1f;
        _clock.Advance(TimeSpan.FromHours(1));
        // The reminder is already due, but 30 frames are half a second at 60 a second, short of
        // the 1 s interval. The next 40 pass it. The manual clock stands still meanwhile, so the
        // interval is counted in frame time.
        host.RunFrames(30);
        Assert.Single(LocalNotifications.Pending());
        host.RunFrames(40);
        Assert.Empty(LocalNotifications.Pending());
        Assert.Single(LocalNotifications.Shown);
    }
}
