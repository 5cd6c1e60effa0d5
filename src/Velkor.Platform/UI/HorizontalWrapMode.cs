namespace Velkor.Platform;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at the box's width.</summary>
    Wrap,
    /// <summary>Lines run past the box.</summary>
    Overflow,
}
