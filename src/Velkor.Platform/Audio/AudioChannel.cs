namespace Velkor.Platform;

/// <summary>Which of the player's volume settings, under the master volume, a source follows.</summary>
public enum AudioChannel
{
    Effects = 0,
    Music = 1,
}
