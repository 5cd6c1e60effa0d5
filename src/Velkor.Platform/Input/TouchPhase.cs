namespace Velkor.Platform;

/// <summary>Where a finger is in its life, as seen in the current frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
