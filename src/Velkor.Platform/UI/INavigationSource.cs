namespace Velkor.Platform;

/// <summary>Keyboard and gamepad menu input for the event system, read once per frame.</summary>
public interface INavigationSource
{
    /// <summary>The step asked for this frame (arrows, D-pad, stick), with the source's own repeat; None otherwise.</summary>
    MoveDirection move { get; }

    /// <summary>Confirm was pressed this frame.</summary>
    bool submit { get; }

    /// <summary>Back was pressed this frame.</summary>
    bool cancel { get; }
}
