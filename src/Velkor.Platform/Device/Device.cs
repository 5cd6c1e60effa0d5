namespace Velkor.Platform;

/// <summary>Device behaviour the game asks for; the backend applies it where the desktop allows.</summary>
public static class Device
{
    /// <summary><see cref="SleepTimeout.NeverSleep"/>, <see cref="SleepTimeout.SystemSetting"/> or seconds.</summary>
    public static int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    /// <summary>True while the screen must not blank or sleep.</summary>
    public static bool keepAwake
    {
        get => sleepTimeout == SleepTimeout.NeverSleep;
        set => sleepTimeout = value ? SleepTimeout.NeverSleep : SleepTimeout.SystemSetting;
    }

    internal static void Reset() => sleepTimeout = SleepTimeout.SystemSetting;
}
