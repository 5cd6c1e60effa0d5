namespace Velkor.Platform;

/// <summary>One finger on the screen in the current frame. Positions are pixels, origin bottom-left.</summary>
public struct Touch
{
    /// <summary>Stays the same for the finger from <see cref="TouchPhase.Began"/> to its end.</summary>
    public int fingerId;

    public Vector2 position;

    /// <summary>Movement since the previous frame; zero in the frame the finger touches down.</summary>
    public Vector2 deltaPosition;

    /// <summary>Real seconds since the previous frame.</summary>
    public float deltaTime;

    public TouchPhase phase;
}
