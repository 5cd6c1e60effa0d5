namespace Velkor;

public enum BindResult
{
    Bound,
    Unchanged,
    /// <summary>Another action had the key; it took the old one in exchange.</summary>
    Swapped,
    Refused,
}
