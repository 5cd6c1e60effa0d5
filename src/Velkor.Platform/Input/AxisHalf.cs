namespace Velkor.Platform;

/// <summary>Which side of a stick a pad entry reads.</summary>
public enum AxisHalf
{
    Both,
    Positive,
    Negative,
}
