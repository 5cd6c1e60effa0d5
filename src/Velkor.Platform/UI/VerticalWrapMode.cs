namespace Velkor.Platform;

public enum VerticalWrapMode
{
    /// <summary>Lines below the box are not drawn.</summary>
    Truncate,
    /// <summary>Lines run past the box.</summary>
    Overflow,
}
