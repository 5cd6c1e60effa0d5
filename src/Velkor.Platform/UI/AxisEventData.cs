/*
 * Pairs a navigation direction with a vector computed on each read, so the two can't disagree.
 */
namespace Velkor.Platform;

/// <summary>A navigation step (arrows, D-pad) sent to the selected widget.</summary>
public sealed class AxisEventData : BaseEventData
{
    public AxisEventData(EventSystem? eventSystem) : base(eventSystem) { }

    public MoveDirection moveDir { get; set; }

    /// <summary>
    /// Up is positive Y; a value outside the four directions gives zero.
    /// </summary>
    public Vector2 moveVector => moveDir switch
    {
        MoveDirection.Left => new Vector2(-1, 0),
        MoveDirection.Right => new Vector2(1, 0),
        MoveDirection.Up => new Vector2(0, 1),
        MoveDirection.Down => new Vector2(0, -1),
        _ => Vector2.Zero,
    };
}
