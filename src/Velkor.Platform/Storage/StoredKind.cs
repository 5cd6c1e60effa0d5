namespace Velkor.Platform;

/// <summary>The kind of value a stored key holds.</summary>
public enum StoredKind
{
    Int,
    Float,
    String,
}
