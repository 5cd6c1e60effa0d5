namespace Velkor.Platform;

public enum AudioRolloffMode
{
    /// <summary>Full volume up to the minimum distance, then minimum ÷ distance, held from the maximum distance on.</summary>
    Logarithmic,
    /// <summary>Full volume at the minimum distance, falling in a straight line to silence at the maximum.</summary>
    Linear,
}
