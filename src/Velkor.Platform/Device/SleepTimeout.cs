namespace Velkor.Platform;

/// <summary>The special values of <see cref="Device.sleepTimeout"/>.</summary>
public static class SleepTimeout
{
    /// <summary>Keep the screen on.</summary>
    public const int NeverSleep = -1;

    /// <summary>Let the system's own screen saver setting decide.</summary>
    public const int SystemSetting = -2;
}
