/*
 * Folds values one at a time into a hash, so that equal sequences give equal results and order
 * matters. Begin with Start, call Add for each value, then read Value; the wider overloads all end
 * in Add(int).
 */
namespace Velkor.Platform.Raylib;

/// <summary>A running 64-bit hash of the values a cached picture depends on.</summary>
internal struct Fingerprint
{
    private const ulong Prime = 0x100000001b3UL;
    private ulong _hash;

    public static Fingerprint Start() => new() { _hash = 0xcbf29ce484222325UL };

    public readonly ulong Value => _hash;

    public void Add(int value)
    {
        // The uint cast stops a negative value from flipping the upper 32 bits.
        _hash = (_hash ^ (uint)value) * Prime;
        // Multiplying carries changes only upwards; this brings high bits back down.
        _hash ^= _hash >> 29;
    }

    public void Add(long value)
    {
        Add((int)value);
        Add((int)(value >> 32));
    }

    /// <summary>
    /// Compares bits, so 0 and -0 count as different.
    /// </summary>
    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Vector4 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
        Add(v.W);
    }

    public void Add(in Color c) => Add(new Vector4(c.r, c.g, c.b, c.a));

    public void Add(in Matrix4x4 m)
    {
        Add(new Vector4(m.M11, m.M12, m.M13, m.M14));
        Add(new Vector4(m.M21, m.M22, m.M23, m.M24));
        Add(new Vector4(m.M31, m.M32, m.M33, m.M34));
        Add(new Vector4(m.M41, m.M42, m.M43, m.M44));
    }

    /// <summary>Which object it is, not what it holds.</summary>
    public void AddIdentity(object? o) => Add(o == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(o));
}
