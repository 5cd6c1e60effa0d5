namespace Velkor;

/// <summary>Orders nodes by name as text; three-digit node names sort in lap order.</summary>
public sealed class TransformNameComparer : IComparer<Transform>
{
    public int Compare(Transform? x, Transform? y)
        => string.CompareOrdinal(x?.gameObject.name, y?.gameObject.name);
}
