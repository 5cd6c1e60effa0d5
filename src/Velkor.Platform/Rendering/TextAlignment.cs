namespace Velkor.Platform;

/// <summary>How the lines of a 3-D text line up with each other.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
