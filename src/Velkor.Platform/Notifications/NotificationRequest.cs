namespace Velkor.Platform.Notifications;

/// <summary>One local reminder to schedule: when, what it says, and how it looks and sounds.</summary>
public sealed class NotificationRequest
{
    public int Id { get; init; }
    public TimeSpan Delay { get; init; }
    public string Title { get; init; } = "";
    public string Message { get; init; } = "";
    public string Ticker { get; init; } = "";
    public bool Sound { get; init; } = true;
    public bool Vibrate { get; init; } = true;
    public bool Lights { get; init; } = true;
    public string SmallIcon { get; init; } = "";
    public Color SmallIconColor { get; init; } = Color.white;
    public string LargeIcon { get; init; } = "";
}

/// <summary>A reminder in the schedule file: the request and the moment it is due.</summary>
public sealed record ScheduledNotification(int Id, DateTimeOffset Due, string Title, string Message, string Ticker, string LargeIcon);
