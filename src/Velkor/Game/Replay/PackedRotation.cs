namespace Velkor;

/// <summary>
/// A unit rotation in 64 bits: which component is largest (2 bits) and the other three in 20
/// bits each. The largest is rebuilt from the unit length, so no angle error beyond a few
/// millionths of a radian creeps in.
/// </summary>
internal static class PackedRotation
{
    private const int Bits = 20;
    private const uint Mask = (1u << Bits) - 1;
    // An even number of steps puts zero exactly on a step, so an upright vehicle stays exactly upright.
    private const uint Steps = Mask - 1;
    private const float Range = 0.70710678f;

    public static ulong Pack(Quaternion q)
    {
        if (!float.IsFinite(q.X + q.Y + q.Z + q.W) || q.LengthSquared() < 1e-12f) q = Quaternion.Identity;
        q = Quaternion.Normalize(q);
        float ax = MathF.Abs(q.X), ay = MathF.Abs(q.Y), az = MathF.Abs(q.Z), aw = MathF.Abs(q.W);
        int largest = 0;
        float max = ax;
        if (ay > max) { largest = 1; max = ay; }
        if (az > max) { largest = 2; max = az; }
        if (aw > max) largest = 3;
        // q and −q are the same rotation: keep the largest positive so its sign need not be stored.
        float sign = Component(q, largest) < 0f ? -1f : 1f;
        ulong bits = (ulong)largest;
        int shift = 2;
        for (int i = 0; i < 4; i++)
        {
            if (i == largest) continue;
            bits |= (ulong)Quantise(Component(q, i) * sign) << shift;
            shift += Bits;
        }
        return bits;
    }

    public static Quaternion Unpack(ulong bits)
    {
        int largest = (int)(bits & 3);
        Span<float> c = stackalloc float[4];
        int shift = 2;
        float sum = 0f;
        for (int i = 0; i < 4; i++)
        {
            if (i == largest) continue;
            float v = Dequantise((uint)(bits >> shift) & Mask);
            c[i] = v;
            sum += v * v;
            shift += Bits;
        }
        c[largest] = MathF.Sqrt(MathF.Max(0f, 1f - sum));
        return Quaternion.Normalize(new Quaternion(c[0], c[1], c[2], c[3]));
    }

    private static float Component(Quaternion q, int i) => i switch { 0 => q.X, 1 => q.Y, 2 => q.Z, _ => q.W };

    private static uint Quantise(float v)
    {
        float t = (Math.Clamp(v, -Range, Range) + Range) / (2f * Range);
        return (uint)MathF.Round(t * Steps);
    }

    private static float Dequantise(uint q) => q / (float)Steps * (2f * Range) - Range;
}
