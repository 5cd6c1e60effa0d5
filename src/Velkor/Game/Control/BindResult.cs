namespace Velkor;

public enum BindResult
{
    Bound,
    Unchanged,
    /// <summary>Another action had the key; it took the old one in exchange.</summary>
    Swapped,
    /// <summary>The key was another action's second key; that action keeps its first.</summary>
    Taken,
    Refused,
}
