namespace Velkor.Platform;

/// <summary>
/// A finger as an input source reports it: which one, where (pixels, origin bottom-left), and
/// whether the device abandoned it this frame (the system took the screen, for example).
/// </summary>
public readonly record struct TouchPoint(int fingerId, Vector2 position, bool canceled = false);
