/*
 * Simulates successive launches of the game to check that Notifynow schedules its reminder series
 * once and then leaves it alone. Launch builds a new host and a new Notifynow, then returns the
 * pending reminders. What carries over between launches of one test is the in-memory PlayerPrefs
 * and the schedule file in a temporary folder, both set up anew for the next test.
 */
using Velkor.Platform.Notifications;

namespace Velkor.Tests.Services;

/// <summary>The one-time reminder series, over launches of the game that share one store and one schedule file.</summary>
public sealed class NotifynowTests : IDisposable
{
    /// <summary>
    /// Time stands still, so the due times can be compared with Start exactly.
    /// </summary>
    private sealed class Clock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    private static readonly DateTimeOffset Start = new(2026, 5, 1, 9, 0, 0, TimeSpan.Zero);
    private readonly string _dir = Directory.CreateTempSubdirectory("velkor-notify-").FullName;

    public NotifynowTests() => PlayerPrefs.ConfigureInMemory();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>One launch: a fresh engine, the scene's scheduler created with these texts.</summary>
    private IReadOnlyList<ScheduledNotification> Launch(params string[] texts)
    {
        _ = new HeadlessHost();
        LocalNotifications.Settings = new NotificationSettings
        {
            SchedulePath = Path.Combine(_dir, "reminders.json"),
            Clock = new Clock(Start),
            Command = "",
        };
        var go = new GameObject("Reminders");
        // The object stays inactive until its texts are assigned, so the component's start-up code
        // finds them when SetActive(true) runs it.
        go.SetActive(false);
        go.AddComponent<Notifynow>().Allnotificaiontexts = texts;
        go.SetActive(true);
        return LocalNotifications.Pending();
    }

    [Fact]
    public void FirstLaunch_ThreeTexts_ThreeRemindersAfterOne24And48Hours()
    {
        var pending = Launch("one", "two", "three");

        Assert.Equal([1.0, 24.0, 48.0], pending.Select(n => (n.Due - Start).TotalHours));
        Assert.Equal([" one", " two", " three"], pending.Select(n => n.Message));
        Assert.All(pending, n => Assert.Equal(Application.productName, n.Title));
        Assert.All(pending, n => Assert.Equal("app_icon", n.LargeIcon));
        // The index counts the texts already scheduled, and the stop flag marks the series as
        // complete.
        Assert.Equal(3, PlayerPrefs.GetInt("Notificationtimerindex", 0));
        Assert.Equal(1, PlayerPrefs.GetInt("Stopnotification", 0));
        Assert.Equal(3, pending.Select(n => n.Id).Distinct().Count());
    }

    [Fact]
    public void SecondLaunch_SchedulesNothing_CancelsNothing()
    {
        var first = Launch("one", "two", "three");
        var second = Launch("one", "two", "three");
        // Equal lists rule out both additions and cancellations by the second launch.
        Assert.Equal(first, second);
        Assert.NotNull(Notifynow.Instance);
    }

    [Fact]
    public void MoreThanTenTexts_TheSeriesEndsWithTheTenth_AndLaterLaunchesLeaveItAlone()
    {
        var texts = Enumerable.Range(1, 12).Select(i => "text " + i).ToArray();
        var pending = Launch(texts);
        Assert.Equal(10, pending.Count);
        // The tenth reminder is the furthest away: 360 hours, or 15 days, after Start. Texts 11
        // and 12 are dropped, yet the stop flag is still set.
        Assert.Equal(360.0, pending.Max(n => (n.Due - Start).TotalHours));
        Assert.Equal(1, PlayerPrefs.GetInt("Stopnotification", 0));

        Assert.Equal(pending, Launch(texts));
    }

    [Fact]
    public void ASeriesCutShort_IsFinishedOnTheNextLaunch_WithoutRepeats()
    {
        // An index of 2 stands for a launch that ended after two texts, so scheduling resumes at
        // the third.
        PlayerPrefs.SetInt("Notificationtimerindex", 2);
        var pending = Launch("one", "two", "three", "four");
        Assert.Equal([" three", " four"], pending.Select(n => n.Message));
        Assert.Equal(4, PlayerPrefs.GetInt("Notificationtimerindex", 0));
    }
}
