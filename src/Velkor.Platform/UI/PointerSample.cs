namespace Velkor.Platform;

/// <summary>One pointer's state this frame: screen pixels with the origin at the bottom left.</summary>
public readonly struct PointerSample(int pointerId, Vector2 position, bool isDown, Vector2 scrollDelta = default)
{
    /// <summary>-1 for the mouse, the touch's id otherwise.</summary>
    public int pointerId { get; } = pointerId;
    public Vector2 position { get; } = position;
    /// <summary>The primary button is held, or the finger touches.</summary>
    public bool isDown { get; } = isDown;
    /// <summary>Scroll wheel movement this frame; positive Y scrolls up.</summary>
    public Vector2 scrollDelta { get; } = scrollDelta;
}
