/*
 * Names a menu navigation step; None, the zero default, means no step.
 */
namespace Velkor.Platform;

public enum MoveDirection
{
    None,
    Left,
    Up,
    Right,
    Down,
}
