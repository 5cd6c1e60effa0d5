/*
 * Lines up a series of local notifications in Awake and remembers its progress in PlayerPrefs.
 * Notificationtimerindex holds the next reminder to schedule, and Stopnotification, once 1, makes
 * a later Awake leave before it touches anything. The loop copies one text and its hours into the
 * fields, and ScheduleReminder reads them from there and moves the stored index on.
 */
using System.Security.Cryptography;
using Velkor.Platform.Notifications;

namespace Velkor;

/// <summary>
/// Schedules, once per installation, the series of reminders: reminder k after
/// <see cref="AllTimervalueinhrs"/>[k] hours. Later launches leave the series alone.
/// </summary>
public sealed class Notifynow : Behaviour
{
    public const int MaxReminders = 10;

    public static Notifynow? Instance;

    public string[] Allnotificaiontexts = [];
    public int[] AllTimervalueinhrs = [1, 24, 48, 72, 96, 120, 144, 168, 192, 360];
    public int Timervalueinhrs = 10;
    public string content = "";
    public int Notificationindexvalue;

    public override void Awake()
    {
        Instance = this;
        if (PlayerPrefs.GetInt("Stopnotification", 0) == 1) return;
        LocalNotifications.CancelAll();
        // The series ends with the tenth reminder (or the last text), and is then marked done.
        int series = Math.Min(Math.Min(Allnotificaiontexts.Length, MaxReminders), AllTimervalueinhrs.Length);
        // With 3 texts and the default hours, series is 3: the passes take k = 0, 1, 2 for 1, 24
        // and 48 hours and leave the index at 3. With 12 texts the break comes at k = 10.
        for (int i = 0; i < Allnotificaiontexts.Length; i++)
        {
            int k = PlayerPrefs.GetInt("Notificationtimerindex", 0);
            if (k < 0 || k >= series) break;
            Notificationindexvalue = k;
            content = Allnotificaiontexts[k];
            Timervalueinhrs = AllTimervalueinhrs[k];
            ScheduleReminder();
        }
        if (series == 0 || PlayerPrefs.GetInt("Notificationtimerindex", 0) >= series) PlayerPrefs.SetInt("Stopnotification", 1);
    }

    public override void OnDestroy()
    {
        // A newer component may have taken Instance over, so only its current holder clears it.
        if (Instance == this) Instance = null;
    }

    private void ScheduleReminder()
    {
        LocalNotifications.Schedule(new NotificationRequest
        {
            Id = RandomNumberGenerator.GetInt32(0, int.MaxValue),
            Delay = TimeSpan.FromHours(Timervalueinhrs),
            Title = Application.productName,
            Message = " " + content,
            Ticker = "Ticker",
            Sound = true,
            Vibrate = true,
            Lights = true,
            SmallIcon = "notify_icon_small",
            SmallIconColor = new Color(0f, 0.5f, 0f, 1f),
            LargeIcon = "app_icon",
        });
        // The loop in Awake reads this back; without the step every pass would schedule the same
        // reminder.
        PlayerPrefs.SetInt("Notificationtimerindex", Notificationindexvalue + 1);
    }
}
