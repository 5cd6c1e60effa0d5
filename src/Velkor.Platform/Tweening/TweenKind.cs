namespace Velkor.Platform;

/// <summary>What a tween writes at every step.</summary>
internal enum TweenKind
{
    Value,
    Move,
    MoveLocal,
    MoveZ,
    Scale,
    Rotate,
    RotateLocal,
}
