/*
 * Stores an axis-aligned box as a centre and a full size, and works out the half-size and both
 * corners from them on each read. Corner writes and point or box growth go through SetMinMax,
 * which turns two corners back into centre and size. Corner order is not checked, so callers keep
 * the low corner at or below the high one on each axis.
 */
namespace Velkor.Platform;

/// <summary>An axis-aligned box: a centre and a size.</summary>
public struct Bounds(Vector3 center, Vector3 size) : IEquatable<Bounds>
{
    public Vector3 center = center;
    public Vector3 size = size;

    public Vector3 extents
    {
        readonly get => size * 0.5f;
        set => size = value * 2f;
    }

    public Vector3 min
    {
        readonly get => center - size * 0.5f;
        set => SetMinMax(value, max);
    }

    public Vector3 max
    {
        readonly get => center + size * 0.5f;
        set => SetMinMax(min, value);
    }

    public void SetMinMax(Vector3 lo, Vector3 hi)
    {
        center = (lo + hi) * 0.5f;
        size = hi - lo;
    }

    /// <summary>
    /// A default box is a point at the origin, which growth keeps inside; start from the first
    /// point instead.
    /// </summary>
    public void Encapsulate(Vector3 p) => SetMinMax(Vector3.Min(min, p), Vector3.Max(max, p));

    public void Encapsulate(Bounds b)
    {
        SetMinMax(Vector3.Min(min, b.min), Vector3.Max(max, b.max));
    }

    /// <summary>
    /// The amount is added to the full size, so Expand(2) moves each face out by 1.
    /// </summary>
    public void Expand(float amount) => size += new Vector3(amount);

    public readonly bool Contains(Vector3 p)
    {
        var lo = min;
        var hi = max;
        return p.X >= lo.X && p.X <= hi.X && p.Y >= lo.Y && p.Y <= hi.Y && p.Z >= lo.Z && p.Z <= hi.Z;
    }

    public readonly bool Intersects(Bounds b)
    {
        var a0 = min;
        var a1 = max;
        var b0 = b.min;
        var b1 = b.max;
        // Boxes that only touch count as intersecting.
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }

    public readonly bool Equals(Bounds o) => center == o.center && size == o.size;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, size);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"Center: {center}, Size: {size}";
}
