using System.Numerics;

namespace Velkor.Platform;

/// <summary>
/// A small, fast, seedable generator (xoshiro128**, seeded through splitmix64). Only integer
/// arithmetic, IEEE single operations and square roots are used, so a seed gives the same
/// sequence on every machine.
/// </summary>
public sealed class RandomGenerator
{
    private uint _s0, _s1, _s2, _s3;

    public RandomGenerator(int seed) => InitState(seed);

    /// <summary>Restarts the sequence of <paramref name="seed"/>.</summary>
    public void InitState(int seed)
    {
        ulong x = unchecked((uint)seed);
        ulong a = SplitMix(ref x), b = SplitMix(ref x);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
        // The all-zero state would repeat zero for ever; splitmix cannot give it, but be sure.
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    /// <summary>The next 32 random bits.</summary>
    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A float in 0…1, both ends included, in steps of 1/(2^24 − 1).</summary>
    public float Value() => (float)((NextUInt() >> 8) / 16777215.0);

    /// <summary>A whole number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        uint span = (uint)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)Below(span));
    }

    /// <summary>A float between the two bounds, both included (they may come in either order).</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        float r = minInclusive + (maxInclusive - minInclusive) * Value();
        // Rounding of the difference may overshoot by one step; the bounds are promised.
        float lo = MathF.Min(minInclusive, maxInclusive), hi = MathF.Max(minInclusive, maxInclusive);
        return r < lo ? lo : r > hi ? hi : r;
    }

    /// <summary>A point inside or on the unit circle, uniform over its area.</summary>
    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            float x = Value() * 2f - 1f, y = Value() * 2f - 1f;
            if (x * x + y * y <= 1f) return new Vector2(x, y);
        }
    }

    /// <summary>A point inside or on the unit sphere, uniform over its volume.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            float x = Value() * 2f - 1f, y = Value() * 2f - 1f, z = Value() * 2f - 1f;
            if (x * x + y * y + z * z <= 1f) return new Vector3(x, y, z);
        }
    }

    /// <summary>A direction, uniform over the unit sphere.</summary>
    public Vector3 OnUnitSphere()
    {
        while (true)
        {
            float x = Value() * 2f - 1f, y = Value() * 2f - 1f, z = Value() * 2f - 1f;
            float d2 = x * x + y * y + z * z;
            // Points near the centre would lose precision when stretched to length 1.
            if (d2 > 1f || d2 < 1e-4f) continue;
            float inv = 1f / MathF.Sqrt(d2);
            return new Vector3(x * inv, y * inv, z * inv);
        }
    }

    // Unbiased draw below span by multiply-and-reject.
    private uint Below(uint span)
    {
        ulong m = (ulong)NextUInt() * span;
        uint low = (uint)m;
        if (low < span)
        {
            uint threshold = unchecked(0u - span) % span;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
