namespace Velkor.Platform;

/// <summary>
/// An accelerometer for a machine without one: the pointer's horizontal offset from the window's
/// centre reads as a sideways tilt, the window's edge as one gravity. A desktop input source
/// reports this as its <see cref="IInputSource.Acceleration"/>, so tilt steering works with a mouse.
/// </summary>
public static class PointerTilt
{
    /// <summary>
    /// The reading for a pointer at <paramref name="pointer"/> (pixels, origin bottom left) in a
    /// window <paramref name="windowWidth"/> pixels wide: x from −1 at the left edge to 1 at the
    /// right, and the rest of gravity straight down the screen, as a device held upright and rolled.
    /// </summary>
    public static Vector3 Acceleration(Vector2 pointer, int windowWidth)
    {
        if (windowWidth <= 0 || !float.IsFinite(pointer.X)) return new Vector3(0f, -1f, 0f);
        float half = windowWidth * 0.5f;
        float x = Math.Clamp((pointer.X - half) / half, -1f, 1f);
        return new Vector3(x, -MathF.Sqrt(1f - x * x), 0f);
    }
}
