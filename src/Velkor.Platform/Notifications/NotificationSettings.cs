namespace Velkor.Platform.Notifications;

public sealed class NotificationSettings
{
    /// <summary>The schedule file. Null: reminders are only logged, nothing is kept.</summary>
    public string? SchedulePath { get; set; }

    /// <summary>
    /// The desktop's notification program. Null: looked up on the search path; empty: none, due
    /// reminders go to the log.
    /// </summary>
    public string? Command { get; set; }

    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Seconds of real time between looks at the schedule while the game runs.</summary>
    public float CheckInterval { get; set; } = 30f;

    /// <summary>A schedule file larger than this is taken as damaged.</summary>
    public int MaxScheduleBytes { get; set; } = 256 * 1024;
}
