namespace Velkor.Platform;

/// <summary>What a mouse-driven virtual axis follows.</summary>
public enum MouseAxis
{
    /// <summary>Horizontal movement this frame in pixels, right positive.</summary>
    X,

    /// <summary>Vertical movement this frame in pixels, up positive.</summary>
    Y,

    /// <summary>Vertical wheel this frame in notches, away from the user positive.</summary>
    ScrollWheel,
}
