namespace Velkor.Platform;

/// <summary>How a tween's progress maps to its value; <see cref="OutQuad"/> is the default.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,

    /// <summary>Overshoots the end by about a tenth, then settles.</summary>
    OutBack,

    /// <summary>Springs past the end and rings down.</summary>
    OutElastic,

    /// <summary>Lands and bounces three times.</summary>
    OutBounce,

    InOutSine,
}
